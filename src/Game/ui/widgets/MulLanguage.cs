using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>Gives the label on its object the translated text of <see cref="lankey"/> whenever it is enabled.</summary>
public sealed class MulLanguage : Behaviour
{
    public string lankey;
    public Label tip;

    protected override void OnEnable()
    {
        if (tip == null) tip = GameObject.GetComponent<Label>();
        if (tip == null || string.IsNullOrEmpty(lankey)) return;
        tip.Text = Strings.Get(lankey) ?? "";
    }
}
