using System.Numerics;

namespace Switchback.Engine;

/// <summary>One pose of a camera track: where the camera stands (local to its parent), how it turns, its field of view.</summary>
public struct CameraKey
{
    public float Time;
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Field of view in degrees; 0 leaves it as it is.</summary>
    public float FieldOfView;
    /// <summary>This key is the pose the camera had when the graph started (its other values are ignored).</summary>
    public bool FromCurrent;
    /// <summary>How much the camera turns to its track's aim instead of <see cref="Rotation"/> (0 to 1).</summary>
    public float Aim;

    public CameraKey(float time, Vector3 position, Quaternion rotation, float fieldOfView = 0f)
    {
        Time = time; Position = position; Rotation = rotation; FieldOfView = fieldOfView; FromCurrent = false;
    }

    /// <summary>A key at <paramref name="time"/> holding the pose the camera had when the graph started.</summary>
    public static CameraKey Current(float time) => new() { Time = time, Rotation = Quaternion.Identity, FromCurrent = true };

    /// <summary>A key that stands at <paramref name="position"/> and looks at the track's aim.</summary>
    public static CameraKey Aimed(float time, Vector3 position, float fieldOfView = 0f) =>
        new() { Time = time, Position = position, Rotation = Quaternion.Identity, FieldOfView = fieldOfView, Aim = 1f };
}

/// <summary>
/// Moves a camera's object through key poses, in its parent's space, easing in and out between keys; before the
/// first key it holds the first, after the last the last. A key may turn the camera toward the track's aim (a point
/// of <see cref="aimAt"/>'s, <see cref="aimOffset"/> in its space) instead of its own rotation, so that a moving
/// subject stays in frame. It covers its keys with one clip, so the timeline lasts at least as long as its last key.
/// The pose is left where the track ended when the graph stops.
/// </summary>
public sealed class CameraTrack : TimelineTrack
{
    public Transform target;
    public Camera camera;
    public Transform aimAt;
    public Vector3 aimOffset;
    readonly List<CameraKey> _keys = new();
    Vector3 _startPosition;
    Quaternion _startRotation = Quaternion.Identity;
    float _startFov;
    TimelineClip _span;

    public CameraTrack(Transform target, Camera camera = null)
    {
        this.target = target;
        this.camera = camera;
    }

    public int KeyCount => _keys.Count;

    /// <summary>Adds a key (keys are kept in time order).</summary>
    public CameraTrack Key(CameraKey key)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time) i--;
        _keys.Insert(i, key);
        _span ??= AddClip(0f, 0f);
        _span.duration = _keys[_keys.Count - 1].Time;
        return this;
    }

    protected override void OnGraphStart(PlayableDirector director)
    {
        if (target == null) return;
        _startPosition = target.LocalPosition;
        _startRotation = target.LocalRotation;
        _startFov = camera != null ? camera.FieldOfView : 0f;
    }

    protected override void OnEvaluate(PlayableDirector director, float time)
    {
        if (target == null || _keys.Count == 0) return;
        int next = 0;
        while (next < _keys.Count && _keys[next].Time <= time) next++;
        CameraKey a = Resolve(_keys[Math.Max(0, next - 1)]);
        CameraKey b = Resolve(_keys[Math.Min(next, _keys.Count - 1)]);
        float span = b.Time - a.Time;
        float t = span > 1e-5f ? Mathf.Clamp01((time - a.Time) / span) : 1f;
        float s = t * t * (3f - 2f * t);
        target.LocalPosition = Vector3.Lerp(a.Position, b.Position, s);
        var rotation = Quaternion.Slerp(a.Rotation, b.Rotation, s);
        float aim = Mathf.Lerp(a.Aim, b.Aim, s);
        if (aim > 0f && aimAt != null)
        {
            Vector3 look = aimAt.TransformPoint(aimOffset) - target.Position;
            if (look.LengthSquared() > 1e-6f)
            {
                var world = Rotations.LookRotation(look, Vector3.UnitY);
                var parent = target.Parent;
                var local = parent != null ? Quaternion.Inverse(parent.Rotation) * world : world;
                rotation = Quaternion.Slerp(rotation, local, Mathf.Clamp01(aim));
            }
        }
        target.LocalRotation = rotation;
        if (camera != null && a.FieldOfView > 0f && b.FieldOfView > 0f)
            camera.FieldOfView = Mathf.Lerp(a.FieldOfView, b.FieldOfView, s);
    }

    CameraKey Resolve(CameraKey key)
    {
        if (!key.FromCurrent) return key;
        return new CameraKey(key.Time, _startPosition, _startRotation, _startFov);   // aim 0: the pose as it was
    }
}
