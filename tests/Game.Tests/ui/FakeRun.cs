using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI;

/// <summary>
/// A scripted run for the screens' tests: each answer is a property a test sets, each request is counted
/// or recorded. The pause trigger works like the run controller's (the flag and the game clock).
/// </summary>
public sealed class FakeRun : IRunLink
{
    bool _runningPaused;

    public bool HasGame { get; set; } = true;
    public bool IsDead { get; set; }
    public bool IsPaused { get; set; }
    public bool GamePaused { get; set; }
    public bool IsReadyForSlideinPowerups { get; set; }
    public float StartGameDuration { get; set; }
    public float NormalizedGameSpeed { get; set; } = 1f;
    public bool ClosePopupOnAdEvent { get; set; }
    public string PlayType { get; set; } = "";
    public bool IsRunningOnTutorialTrack { get; set; }
    public bool IsTrialRun { get; set; }
    public string LastScreenName { get; set; } = "";
    public readonly List<(Characters.CharacterType, int)> TriedCharacters = new();
    public void TryCharacter(Characters.CharacterType type, int themeIndex) => TriedCharacters.Add((type, themeIndex));
    /// <summary>The character's lane; null when there is no character.</summary>
    public float? CharacterLane { get; set; }
    public bool CanRevive { get; set; }
    public bool HasRevive { get; set; } = true;

    /// <summary>Every pause trigger, in order.</summary>
    public readonly List<bool> Pauses = new();
    /// <summary>Every hold (true) and release (false) of the running state, in order.</summary>
    public readonly List<bool> RunningHolds = new();
    public int Headstarts, ButtonClicks, GamesStarted, NewRuns, TrialRunsEnded, RunsLeft, Revives, Skips;

    public void TriggerPause(bool paused)
    {
        Pauses.Add(paused);
        IsPaused = paused;
        Time.TimeScale = paused ? 0f : 1f;
    }

    public bool RunningPaused
    {
        get => _runningPaused;
        set
        {
            _runningPaused = value;
            RunningHolds.Add(value);
        }
    }

    public float GetStartGameDuration() => StartGameDuration;
    public void Megaheadstart() => Headstarts++;
    public void ButtonClicked() => ButtonClicks++;

    public bool TryGetCharacterLane(out float lane)
    {
        lane = CharacterLane ?? 0f;
        return CharacterLane.HasValue;
    }

    public bool IsInGame { get; set; } = true;
    public bool IsInTopMenu { get; set; }
    public bool IsWallWalking { get; set; }
    /// <summary>The collider taken for the figure's body.</summary>
    public Collider Figure { get; set; }
    public bool IsFigure(Collider collider) => collider != null && collider == Figure;
    public Tutorial CurrentLesson { get; set; }
    public int TutorialTracksEnded;
    public void EndTutorialTrack() { TutorialTracksEnded++; IsRunningOnTutorialTrack = false; }
    public event Action OnCheckpointRestart;
    public void RestartFromCheckpoint() => OnCheckpointRestart?.Invoke();
    public event Action<SwipeDir> OnSwipe;
    public void Swipe(SwipeDir dir) => OnSwipe?.Invoke(dir);

    public void StartGame() => GamesStarted++;
    public int MenuScreensShown { get; set; }
    public void MenuScreenShown() => MenuScreensShown++;
    public void StartNewRun() => NewRuns++;
    public void EndTrialRun() => TrialRunsEnded++;
    public void LeaveRun() => RunsLeft++;

    /// <summary>Counts the revive; the run can then no longer be revived.</summary>
    public bool TryRevive()
    {
        Revives++;
        CanRevive = false;
        return true;
    }

    /// <summary>Counts the decline; the run can then no longer be revived.</summary>
    /// <summary>Hoverboard rides asked for, and what the next ask answers.</summary>
    public int HoverboardsStarted;
    public bool HoverboardStarts = true;

    public bool StartHoverboard()
    {
        if (!HoverboardStarts) return false;
        HoverboardsStarted++;
        return true;
    }

    public void SkipRevive()
    {
        Skips++;
        CanRevive = false;
    }
}
