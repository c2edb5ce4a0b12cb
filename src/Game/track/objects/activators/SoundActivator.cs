using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Plays a looping sound while the piece is laid and stops it when the piece is parked: the rush of water, the hum
/// of a tunnel. Its source takes the clip with a volume and a pitch drawn once, when it is made; without a clip it
/// has no source and does nothing. The desktop mix is not positional, so the activator fades its source itself:
/// full within <see cref="minDistance"/> of the camera, silent from <see cref="maxDistance"/> (a linear fall).
/// </summary>
public sealed class SoundActivator : BaseO
{
    public AudioSource source;
    public AudioClipInfo clipInfo;
    public float minDistance, maxDistance = 200f;

    float _volume;
    bool _playing;

    protected override void Awake()
    {
        if (clipInfo?.Clip != null)
        {
            source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
            source.Loop = true;
            // Drawn from a source of its own: a piece made while loading leaves the run's randomness as it was.
            clipInfo.ApplyTo(source, new RandomSource((int)(Transform.Position.X * 7f) ^ (int)(Transform.Position.Z * 16f)));
            _volume = source.Volume;
        }
        base.Awake();
        OnDeactivate();
    }

    public override void OnActivate()
    {
        if (source == null) return;
        source.Volume = VolumeAt(Camera.Main);
        source.Play();
        _playing = true;
    }

    public override void OnDeactivate()
    {
        _playing = false;
        if (source != null) source.Stop();
    }

    protected override void LateUpdate()
    {
        if (_playing) source.Volume = VolumeAt(Camera.Main);
    }

    /// <summary>The source's volume heard from a camera: its drawn volume near, nothing far (nothing without a camera).</summary>
    public float VolumeAt(Camera listener)
    {
        if (listener == null) return 0f;
        float d = System.Numerics.Vector3.Distance(listener.Transform.Position, Transform.Position);
        float span = maxDistance - minDistance;
        float k = d <= minDistance ? 1f : span > 0f ? Mathf.Clamp01(1f - (d - minDistance) / span) : 0f;
        return _volume * k;
    }
}
