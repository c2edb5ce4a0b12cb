using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

// The canyon's rock tunnel volume and the forest's ford: its water, the rafts waiting on it and the river's rush.
public sealed partial class ObstacleFactory
{
    /// <summary>The sound a ford's river loops while its piece is laid.</summary>
    public const string WaterRushSound = "water_rush_loop";

    /// <summary>The name of a raft's touch volume at the near edge of a ford.</summary>
    public const string RaftBoardName = "raftBoard";

    Material _water;

    /// <summary>
    /// The inside of a rock tunnel from <paramref name="z0"/> to <paramref name="z1"/>: a volume across the lanes that
    /// darkens the sky and the light while the runner is in it; a revive at the piece's first restart point puts the
    /// runner in the middle lane.
    /// </summary>
    public Tunnel RockTunnel(Transform piece, float z0, float z1)
    {
        var go = new GameObject("rockTunnel", piece) { Layer = _defaultLayer };
        go.SetActive(false);
        Box(go, new Vector3(0f, 36f, (z0 + z1) * 0.5f), new Vector3(84f, 72f, MathF.Max(1f, z1 - z0)), trigger: true);
        go.AddComponent<TrackObject>();
        var tunnel = go.AddComponent<Tunnel>();
        tunnel.type = Tunnel.TunnelType.Tunnel;
        go.AddComponent<TunnelActivator>().id = 1;
        go.SetActive(true);
        return tunnel;
    }

    /// <summary>
    /// A ford from <paramref name="w0"/> to <paramref name="w1"/>: the river's water across the piece, a raft waiting
    /// in every lane at the near edge (touched, it carries the runner to the far edge) and the river's rush.
    /// </summary>
    public GameObject Ford(Transform piece, float w0, float w1, AudioClip rush)
    {
        var go = new GameObject("ford", piece) { Layer = _defaultLayer };
        var water = new GameObject("water", go.Transform);
        var r = water.AddComponent<MeshRenderer>();
        r.Mesh = WaterMesh(w0, w1);
        r.Material = _water ??= new Material(_kit.Env + "/Water")
        {
            Color = new Color(1f, 1f, 1f, 0.72f),
            Transparent = true,
            Emission = new Color(0.04f, 0.07f, 0.09f),
        };
        for (int lane = 0; lane < 3; lane++) RaftInLane(go.Transform, lane, w0, w1);
        if (rush != null)
        {
            var sound = new GameObject("rush", go.Transform);
            sound.SetActive(false);
            sound.Transform.LocalPosition = new Vector3(0f, 0f, (w0 + w1) * 0.5f);
            sound.AddComponent<TrackObject>();
            var loop = sound.AddComponent<SoundActivator>();
            loop.clipInfo = new AudioClipInfo { Clip = rush, minVolume = 0.4f, maxVolume = 0.5f, minPitch = 0.95f, maxPitch = 1.05f, Rollof = AudioRolloffMode.Linear };
            loop.minDistance = 40f;
            loop.maxDistance = 320f;
            sound.SetActive(true);
        }
        return go;
    }

    /// <summary>A raft waiting at the near edge of the water in a lane, its touch volume, and the end of its ride.</summary>
    void RaftInLane(Transform ford, int lane, float w0, float w1)
    {
        float x = TrackBed.LaneX(lane);
        var holder = new GameObject("raft" + lane, ford) { Layer = _defaultLayer };
        holder.Transform.LocalPosition = new Vector3(x, 0f, w0 + 4f);
        var end = new GameObject("raftEnd" + lane, ford).Transform;
        end.LocalPosition = new Vector3(x, 0f, w1 - 2f);
        var model = new GameObject("raftModel", holder.Transform);
        model.Transform.LocalPosition = new Vector3(0f, PieceScenery.WaterLevel + 0.9f, 9f);
        model.Transform.LocalRotation = Rotations.Euler(0f, lane * 7f - 7f, 0f);
        AttachModel(model, Model("raft", RaftLogs));
        // Made switched off, so that the board wakes with its parts in place; the piece lists its hook carrier.
        var touch = new GameObject(RaftBoardName, holder.Transform) { Layer = _defaultLayer };
        touch.SetActive(false);
        var box = Box(touch, new Vector3(0f, 30f, 0f), new Vector3(16f, 60f, 8f), trigger: true);
        touch.AddComponent<TrackObject>();
        var board = touch.AddComponent<WaterBoard>();
        board.target = model.Transform;
        board.end = end;
        board.BCollider = box;
        board.hideTargetWhenBoarded = true;
        touch.AddComponent<RaftPickup>().pickupCollider = box;
        touch.SetActive(true);
    }

    /// <summary>Six lashed logs, two cross-bars and a short pole with a red pennant; its deck at height 0.</summary>
    void RaftLogs(SurfaceBuilders b)
    {
        var look = _kit.Look;
        var bark = b.Paint(Surface.Bark, look.Bark);
        for (int i = 0; i < 6; i++)
        {
            bark.Color = MeshBuilder.Shade(look.Bark, 0.85f + 0.1f * (i % 3));
            float len = 12f + (i % 2) * 1.2f;
            bark.With(MeshBuilder.Pose(new Vector3(-5f + i * 2f, -1f, -len * 0.5f), 0, 90), () => bark.Cylinder(Vector3.Zero, 1f, 1f, len, 8));
        }
        var rope = b.Paint(Surface.Wood, MeshBuilder.Rgb(200, 180, 130));
        rope.Box(new Vector3(0f, 0.05f, -3.5f), new Vector3(12.4f, 0.5f, 0.8f));
        rope.Box(new Vector3(0f, 0.05f, 3.5f), new Vector3(12.4f, 0.5f, 0.8f));
        b.Paint(Surface.Wood, look.Timber).Cylinder(new Vector3(-4f, 0f, -4f), 0.35f, 0.3f, 7f, 6);
        b.Paint(Surface.Panel, MeshBuilder.Rgb(220, 60, 50)).Box(new Vector3(-3f, 6f, -4f), new Vector3(2f, 1.2f, 0.1f));
    }

    /// <summary>The river's surface: a gently rippled sheet across the piece, bluer in its middle, lighter at its banks.</summary>
    Mesh WaterMesh(float w0, float w1)
    {
        var m = new MeshBuilder { UvScale = 30f };
        const float half = 175f, cell = 25f;
        int nx = (int)MathF.Ceiling(2f * half / cell), nz = Math.Max(1, (int)MathF.Ceiling((w1 - w0) / 12f));
        float dz = (w1 - w0) / nz;
        Vector3 P(int i, int k)
        {
            float x = -half + i * cell, z = w0 + k * dz;
            float ripple = k == 0 || k == nz ? 0f : (TrackBed.Jitter(i * 131 + k * 71) - 0.5f) * 0.35f;
            return new Vector3(x, PieceScenery.WaterLevel + ripple, z);
        }
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
            {
                float edge = MathF.Min(k, nz - 1 - k) / MathF.Max(1f, nz * 0.5f);
                float j = TrackBed.Jitter(i * 17 + k * 29 + 5);
                m.Color = new Color32((byte)(52 + 40 * (1 - edge) + 14 * j), (byte)(120 + 34 * (1 - edge) + 16 * j), (byte)(150 + 30 * (1 - edge) + 12 * j), 255);
                var a = P(i, k); var bb = P(i, k + 1); var c = P(i + 1, k + 1); var d = P(i + 1, k);
                m.Quad(a, bb, c, d);
            }
        return m.ToMesh(_kit.Env + "/ford water");
    }
}
