namespace Switchback.Engine;

/// <summary>Plays clips on one voice of the audio device.</summary>
public sealed class AudioSource : Behaviour
{
    [NonSerialized] int _voice; // a copy of the source gets a voice of its own
    float _volume = 1f;

    public AudioClip Clip;
    public bool Loop;
    public float Pitch = 1f;
    public bool PlayOnEnable;

    public float Volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); if (_voice != 0) Audio.Device.SetVoiceVolume(_voice, _volume); }
    }

    public bool IsPlaying => _voice != 0 && Audio.Device.IsPlaying(_voice);

    /// <summary>The play position in seconds of the clip; setting it moves a playing source there.</summary>
    public float Time
    {
        get => _voice != 0 ? Audio.Device.GetTime(_voice) : 0f;
        set { if (_voice != 0) Audio.Device.Seek(_voice, Math.Max(0f, value)); }
    }

    public void Play()
    {
        if (Clip == null) return;
        if (_voice == 0) _voice = Audio.NewVoice();
        Audio.Device.Play(_voice, Clip, _volume, Pitch, Loop);
    }

    public void Stop() { if (_voice != 0) Audio.Device.Stop(_voice); }

    protected override void OnEnable() { if (PlayOnEnable) Play(); }
    protected override void OnDisable() => Stop();
}
