using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The developer's way to look at every figure: the figure key shows the figure (on the menu stage or in a run) in
/// the next outfit of its character, and after the last outfit the next character in its first one; the profile is
/// not touched. The effects key shows the figure's power-up looks one after the other.
/// </summary>
public sealed class FigureDeveloperKey : Behaviour
{
    public CharacterModel model;
    int _look = -1, _outfit, _effect;

    protected override void Update()
    {
        if (model == null) return;
        if (Controls.KeyPressed(GameAction.DeveloperFigure)) NextFigure();
        if (Controls.KeyPressed(GameAction.DeveloperFigureEffects)) NextEffect();
    }

    /// <summary>The next outfit, or the next character in its first outfit; returns the model name and outfit shown.</summary>
    public (string Name, int Outfit) NextFigure()
    {
        var looks = FigureLooks.All;
        if (_look < 0)
        {
            _look = Math.Max(0, FigureLooks.IndexOf(model.CurrentModelName));
            _outfit = model.Figure != null ? model.Figure.Outfit : 0;
        }
        _outfit++;
        if (_outfit >= looks[_look].outfits.Length)
        {
            _outfit = 0;
            _look = (_look + 1) % looks.Length;
        }
        model.ChangeCharacterModel(looks[_look].modelName, _outfit);
        Log.Info("Figure: " + looks[_look].modelName + " in outfit " + _outfit);
        return (looks[_look].modelName, _outfit);
    }

    void NextEffect()
    {
        var effects = CharacterRenderingEffects.Instance;
        var look = CharacterRendering.Instance;
        if (effects == null) return;
        effects.HideAll();
        if (look != null && look.isFlashing) look.OnSprintEnd();
        _effect = (_effect + 1) % 6;
        switch (_effect)
        {
            case 1: effects.PlayShield(); break;
            case 2: effects.PlayMagent(true); break;
            case 3: effects.PlayDoubleScore(true); break;
            case 4: look?.OnSprintStart(); break;
            case 5: effects.PlayStumble(); break;
        }
    }
}
