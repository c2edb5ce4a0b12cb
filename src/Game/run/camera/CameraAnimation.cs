using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The run camera's clip player, addressed by clip name like the other animation players. It knows two clips:
/// <see cref="MenuIdle"/>, a slow sway about the camera's menu pose (its local pose at wake), looping; and
/// <see cref="StartPan"/>, a pan from wherever the camera stands to the run camera's running pose behind the
/// character, over <see cref="PanDuration"/> seconds of game time, ending there. It moves the object of the
/// <see cref="GameCamera"/> it belongs to (this object's, else one of its children's) after the frame's updates.
/// </summary>
public sealed class CameraAnimation : Behaviour, IAnimationPlayer
{
    public const string MenuIdle = "menuIdle";
    public const string StartPan = "startPan";

    /// <summary>Length of the pan in seconds at speed 1.</summary>
    public float PanDuration = 1.6f;
    /// <summary>Sway of the menu pose: amplitude in world units and cycle length in seconds.</summary>
    public float IdleAmplitude = 0.6f;
    public float IdlePeriod = 7f;

    GameCamera _owner;
    string _clip;
    float _time;
    float _speed = 1f;
    float _fade, _fadeLength;
    Vector3 _fromPosition;
    Quaternion _fromRotation = Quaternion.Identity;
    bool _idleDisabled, _panDisabled;

    /// <summary>The clip playing, or null.</summary>
    public string CurrentClip => _clip;

    /// <summary>Playback speed of the current clip (1 = normal).</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>Seconds the current clip has played (speed applied).</summary>
    public float ClipTime => _time;

    public bool IsPlaying(string clip) => _clip != null && _clip == clip;

    /// <summary>Length of a clip in seconds, 0 for a looping or unknown one.</summary>
    public float GetLength(string clip) => clip == StartPan ? PanDuration : 0f;

    /// <summary>Plays the menu sway.</summary>
    public void Play() => Play(MenuIdle);

    public void Play(string clip) => CrossFade(clip, 0f);

    /// <summary>Starts a clip, blending from the present pose over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string clip, float fadeLength)
    {
        if (clip != MenuIdle && clip != StartPan) return;
        if ((clip == MenuIdle && _idleDisabled) || (clip == StartPan && _panDisabled)) return;
        var t = Moved;
        _fromPosition = t.Position;
        _fromRotation = t.Rotation;
        _clip = clip;
        _time = 0f;
        _fade = 0f;
        _fadeLength = clip == StartPan ? 0f : MathF.Max(0f, fadeLength);
        if (fadeLength <= 0f && clip == MenuIdle) Apply(0f);
    }

    public void Stop() => _clip = null;

    public void SetClipEnabled(string clip, bool enabled)
    {
        if (clip == MenuIdle) _idleDisabled = !enabled;
        else if (clip == StartPan) _panDisabled = !enabled;
        if (!enabled && clip == _clip) _clip = null;
    }

    /// <summary>The clips move the whole camera; mixing has nothing to split.</summary>
    public void SetMixing(string clip, Transform mixingTransform, int layer) { }

    GameCamera Owner
    {
        get
        {
            if (IsNullOrDestroyed(_owner)) _owner = GetComponent<GameCamera>() ?? GetComponentInChildren<GameCamera>(true);
            return _owner;
        }
    }

    Transform Moved => Owner != null ? Owner.Transform : Transform;

    protected override void LateUpdate()
    {
        // The developer fly-through has the camera while it flies: the menu sway would pin it to the menu stage.
        if (_clip == null || TrackFlyThrough.AnyFlying) return;
        float dt = Time.DeltaTime * _speed;
        _time += dt;
        _fade += dt;
        Apply(_time);
    }

    void Apply(float time)
    {
        var t = Moved;
        if (_clip == StartPan)
        {
            var cam = Owner;
            if (cam == null || !cam.TryGetRunPose(out var end, out var endRotation))
            {
                _clip = null;
                return;
            }
            float k = PanDuration > 0f ? Mathf.Clamp01(time / PanDuration) : 1f;
            float s = k * k * (3f - 2f * k);
            t.Position = Vector3.Lerp(_fromPosition, end, s);
            t.Rotation = Quaternion.Slerp(_fromRotation, endRotation, s);
            if (k >= 1f) _clip = null;
            return;
        }
        // Menu sway about the camera's menu pose.
        var cam2 = Owner;
        Vector3 basePos;
        Quaternion baseRot;
        if (cam2 != null)
        {
            var parent = t.Parent;
            basePos = parent != null ? parent.TransformPoint(cam2.originLPosition) : cam2.originLPosition;
            baseRot = parent != null ? parent.Rotation * cam2.originLRotation : cam2.originLRotation;
        }
        else
        {
            basePos = _fromPosition;
            baseRot = _fromRotation;
        }
        float w = IdlePeriod > 0f ? time * MathF.Tau / IdlePeriod : 0f;
        Vector3 sway = new(MathF.Sin(w) * IdleAmplitude, MathF.Sin(w * 1.7f) * IdleAmplitude * 0.4f, 0f);
        Vector3 pos = basePos + Vector3.Transform(sway, baseRot);
        if (_fadeLength > 0f && _fade < _fadeLength)
        {
            float f = _fade / _fadeLength;
            pos = Vector3.Lerp(_fromPosition, pos, f);
            baseRot = Quaternion.Slerp(_fromRotation, baseRot, f);
        }
        t.Position = pos;
        t.Rotation = baseRot;
    }
}
