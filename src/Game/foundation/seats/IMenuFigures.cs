using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The figures the screens show, as the screens' model presenter asks for them; the run's model code builds them
/// (the run implements it, the start-up fills the seat).
/// </summary>
public interface IMenuFigures
{
    /// <summary>A new figure under the parent, showing nothing until <see cref="IMenuFigure.ChangeCharacterModel"/>.</summary>
    IMenuFigure Build(Transform parent, string name);

    /// <summary>A new hoverboard model of the kind under the parent (its deck's top at the origin, front +z).</summary>
    GameObject BuildBoard(Transform parent, Helmets.HelmType kind);

    /// <summary>The run's own figure takes the profile's selected character and outfit (nothing without a run).</summary>
    void RefreshPlayFigure();
}

/// <summary>One figure shown on a screen.</summary>
public interface IMenuFigure : IIdleFigure
{
    GameObject GameObject { get; }
    /// <summary>Shows the character of a catalog model name in an outfit; false (and nothing shown) for a name no look has.</summary>
    bool ChangeCharacterModel(string modelName, int themeIndex);
    void HideAllPowerups();
    void StartHighScoreAnimations();
    void StartTryAnimation();
    void StopTryAnimations();
}
