namespace Switchback.Engine;

/// <summary>What a director does when its time reaches the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stops (the graph's stop hooks run).</summary>
    None = 0,
    /// <summary>Holds the last instant and keeps playing until stopped.</summary>
    Hold = 1,
    /// <summary>Starts over from the beginning.</summary>
    Loop = 2,
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on game time: <see cref="Play"/> starts its graph (each track's start hook,
/// event clips' <see cref="PlayableBehaviour.OnGraphStart"/>) and evaluates it every frame; <see cref="Stop"/>, or the
/// end of the timeline without a wrap, stops the graph (the stop hooks) and rewinds. Playing an asset that plays
/// already changes nothing. Nothing is allocated per frame.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    public TimelineAsset playableAsset;
    public DirectorWrapMode extrapolationMode = DirectorWrapMode.None;
    /// <summary>Seconds into the timeline.</summary>
    public float time;

    bool _graphOn, _playing;

    public event Action<PlayableDirector> played, stopped;

    /// <summary>True from <see cref="Play"/> until the timeline stops (paused included).</summary>
    public bool IsPlaying => _graphOn && _playing;

    /// <summary>True while the graph is on: playing or paused.</summary>
    public bool IsActive => _graphOn;

    public float Duration => playableAsset != null ? playableAsset.Duration : 0f;

    /// <summary>Starts the timeline from its beginning; resumes a paused one; does nothing while it plays.</summary>
    public void Play()
    {
        if (playableAsset == null) return;
        if (_graphOn)
        {
            _playing = true;
            return;
        }
        _graphOn = true;
        _playing = true;
        time = 0f;
        for (int i = 0; i < playableAsset.TrackCount; i++) playableAsset.GetTrack(i).GraphStart(this);
        played?.Invoke(this);
        if (!_graphOn) return;   // a start hook stopped it
        Evaluate();
    }

    /// <summary>Holds the timeline where it is.</summary>
    public void Pause() { if (_graphOn) _playing = false; }

    /// <summary>Stops the graph (its stop hooks run) and rewinds; nothing when it is not on.</summary>
    public void Stop()
    {
        if (!_graphOn) return;
        _graphOn = false;
        _playing = false;
        var asset = playableAsset;
        if (asset != null)
            for (int i = 0; i < asset.TrackCount; i++) asset.GetTrack(i).GraphStop(this);
        time = 0f;
        stopped?.Invoke(this);
    }

    /// <summary>Puts the timeline at its current <see cref="time"/> now.</summary>
    public void Evaluate()
    {
        var asset = playableAsset;
        if (!_graphOn || asset == null) return;
        for (int i = 0; i < asset.TrackCount && _graphOn; i++) asset.GetTrack(i).Evaluate(this, time);
    }

    protected override void Update()
    {
        if (!_graphOn || !_playing) return;
        Advance(Time.DeltaTime);
    }

    /// <summary>Moves the timeline on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (!_graphOn || !_playing) return;
        float duration = Duration;
        time += dt;
        if (time >= duration)
        {
            switch (extrapolationMode)
            {
                case DirectorWrapMode.Loop when duration > 0f:
                    time %= duration;
                    break;
                case DirectorWrapMode.Hold:
                    time = duration;
                    break;
                default:
                    time = duration;
                    Evaluate();
                    Stop();
                    return;
            }
        }
        Evaluate();
    }

    protected override void OnDestroy() => Stop();
}
