using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The animations of the menu stage around the character between runs.</summary>
public sealed class TopMenuAnimations : Behaviour
{
    /// <summary>Raised when a new run starts and the menu-stage animations leave the stage.</summary>
    public event Action OnLeaveStage;

    /// <summary>A new run starts: the menu-stage animations leave the stage.</summary>
    public void OnNewGameStart() => OnLeaveStage?.Invoke();
}
