using Switchback.Engine;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// The ticking of a result screen's count-up, on a source of its own: a tick every <see cref="stepDelay"/> seconds
/// at pitch 2 to the power <see cref="count"/> while it runs, and one last tick at pitch 2 when it is stopped. The
/// VIP sound plays on the same source. The clips are the sound service's "scoreSound" and "score_vip" unless set.
/// </summary>
public sealed class ScoreCounterSoundPlayer : Behaviour
{
    public const string ScoreSoundName = "scoreSound";
    public const string VipSoundName = "score_vip";

    public AudioClip scoreSound;
    public AudioClip vipSound;
    public float volume = 0.3f;
    public float stepDelay = 0.0625f;
    /// <summary>The pitch exponent of the ticks.</summary>
    public float count;
    /// <summary>Whether the ticks go on (cleared by <see cref="StopScoreSound"/>).</summary>
    public bool playScore;
    public AudioSource scoreSource;

    bool _looping;
    float _wait;

    /// <summary>True while the tick loop runs (it runs one step past <see cref="StopScoreSound"/> for its last tick).</summary>
    public bool IsPlaying => _looping;

    protected override void Awake() => EnsureSource();

    void EnsureSource()
    {
        if (scoreSource != null) return;
        scoreSource = GameObject.AddComponent<AudioSource>();
        scoreSource.Volume = volume;
        scoreSource.PlayOnEnable = false;
        scoreSource.Clip = scoreSound;
    }

    /// <summary>Starts the ticks at pitch 2^<paramref name="countFactor"/> (the exponent changes at once when they run already).</summary>
    public void PlayCoinSound(float countFactor)
    {
        EnsureSource();
        scoreSound ??= TrackSound.Clip(ScoreSoundName);
        scoreSource.Clip = scoreSound;
        count = countFactor;
        if (_looping) return;
        playScore = true;
        _looping = true;
        _wait = 0f;
        Tick();
    }

    /// <summary>Ends the ticks; the loop plays one last tick at pitch 2.</summary>
    public void StopScoreSound() => playScore = false;

    public void PlayVipSound()
    {
        EnsureSource();
        vipSound ??= TrackSound.Clip(VipSoundName);
        scoreSource.Clip = vipSound;
        scoreSource.Pitch = 1f;
        scoreSource.Play();
    }

    public void StopVipSound() => scoreSource?.Stop();

    protected override void Update()
    {
        if (!_looping) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        Tick();
    }

    void Tick()
    {
        if (!playScore)
        {
            scoreSource.Pitch = 2f;
            scoreSource.Play();
            _looping = false;
            return;
        }
        scoreSource.Pitch = MathF.Pow(2f, count);
        scoreSource.Play();
        _wait = MathF.Max(0f, _wait) + stepDelay; // a long frame costs ticks, it does not bunch them
    }

    protected override void OnDisable()
    {
        _looping = false;
        playScore = false;
    }
}
