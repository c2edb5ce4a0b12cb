using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

/// <summary>A tween that moves nothing: gives a screen an enter and exit animation of a set length.</summary>
public sealed class SilentTween : Tween
{
    protected override void OnSample(float t, bool finished) { }
}

/// <summary>A screen that writes every call into a journal as "id:Operation", with an optional exit tween and panels.</summary>
public sealed class JournalScreen : UIBaseScreen, IAfterChestStep
{
    public List<string> journal;

    /// <summary>Builds the screen; with a positive duration it animates in and out over that many real seconds.</summary>
    public static Func<Transform, UIBaseScreen> Builder(List<string> journal, float tweenSeconds = 0f, params int[] panelDepths) => parent =>
    {
        var go = new GameObject("screen", parent);
        var s = go.AddComponent<JournalScreen>();
        s.journal = journal;
        if (tweenSeconds > 0)
        {
            var t = go.AddComponent<SilentTween>();
            t.Duration = tweenSeconds;
            t.Enabled = false;
            s.tween = t;
        }
        foreach (var depth in panelDepths)
            new GameObject("panel", go.Transform).AddComponent<WidgetPanel>().Depth = depth;
        return s;
    };

    void Note(string op) => journal?.Add(screenName + ":" + op);

    public override void Init() { base.Init(); Note("Init"); }
    public override void Show() { base.Show(); Note("Show"); }
    public override void PrepareHide() => Note("PrepareHide");
    public override void Hide() { Note("Hide"); base.Hide(); }
    public override void AfterShow() => Note("AfterShow");
    public override void GainFocus() { base.GainFocus(); Note("GainFocus"); }
    public override void LooseFocus() { base.LooseFocus(); Note("LooseFocus"); }
    public void SetupAfterChest() => Note("SetupAfterChest");
}
