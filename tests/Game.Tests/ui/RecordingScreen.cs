/*
 * Gives controller tests a screen whose calls can be checked: Builder makes the factory that
 * UIScreenLibrary registers, and screens built with the same list log into one common order.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI;

/// <summary>A screen that writes every call it gets into a shared journal, as "id:Operation".</summary>
public sealed class RecordingScreen : UIBaseScreen
{
    public List<string> journal;

    public static Func<Transform, UIBaseScreen> Builder(string id, List<string> journal) => parent =>
    {
        var s = new GameObject(id, parent).AddComponent<RecordingScreen>();
        s.journal = journal;
        return s;
    };

    /// <summary>
    /// The journal is assigned after AddComponent returns, so a call arriving before that is
    /// dropped instead of throwing.
    /// </summary>
    void Note(string op) => journal?.Add(screenName + ":" + op);

    public override void Init() => Note("Init");
    public override void Show() { base.Show(); Note("Show"); }
    public override void Hide() { base.Hide(); Note("Hide"); }
    public override void GainFocus() => Note("GainFocus");
    public override void LooseFocus() => Note("LooseFocus");
}
