using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The menu's lucky-spin button: its label, and a badge while a free spin is ready (checked every few frames).</summary>
public sealed class LotteryHelper : Behaviour
{
    public Widget tip;
    public Label lbl;
    /// <summary>Frames between two checks of the free spin.</summary>
    public int interval = 30;
    public int frame;

    protected override void OnEnable()
    {
        frame = 0;
        if (lbl != null) lbl.Text = Strings.Get(LanguageKey.BUTTON_LABEL_LUCK) ?? "";
        Check();
    }

    protected override void Update()
    {
        if (++frame <= interval) return;
        frame = 0;
        Check();
    }

    void Check()
    {
        bool ready = PlayerInfo.Instance.CheckIfLotteryCanFree();
        if (tip != null && tip.GameObject.ActiveSelf != ready) tip.GameObject.SetActive(ready);
    }
}
