/*
 * Supplies the menu screens with figures and boards through one shared instance, which holds no
 * state of its own. Build pairs a CharacterModel with a MenuFigure on one object, and the
 * presenter then drives the model through that MenuFigure, which forwards its calls.
 * RefreshPlayFigure instead acts on the run's own character.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>The screens' figures: a character model that shows what it is told (not the profile's choice), and the hoverboards.</summary>
public sealed class MenuFigures : IMenuFigures
{
    public static readonly MenuFigures Instance = new();

    MenuFigures() { }

    public IMenuFigure Build(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        // Kept inactive until both components are added and their fields set, so the object goes
        // live with the profile character already switched off and Model assigned. Activation must
        // stay last.
        go.SetActive(false);
        var model = go.AddComponent<CharacterModel>();
        model.showProfileCharacter = false;
        model.closeUp = true;
        var figure = go.AddComponent<MenuFigure>();
        figure.Model = model;
        go.SetActive(true);
        return figure;
    }

    public GameObject BuildBoard(Transform parent, Helmets.HelmType kind) => HoverboardModel.Build(parent, kind, out _);

    public void RefreshPlayFigure()
    {
        var model = Character.Instance?.characterModel;
        // Without a character in play there is nothing to refresh.
        if (model == null) return;
        model.ChangeCharacterOfPlayByPlayerInfo();
        model.StartIdleAnimations();
    }
}

/// <summary>A screen's figure: the character model under it, as the presenter drives it.</summary>
public sealed class MenuFigure : Behaviour, IMenuFigure
{
    public CharacterModel Model;

    public bool ChangeCharacterModel(string modelName, int themeIndex)
    {
        Model.ChangeCharacterModel(modelName, themeIndex);
        // True when the model has any current name after the change; it is not compared with
        // modelName.
        return Model.CurrentModelName != null;
    }

    public void HideAllPowerups() => Model.HideAllPowerups();
    public void StartIdleAnimations() => Model.StartIdleAnimations();
    public void StopIdleAnimations() => Model.StopIdleAnimations();
    public void StartHighScoreAnimations() => Model.StartHighScoreAnimations();
    public void StartTryAnimation() => Model.StartTryAnimation();
    public void StopTryAnimations() => Model.StopTryAnimations();
}
