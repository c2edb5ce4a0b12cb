using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Plays engine clips through raylib. Each clip becomes one sound (16-bit mono); each voice plays its own
/// alias of it, so one clip can sound on several voices at once. Looping voices are restarted in
/// <see cref="Update"/>. Without an audio device (servers, CI) it stays silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class Voice
    {
        public int Handle;
        public AudioClip Clip;
        public Sound Sound;
        public bool HasSound;
        public bool Loop;
        public bool Playing;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    readonly Dictionary<int, Sound> _clipSounds = new();
    readonly List<int> _clipOrder = new();
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<Voice> _voiceList = new();
    bool _ready;
    bool _closed;

    public RaylibAudioDevice()
    {
        try
        {
            _ready = QuietAudioProbe.Open();
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (!_ready) Log.Info("No audio device; sound is off.");
    }

    public bool IsAvailable => _ready && !_closed;

    public void SetMasterVolume(float volume)
    {
        if (!IsAvailable) return;
        Rl.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || clip == null) return;
        if (!TryGetClipSound(clip, out var source)) return;
        var v = GetVoice(voice);
        if (v.HasSound && v.Clip != clip)
        {
            Rl.StopSound(v.Sound);
            Rl.UnloadSoundAlias(v.Sound);
            v.HasSound = false;
        }
        if (!v.HasSound)
        {
            v.Sound = Rl.LoadSoundAlias(source);
            v.HasSound = true;
            v.Clip = clip;
        }
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Pitch = pitch > 0.01f ? pitch : 0.01f;
        v.Loop = loop;
        v.Playing = true;
        Rl.SetSoundVolume(v.Sound, v.Volume);
        Rl.SetSoundPitch(v.Sound, v.Pitch);
        Rl.PlaySound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Loop = false;
        if (v.HasSound) Rl.StopSound(v.Sound);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.HasSound) Rl.SetSoundVolume(v.Sound, v.Volume);
    }

    public bool IsPlaying(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v) || !v.HasSound || !v.Playing) return false;
        return v.Loop || Rl.IsSoundPlaying(v.Sound);
    }

    public void Update()
    {
        if (!IsAvailable) return;
        for (int i = 0; i < _voiceList.Count; i++)
        {
            var v = _voiceList[i];
            if (!v.Playing || !v.HasSound) continue;
            if (Rl.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Rl.PlaySound(v.Sound);
            else v.Playing = false;
        }
    }

    Voice GetVoice(int handle)
    {
        if (_voices.TryGetValue(handle, out var v)) return v;
        v = new Voice { Handle = handle };
        _voices.Add(handle, v);
        _voiceList.Add(v);
        return v;
    }

    bool TryGetClipSound(AudioClip clip, out Sound sound)
    {
        if (_clipSounds.TryGetValue(clip.Id, out sound)) return sound.Stream.Buffer != IntPtr.Zero;
        sound = default;
        var samples = clip.Samples;
        if (samples.Length > 0 && clip.SampleRate > 0)
        {
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                float s = samples[i];
                if (float.IsNaN(s)) s = 0;
                pcm[i] = (short)(Math.Clamp(s, -1f, 1f) * 32767f);
            }
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The sound keeps its own copy of the samples.
                sound = Rl.LoadSoundFromWave(wave);
            }
            if (sound.Stream.Buffer == IntPtr.Zero) Log.Warning("Sound '" + clip.Name + "' could not be loaded.");
        }
        _clipSounds.Add(clip.Id, sound);
        _clipOrder.Add(clip.Id);
        return sound.Stream.Buffer != IntPtr.Zero;
    }

    /// <summary>Unloads every voice's alias, then the clip sounds, newest first.</summary>
    public void UnloadAll()
    {
        if (!_ready) return;
        for (int i = _voiceList.Count - 1; i >= 0; i--)
        {
            var v = _voiceList[i];
            if (!v.HasSound) continue;
            Rl.StopSound(v.Sound);
            Rl.UnloadSoundAlias(v.Sound);
            v.HasSound = false;
        }
        _voiceList.Clear();
        _voices.Clear();
        for (int i = _clipOrder.Count - 1; i >= 0; i--)
        {
            var s = _clipSounds[_clipOrder[i]];
            if (s.Stream.Buffer != IntPtr.Zero) Rl.UnloadSound(s);
        }
        _clipOrder.Clear();
        _clipSounds.Clear();
    }

    public void Dispose()
    {
        if (_closed) return;
        UnloadAll();
        _closed = true;
        if (_ready) Rl.CloseAudioDevice();
    }
}
