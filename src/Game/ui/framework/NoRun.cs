/*
 * Lets screens use RunLink.Current without a null check: questions get fixed answers and most
 * commands do nothing. Values written to its properties are dropped, so the next read gives the
 * same constant. Only TriggerPause and StartGame act, on the game clock and the screen controller.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The run as the screens see it when no run controller exists: nothing is paused, dead or offered, a
/// pause only freezes the game clock, and the play button falls back to the results screen.
/// </summary>
public sealed class NoRun : IRunLink
{
    /// <summary>
    /// Shared by every world, since each world's RunLink starts from it, so it must stay stateless.
    /// </summary>
    public static readonly NoRun Instance = new();

    NoRun() { }

    public bool HasGame => false;
    public bool IsDead => false;
    public bool IsPaused => false;
    public bool GamePaused => false;
    /// <summary>
    /// Resuming sets the scale to 1 whatever it was: 0.5 comes back as 1. IsPaused stays false
    /// throughout.
    /// </summary>
    public void TriggerPause(bool paused) => Time.TimeScale = paused ? 0f : 1f;
    public bool RunningPaused { get => false; set { } }
    public bool IsReadyForSlideinPowerups { get => false; set { } }
    public float GetStartGameDuration() => 0f;
    public float NormalizedGameSpeed => 1f;
    public void Megaheadstart() { }
    public void ButtonClicked() { }
    public bool ClosePopupOnAdEvent { get => false; set { } }
    public string PlayType => "";
    public bool IsRunningOnTutorialTrack => false;
    public bool IsTrialRun => false;
    public string LastScreenName { get => ""; set { } }
    public void TryCharacter(Characters.CharacterType type, int themeIndex) { }

    /// <summary>
    /// Lane 0 is also a real lane, so callers must test the result first.
    /// </summary>
    public bool TryGetCharacterLane(out float lane)
    {
        lane = 0f;
        return false;
    }

    public bool IsInGame => false;
    public bool IsInTopMenu => false;
    public bool IsWallWalking => false;
    public bool IsFigure(Collider collider) => false;
    public Tutorial CurrentLesson { set { } }
    public void EndTutorialTrack() { }
    /// <summary>
    /// Handlers are dropped, not stored: one added here hears nothing from a run controller that
    /// becomes Current later.
    /// </summary>
    public event Action OnCheckpointRestart { add { } remove { } }
    public event Action<SwipeDir> OnSwipe { add { } remove { } }

    public void MenuScreenShown() { }
    /// <summary>
    /// Does nothing when no screen controller exists.
    /// </summary>
    public void StartGame() => UIScreenController.Instance?.PushScreen(UIScreenController.GameOverScreen);
    public void StartNewRun() { }
    public void EndTrialRun() { }
    public void LeaveRun() { }
    public bool CanRevive => false;
    public bool TryRevive() => false;
    public bool HasRevive => false;
    public void SkipRevive() { }
    public bool StartHoverboard() => false;
}
