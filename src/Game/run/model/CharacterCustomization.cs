using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The characters a figure can show, one entry per catalog model name; <see cref="Customize"/> shows the entry of
/// a name in an outfit and hides the others. The figure itself hides when no entry matches.
/// </summary>
public sealed class CharacterCustomization : Behaviour
{
    /// <summary>One character: its catalog model name, its gender and its body and outfits.</summary>
    public sealed class CustomControl
    {
        public string name = "";
        /// <summary>0 for a male character, 1 for a female one.</summary>
        public int isGirl;
        public CustomizeControl customSets;
    }

    public CustomControl[] Customs = Array.Empty<CustomControl>();
    /// <summary>The figure the entries are shown on (hidden while none shows).</summary>
    public FigureBody figure;

    /// <summary>
    /// Shows the entry named <paramref name="name"/> (exact) in outfit <paramref name="themeIndex"/> and hides the
    /// others; the result is its gender flag and <paramref name="body"/> its body. No match: all hidden, 0, no body.
    /// </summary>
    public int Customize(string name, int themeIndex, out MeshRenderer body)
    {
        body = null;
        int isGirl = 0;
        bool shown = false;
        for (int i = 0; i < Customs.Length; i++)
        {
            var entry = Customs[i];
            if (entry?.customSets == null) continue;
            if (entry.name == name)
            {
                entry.customSets.GameObject.SetActive(true);
                entry.customSets.ChangeSkin(themeIndex);
                body = entry.customSets.body;
                isGirl = entry.isGirl;
                shown = true;
            }
            else entry.customSets.GameObject.SetActive(false);
        }
        figure?.SetVisible(shown);
        return isGirl;
    }

    /// <summary>Toggles the flash layer on the entries named <paramref name="name"/>.</summary>
    public void DoFlash(string name, int themeIndex, Material material)
    {
        for (int i = 0; i < Customs.Length; i++)
            if (Customs[i]?.customSets != null && Customs[i].name == name) Customs[i].customSets.Flash(material);
    }

    /// <summary>
    /// Gives a figure's object its customisation: one entry per look of <see cref="FigureLooks"/>, each under a
    /// node of its model name, all shown on <paramref name="figure"/>.
    /// </summary>
    public static CharacterCustomization Build(GameObject owner, FigureBody figure, AnimationPlayer anim)
    {
        var customization = owner.AddComponent<CharacterCustomization>();
        customization.figure = figure;
        var root = new GameObject("Customs", owner.Transform);
        var looks = FigureLooks.All;
        var entries = new CustomControl[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var go = new GameObject(look.modelName, root.Transform);
            var control = go.AddComponent<CustomizeControl>();
            control.look = look;
            control.figure = figure;
            control.body = figure.Body;
            control.Skins = look.outfits;
            control.anim = anim;
            control.eyeAnima = figure.Eyes;
            entries[i] = new CustomControl { name = look.modelName, isGirl = look.isGirl, customSets = control };
        }
        customization.Customs = entries;
        return customization;
    }
}
