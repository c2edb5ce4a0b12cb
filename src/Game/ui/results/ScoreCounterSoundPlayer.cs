using Switchback.Engine;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>The ticking sound of a count-up: the clip "scoreSound" every 0.0625 s while it runs.</summary>
public sealed class ScoreCounterSoundPlayer : Behaviour
{
    public const string ScoreSound = "scoreSound";
    public const float TickInterval = 0.0625f;

    public float volume = 0.3f;
    float _nextTick;
    bool _playing;

    /// <summary>True while the ticking runs.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Starts the ticking unless it runs.</summary>
    public void PlayCoinSound(float delay)
    {
        if (_playing) return;
        _playing = true;
        _nextTick = Time.UnscaledTime + Math.Max(0f, delay);
    }

    public void StopScoreSound() => _playing = false;

    protected override void Update()
    {
        if (!_playing || Time.UnscaledTime < _nextTick) return;
        _nextTick += TickInterval;
        if (_nextTick < Time.UnscaledTime) _nextTick = Time.UnscaledTime + TickInterval;
        TrackSound.PlaySound(ScoreSound, true);
    }

    protected override void OnDisable() => _playing = false;
}
