using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A tunnel or stair section: it measures its length and slope, knows whether the character is inside, and on a
/// stair follows the character's progress through its fading stretch. A plain tunnel darkens the sky and the light
/// while the character is inside (an indoor stretch of its own) and gives them back on the way out; a stair fades
/// the darkening along its stretch (half dark at its open end, full at its closed end).
/// </summary>
public sealed class Tunnel : Behaviour, ITriggerListener
{
    public enum TunnelType { Tunnel = 0, Upstair = 1, Downstair = 2, None = 3 }

    public const string PlayerTag = "Player";

    public TunnelType type = TunnelType.Tunnel;
    public float tunnelLength;
    public float slope = 1f;
    public Transform start, end, fadeInOut;
    public float fadeDistance, startZ;
    public bool inTunnel;

    /// <summary>Progress through a stair's fading stretch, 0..1, and the smoothed darkness it gives (0.5..1).</summary>
    public float Factor { get; private set; }
    public float Smoothed { get; private set; }

    bool _following, _waiting;
    int _frames;

    protected override void Awake()
    {
        if (start == null || end == null)
        {
            var c = GetComponent<Collider>();
            tunnelLength = c != null ? c.Bounds.Size.Z : 0f;
        }
        else
        {
            tunnelLength = end.Position.Z - start.Position.Z;
            // A tunnel of no length has no slope.
            slope = tunnelLength != 0f ? (end.Position.Y - start.Position.Y) / tunnelLength : 0f;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || other.GameObject.Tag != PlayerTag) return;
        inTunnel = true;
        if (type == TunnelType.Tunnel)
        {
            TrackSurroundings.Current?.ChangeTintValue(true);
            return;
        }
        if (type != TunnelType.Upstair && type != TunnelType.Downstair) return;
        var from = type == TunnelType.Upstair ? fadeInOut : start;
        var to = type == TunnelType.Upstair ? end : fadeInOut;
        if (from == null || to == null) return;
        fadeDistance = to.Position.Z - from.Position.Z;
        startZ = from.Position.Z;
        Factor = 0f;
        _following = true;
        _waiting = true;
        _frames = 0;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other == null || other.GameObject.Tag != PlayerTag) return;
        inTunnel = false;
        if (type == TunnelType.Tunnel) TrackSurroundings.Current?.ChangeTintValue(false);
    }

    protected override void Update()
    {
        if (!_following) return;
        float z = CharacterZ();
        if (_waiting)
        {
            if (z < startZ) return;
            _waiting = false;
        }
        if (++_frames % 5 != 0) return;
        // A stretch of no length is passed at once.
        Factor = !inTunnel || fadeDistance <= 0f ? 1f : Mathf.Clamp01((z - startZ) / fadeDistance);
        float t = Factor * Factor * (3f - 2f * Factor);
        Smoothed = type == TunnelType.Upstair ? Mathf.Lerp(0.5f, 1f, t) : Mathf.Lerp(1f, 0.5f, t);
        if (Factor >= 1f) _following = false;
    }

    static float CharacterZ()
    {
        var c = RunView.Current?.CharacterController;
        return c != null ? c.Position.Z : 0f;
    }

    public float GetYFromZ(float z) => z < tunnelLength ? slope * z + (start != null ? start.Position.Y : 0f) : GetEndY();

    public float GetDeltaY(float deltaZ) => slope * deltaZ;

    public float GetEndY() => end != null ? end.Position.Y : 0f;
}
