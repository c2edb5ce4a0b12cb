using Switchback.Engine;

namespace Switchback.Run;

// Music: the current track, switching, fading in, cross-fading, and ducking the music under a sound.
// One fade runs at a time (isFading); a further request while it runs becomes an immediate switch or a plain restart.
// The last request wins: an immediate switch during a fade-in or a cross-fade ends that fade (its track is not
// switched to later) and brings the new track up from the volume it took over to its full volume. A duck keeps
// running on whatever track is current, as a fraction of that track's full volume.
public sealed partial class AudioPlayer
{
    enum FadeMode { None, Duck, FadeIn, Cross, Rise }

    FadeMode _fadeMode;
    int _phase;
    float _factor, _start, _startFraction, _riseFrom, _pauseLeft, _down, _pause, _up, _full;
    SoundChannel _crossTarget;

    /// <summary>Switches to the named track at once, without fading; a track that is already current is left alone.</summary>
    public void PlayMusic(string name, bool restart) => PlayMusic(GetMusicSource(name), restart);

    /// <summary>Makes the named track current at once and fades it in over <paramref name="fadeupTime"/> seconds.</summary>
    public void PlayMusic(string name, float fadeupTime) => PlayMusicFade(GetMusicSource(name), fadeupTime);

    /// <summary>Cross-fades from the current track to the named one: down, a pause, the switch, a pause, up.</summary>
    public void PlayMusic(string name, float fadeDownTime, float pauseTime, float fadeupTime) =>
        PlayMusicFade(GetMusicSource(name), fadeDownTime, pauseTime, fadeupTime);

    /// <summary>The immediate switch. The fraction of its full volume at which the old track played carries over.</summary>
    public void PlayMusic(AudioSource source, bool restart)
    {
        var channel = MusicChannelOf(source);
        if (channel == null || ReferenceEquals(source, currentMusicAudioSource)) return;
        if (!channel.Playing)
        {
            var old = MusicChannelOf(currentMusicAudioSource);
            if (old != null)
            {
                old.Stop();
                float v = old.Source.Volume, m = currentMusicMaxVolume;
                old.Source.Volume = m;
                currentMusicMaxVolume = source.Volume;
                source.Volume = m > 0f ? source.Volume * (v / m) : source.Volume;
            }
            else currentMusicMaxVolume = source.Volume;
            currentMusicAudioSource = source;
            channel.Play();
            TakeOverFade(source);
        }
        else
        {
            // Already sounding (started on its own): it simply becomes the current track.
            currentMusicAudioSource = source;
            currentMusicMaxVolume = source.Volume;
            TakeOverFade(source);
        }
    }

    /// <summary>
    /// After an immediate switch: a fade-in or cross-fade still running is given up (the switch was asked later),
    /// and the new track rises from the volume it took over to its full volume in the fade's rise time.
    /// </summary>
    void TakeOverFade(AudioSource source)
    {
        if (_fadeMode != FadeMode.FadeIn && _fadeMode != FadeMode.Cross && _fadeMode != FadeMode.Rise) return;
        _crossTarget = null;
        _fadeMode = FadeMode.Rise;
        _riseFrom = source.Volume;
        _factor = 0f;
        if (_up <= 0f) _up = 0.5f;
    }

    public void PlayMusicFade(AudioSource source, float fadeupTime)
    {
        var channel = MusicChannelOf(source);
        if (channel == null) return;
        if (isFading) { PlayMusic(source, false); return; }
        var old = MusicChannelOf(currentMusicAudioSource);
        if (old != null)
        {
            old.Stop();
            old.Source.Volume = currentMusicMaxVolume;
        }
        currentMusicAudioSource = source;
        currentMusicMaxVolume = source.Volume;
        source.Volume = 0f;
        channel.Play();
        isFading = true;
        _fadeMode = FadeMode.FadeIn;
        _factor = 0f;
        _up = fadeupTime;
    }

    public void PlayMusicFade(AudioSource source, float fadeDownTime, float pauseTime, float fadeupTime)
    {
        var channel = MusicChannelOf(source);
        if (channel == null) return;
        if (currentMusicAudioSource == null) { PlayMusicFade(source, fadeupTime); return; }
        if (isFading) { PlayMusic(source, false); return; }
        BeginDownPauseUp(FadeMode.Cross, fadeDownTime, pauseTime, fadeupTime);
        _crossTarget = channel;
    }

    /// <summary>Stops the current track and any fade.</summary>
    public void StopMusic()
    {
        var current = MusicChannelOf(currentMusicAudioSource);
        if (current != null)
        {
            current.Stop();
            current.Source.Volume = currentMusicMaxVolume;
        }
        currentMusicAudioSource = null;
        EndFade();
    }

    /// <summary>Plays a sound and ducks the current music under it (see <see cref="PlaySound(string, float, float, float)"/>).</summary>
    public void PlaySoundFade(AudioSource source, float fadeDownTime, float pauseTime, float fadeupTime)
    {
        var channel = ChannelOf(source);
        if (channel == null) return;
        if (isFading) { Play(channel, true); return; }
        channel.Play();
        if (currentMusicAudioSource == null) return;
        BeginDownPauseUp(FadeMode.Duck, fadeDownTime, pauseTime, fadeupTime);
    }

