using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Plays engine clips through raylib. Each clip becomes one sound (16-bit mono); each voice plays its own
/// alias of it, so one clip can sound on several voices at once. A looping voice streams its clip instead (a
/// music stream over the clip's samples kept as a WAV image in memory), which raylib loops without a gap; the
/// streams are fed in <see cref="Update"/>. Without an audio device (servers, CI) it stays silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class Voice
    {
        public int Handle;
        public AudioClip Clip;
        public Sound Sound;
        public bool HasSound;
        public Music Music;
        public bool HasMusic;
        public bool Loop;
        public bool Playing;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    const int StreamBufferFrames = 16384;

    readonly Dictionary<int, Sound> _clipSounds = new();
    readonly Dictionary<int, (IntPtr Data, int Size)> _clipWaves = new();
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
        // Streams (the looping voices) get buffers long enough to sound through a long frame, such as a loading
        // step, without running dry: two halves of about 0.7 s each at the clips' rate.
        else Rl.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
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
        var v = GetVoice(voice);
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Pitch = pitch > 0.01f ? pitch : 0.01f;
        v.Loop = loop;
        if (loop && PlayStream(v, clip)) return;
        if (!TryGetClipSound(clip, out var source)) return;
        ReleaseMusic(v);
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
        v.Playing = true;
        Rl.SetSoundVolume(v.Sound, v.Volume);
        Rl.SetSoundPitch(v.Sound, v.Pitch);
        Rl.PlaySound(v.Sound);
    }

    /// <summary>Plays a looping voice as a stream of its clip from the start; false when the stream cannot be made.</summary>
    bool PlayStream(Voice v, AudioClip clip)
    {
        if (v.HasMusic && v.Clip != clip) ReleaseMusic(v);
        if (!v.HasMusic)
        {
            if (!TryGetClipWave(clip, out var wave)) return false;
            Music music;
            fixed (byte* type = ".wav"u8) // the literal ends in a zero byte
                music = Rl.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wave.Data, wave.Size);
            if (!Rl.IsMusicValid(music)) return false;
            music.Looping = true;
            v.Music = music;
            v.HasMusic = true;
        }
        if (v.HasSound)
        {
            Rl.StopSound(v.Sound);
            Rl.UnloadSoundAlias(v.Sound);
            v.HasSound = false;
        }
        v.Clip = clip;
        v.Playing = true;
        Rl.StopMusicStream(v.Music);
        Rl.SetMusicVolume(v.Music, v.Volume);
        Rl.SetMusicPitch(v.Music, v.Pitch);
        Rl.PlayMusicStream(v.Music);
        return true;
    }

    void ReleaseMusic(Voice v)
    {
        if (!v.HasMusic) return;
        Rl.StopMusicStream(v.Music);
        Rl.UnloadMusicStream(v.Music);
        v.HasMusic = false;
    }

    public void Stop(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Loop = false;
        if (v.HasSound) Rl.StopSound(v.Sound);
        if (v.HasMusic) Rl.StopMusicStream(v.Music);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.HasSound) Rl.SetSoundVolume(v.Sound, v.Volume);
        if (v.HasMusic) Rl.SetMusicVolume(v.Music, v.Volume);
    }

    public bool IsPlaying(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v) || !v.Playing) return false;
        if (v.HasMusic) return true;
        return v.HasSound && (v.Loop || Rl.IsSoundPlaying(v.Sound));
    }

    /// <summary>The position of a streamed (looping) voice; a sound's position is not known.</summary>
    public float GetTime(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v) || !v.Playing || !v.HasMusic) return 0f;
        return Rl.GetMusicTimePlayed(v.Music);
    }

    public void Seek(int voice, float seconds)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v) || !v.Playing || !v.HasMusic) return;
        float length = Rl.GetMusicTimeLength(v.Music);
        if (length > 0f) Rl.SeekMusicStream(v.Music, seconds % length);
    }

    public void Update()
    {
        if (!IsAvailable) return;
        for (int i = 0; i < _voiceList.Count; i++)
        {
            var v = _voiceList[i];
            if (!v.Playing) continue;
            if (v.HasMusic) { Rl.UpdateMusicStream(v.Music); continue; }
            if (!v.HasSound) continue;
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
        var samples = clip.Pcm;
        if (samples.Length > 0 && clip.SampleRate > 0)
        {
            // Read in place (the sound keeps its own copy): a clip first heard in a run leaves no garbage.
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Rl.LoadSoundFromWave(wave);
            }
            if (sound.Stream.Buffer == IntPtr.Zero) Log.Warning("Sound '" + clip.Name + "' could not be loaded.");
        }
        _clipSounds.Add(clip.Id, sound);
        _clipOrder.Add(clip.Id);
        return sound.Stream.Buffer != IntPtr.Zero;
    }

    /// <summary>The clip as a 16-bit mono WAV image in unmanaged memory, which a stream reads while it plays.</summary>
    bool TryGetClipWave(AudioClip clip, out (IntPtr Data, int Size) wave)
    {
        if (_clipWaves.TryGetValue(clip.Id, out wave)) return wave.Data != IntPtr.Zero;
        var samples = clip.Pcm;
        wave = default;
        if (samples.Length > 0 && clip.SampleRate > 0)
        {
            int dataBytes = samples.Length * 2, size = 44 + dataBytes;
            var data = (byte*)NativeMemory.Alloc((nuint)size);
            var header = new Span<byte>(data, 44);
            "RIFF"u8.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], size - 8);
            "WAVEfmt "u8.CopyTo(header[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
            BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
            BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * 2);
            BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
            BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
            "data"u8.CopyTo(header[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
            samples.AsSpan().CopyTo(new Span<short>(data + 44, samples.Length));
            wave = ((IntPtr)data, size);
        }
        _clipWaves.Add(clip.Id, wave);
        return wave.Data != IntPtr.Zero;
    }

    /// <summary>Unloads every voice's alias, then the clip sounds, newest first.</summary>
    public void UnloadAll()
    {
        if (!_ready) return;
        for (int i = _voiceList.Count - 1; i >= 0; i--)
        {
            var v = _voiceList[i];
            ReleaseMusic(v);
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
        foreach (var wave in _clipWaves.Values) if (wave.Data != IntPtr.Zero) NativeMemory.Free((void*)wave.Data);
        _clipWaves.Clear();
    }

    public void Dispose()
    {
        if (_closed) return;
        UnloadAll();
        _closed = true;
        if (_ready) Rl.CloseAudioDevice();
    }
}
