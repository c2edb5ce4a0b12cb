using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run.Stage;

/// <summary>
/// The menu stage around the player's character: when the stage shows, the dressing of the environment the next
/// run starts in appears (one object per environment number in <see cref="starts"/>) and the character starts its
/// menu idles; once a run is past z 1000 on a new piece the dressing goes; when a run starts the idles stop.
/// </summary>
public sealed class TopMenuAnimations : Behaviour
{
    public const float LeaveStageZ = 1000f;

    /// <summary>The stage dressing by environment number: 0 mine, 1 forest, 2 rock canyon, 3 snow.</summary>
    public GameObject[] starts = Array.Empty<GameObject>();
    /// <summary>The figure that idles on the stage; the main character's model unless set.</summary>
    public CharacterModel characterModel;

    /// <summary>Raised when a new run starts and the menu-stage animations leave the stage.</summary>
    public event Action OnLeaveStage;

    Game _game;
    CharacterMoveForward _mover;
    Action _onShown;
    Action<TrackPiece, TrackPiece> _onPiece;

    CharacterModel Figure => characterModel ??= Character.Instance?.characterModel;

    protected override void Update() => Hook();

    /// <summary>Listens to the run controller's stage showings and the figure's pieces once both exist.</summary>
    void Hook()
    {
        if (_game == null && (_game = Game.Instance) != null) _game.OnMenuScreenShown += _onShown ??= OnMenuScreenShown;
        if (_mover == null && (_mover = Character.Instance?.characterMoveForward) != null) _mover.OnChangeOnTrackPiece += _onPiece ??= OnChangeOnTrackPiece;
    }

    protected override void OnDestroy()
    {
        if (_game != null) _game.OnMenuScreenShown -= _onShown;
        if (_mover != null) _mover.OnChangeOnTrackPiece -= _onPiece;
    }

    /// <summary>The stage shows: the dressing of the next run's environment, and the figure's idles.</summary>
    public void OnMenuScreenShown()
    {
        var track = TrackController.Instance;
        int env = (int)(track != null ? track.firstEnvType : EnvType.Mine);
        for (int i = 0; i < starts.Length; i++)
        {
            var dressing = starts[i];
            bool show = i == env;
            if (dressing != null && dressing.ActiveSelf != show) dressing.SetActive(show);
        }
        StartPlayIdleRummagesAnimation();
    }

    /// <summary>Far enough into a run, on a new piece: the dressing goes.</summary>
    public void OnChangeOnTrackPiece(TrackPiece old, TrackPiece now)
    {
        if (old == null || now == null) return;
        var figure = Character.Instance;
        if (figure == null || figure.z <= LeaveStageZ) return;
        foreach (var dressing in starts) if (dressing != null && dressing.ActiveSelf) dressing.SetActive(false);
    }

    /// <summary>A run starts: the figure's idles stop.</summary>
    public void OnNewGameStart()
    {
        StopPlayIdleRummagesAnimation();
        OnLeaveStage?.Invoke();
    }

    public void StartPlayIdleRummagesAnimation() => Figure?.StartIdleAnimations();
    public void StopPlayIdleRummagesAnimation() => Figure?.StopIdleAnimations();
}