    /// <summary>Starts a duck or a cross fade from the current track's volume: down, a pause, then up.</summary>
    void BeginDownPauseUp(FadeMode mode, float fadeDownTime, float pauseTime, float fadeupTime)
    {
        _start = currentMusicAudioSource.Volume;
        _startFraction = FractionOfFull(_start);
        isFading = true;
        _fadeMode = mode;
        _phase = 0;
        _factor = 0f;
        _down = fadeDownTime; _pause = pauseTime; _up = fadeupTime;
    }

    SoundChannel MusicChannelOf(AudioSource source)
    {
        if (source == null) return null;
        for (int i = 0; i < _musicChannels.Count; i++) if (ReferenceEquals(_musicChannels[i].Source, source)) return _musicChannels[i];
        return null;
    }

    /// <summary>The cubic ease a + (b − a)(3t² − 2t³), t clamped to 0..1.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = Mathf.Clamp01(t);
        return a + (b - a) * (t * t * (3f - 2f * t));
    }

    /// <summary>The share of the current track's full volume that <paramref name="volume"/> is (1 for a track whose full volume is 0).</summary>
    float FractionOfFull(float volume) => currentMusicMaxVolume > 0f ? Mathf.Clamp01(volume / currentMusicMaxVolume) : 1f;

    static float Advance(float factor, float dt, float duration) => duration > 0f ? factor + dt / duration : 1f;

    void SetMusicVolume(float volume)
    {
        if (currentMusicAudioSource != null) currentMusicAudioSource.Volume = volume;
    }

    void EndFade()
    {
        isFading = false;
        _fadeMode = FadeMode.None;
        _crossTarget = null;
    }

    void StepFade(float dt)
    {
        for (int i = 0; i < _musicChannels.Count; i++) _musicChannels[i].Tick(dt);
        switch (_fadeMode)
        {
            case FadeMode.FadeIn:
                _factor = Advance(_factor, dt, _up);
                if (_factor >= 1f) { SetMusicVolume(currentMusicMaxVolume); EndFade(); }
                else SetMusicVolume(Mathf.Lerp(0f, currentMusicMaxVolume, _factor));
                break;
            case FadeMode.Duck:
                StepDuck(dt);
                break;
            case FadeMode.Rise:
                _factor = Advance(_factor, dt, _up);
                if (_factor >= 1f) { SetMusicVolume(currentMusicMaxVolume); EndFade(); }
                else SetMusicVolume(SmoothStep(_riseFrom, currentMusicMaxVolume, _factor));
                break;
            case FadeMode.Cross:
                StepCross(dt);
                break;
        }
    }

    /// <summary>The first phase of a cross fade: down to silence, then on to the pause.</summary>
    void StepFadeOut(float dt)
    {
        _factor = Advance(_factor, dt, _down);
        if (_factor < 1f) { SetMusicVolume(SmoothStep(_start, 0f, _factor)); return; }
        SetMusicVolume(0f);
        _pauseLeft = _pause;
        _phase = 1;
    }

    void StepDuck(float dt)
    {
        switch (_phase)
        {
            case 0:
                _factor = Advance(_factor, dt, _down);
                if (_factor < 1f) { SetMusicVolume(SmoothStep(_startFraction, 0f, _factor) * currentMusicMaxVolume); break; }
                SetMusicVolume(0f);
                _pauseLeft = _pause;
                _phase = 1;
                break;
            case 1:
                _pauseLeft -= dt;
                if (_pauseLeft > 0f) break;
                _factor = 0f;
                _phase = 2;
                break;
            default:
                // Back up to the share of its full volume the music had when the duck began; the track may have
                // been switched meanwhile, so the share is taken of whichever track is current now.
                _factor = Advance(_factor, dt, _up);
                SetMusicVolume(SmoothStep(0f, _startFraction, _factor) * currentMusicMaxVolume);
                if (_factor >= 1f) EndFade();
                break;
        }
    }

    void StepCross(float dt)
    {
        switch (_phase)
        {
            case 0:
                StepFadeOut(dt);
                break;
            case 1:
            case 3:
                _pauseLeft -= dt;
                if (_pauseLeft > 0f) break;
                if (_phase == 1) { SwitchTrack(); _pauseLeft = _pause; _phase = 3; }
                else { _factor = 0f; _phase = 4; }
                break;
            default:
                _factor = Advance(_factor, dt, _up);
                if (_factor >= 1f) { SetMusicVolume(_full); EndFade(); }
                else SetMusicVolume(SmoothStep(0f, _full, _factor));
                break;
        }
    }

    void SwitchTrack()
    {
        var old = MusicChannelOf(currentMusicAudioSource);
        if (old != null)
        {
            old.Source.Volume = 0f;
            old.Stop();
            old.Source.Volume = currentMusicMaxVolume;
        }
        var next = _crossTarget;
        if (next == null) return;
        currentMusicMaxVolume = next.Source.Volume;
        _full = currentMusicMaxVolume;
        next.Source.Volume = 0f;
        currentMusicAudioSource = next.Source;
        next.Play();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            var current = MusicChannelOf(currentMusicAudioSource);
            if (current == null) return;
            Log.Info("Stop Music");
            audioPlayPaused = true;
            currentMusicAudioSourceTime = current.Source.Time;
            if (current.Playing) current.Stop();
        }
        else if (audioPlayPaused)
        {
            Log.Info("Replay Music");
            audioPlayPaused = false;
            var current = MusicChannelOf(currentMusicAudioSource);
            if (current == null) return;
            current.Play();
            current.Source.Time = currentMusicAudioSourceTime;
        }
    }
}
