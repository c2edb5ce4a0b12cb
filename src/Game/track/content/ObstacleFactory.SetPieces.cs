/*
 * Builds the animated set pieces that a straight can carry. SetPiece lays out a root with two
 * branches, a rig whose children are moved by clips and a trigger volume across the lanes, then
 * one switch case adds the models, hit boxes, clips, frame events and dust of the requested kind.
 * Everything the case gathers ends up in a single trigger pair on AnimationAndEventTrigger, which
 * ties the volume to the clips, colliders and effects. Clips find their parts by name under the
 * rig, so a part's name and its curve path must stay the same. Part, NewClip, Keys and Dust also
 * serve the factory's other moving obstacles.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>Which animated set piece a straight carries.</summary>
public enum SetPieceKind
{
    /// <summary>A ceiling beam of the mine tunnel breaks loose at one end and swings down against the wall.</summary>
    BeamCollapse,
    /// <summary>Rocks tumble from the quarry's terraces across the track.</summary>
    QuarryRockFall,
    /// <summary>Boulders roll down the canyon wall and across the track.</summary>
    RockSlide,
    /// <summary>A rock pillar beside the canyon track topples over along it.</summary>
    TopplingPillar,
    /// <summary>A tree beside the forest track falls along it, then settles or rolls.</summary>
    FallingTree,
    /// <summary>A log rolls down the bank and across the forest track.</summary>
    RollingLog,
}

// The animated set pieces: models, the clips that move them, the frame events and the dust they raise.
public sealed partial class ObstacleFactory
{
    /// <summary>The two set pieces of an environment (the mine's: the tunnel's beam and the quarry's rock fall).</summary>
    public static SetPieceKind SetPieceFor(EnvType env, int sub, int which) => env switch
    {
        EnvType.Mine => sub == 0 ? SetPieceKind.BeamCollapse : SetPieceKind.QuarryRockFall,
        EnvType.Rock => which == 0 ? SetPieceKind.RockSlide : SetPieceKind.TopplingPillar,
        _ => which == 0 ? SetPieceKind.FallingTree : SetPieceKind.RollingLog,
    };

    const string CrashSound = "tamsor_Hr_H_crash", ThudSound = "prop_box_fall_sfx";

    /// <summary>
    /// A set piece at the local position: its moving parts, their clips with their frame events, the dust, and a
    /// trigger volume across the lanes authored just before it (each laying moves it out for the run's speed).
    /// </summary>
    public GameObject SetPiece(Transform parent, Vector3 at, SetPieceKind kind)
    {
        var go = new GameObject("setPiece_" + kind, parent) { Layer = _defaultLayer };
        go.Transform.LocalPosition = at;
        // The player sits on the rig, so curve paths such as "hinge" or "rock0" are relative to
        // it. The trigger volume and the dust hang from the root instead and stay put while the
        // rig's parts move.
        var rig = new GameObject("rig", go.Transform);
        var anim = rig.AddComponent<AnimationPlayer>();
        rig.AddComponent<AnimationEvents>();
        var volume = new GameObject("trigger", go.Transform) { Layer = _defaultLayer };
        volume.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // The width is the distance between the outer lanes' centres plus 40, so it reaches 20
        // past each of them when the piece stands midway between those lanes. Height runs from 0
        // to 60.
        Box(volume, new Vector3(0f, 30f, 0f), new Vector3(TrackBed.LaneX(2) - TrackBed.LaneX(0) + 40f, 60f, 6f), trigger: true);
        var pair = new AnimationAndEventTrigger.TriggerPair { triggerObject = volume.AddComponent<OnTriggerObject>() };
        var parts = new List<Collider>();
        var look = _kit.Look;
        switch (kind)
        {
            case SetPieceKind.BeamCollapse:
            {
                // The hinge is the pivot, near the beam's left end: the beam hangs 36 to its
                // right, which centres it on x = 0 before the fall. Turning the hinge by a
                // negative Z angle brings the right end down and leaves the beam beside x = -36.
                var hinge = Part(rig.Transform, "hinge", new Vector3(-36f, 50f, 0f));
                var beam = Part(hinge, "beam", new Vector3(36f, 0f, 0f));
                AttachModel(beam.GameObject, Model("fallingBeam", b => b.Paint(Surface.Wood, look.Timber).Box(Vector3.Zero, new Vector3(74f, 4.5f, 4.5f))));
                parts.Add(Hit(beam.GameObject, Vector3.Zero, new Vector3(74f, 4.5f, 4.5f)));
                var collapse = NewClip("collapse");
                // The beam gives by 5 degrees, catches at 3, drops to 88 at 1.0 s, bounces back to
                // 78 and rests at 86.
                Keys(collapse, "hinge", AnimationProperty.EulerZ, (0f, 0f), (0.35f, -5f), (0.5f, -3f), (1.0f, -88f), (1.15f, -78f), (1.4f, -86f));
                anim.AddClip(collapse);
                // Event frames follow the clip's 30 frames per second: shake and dust at frame 30
                // fall on the 1.0 s key where the beam strikes, and the sound at frame 10 on its
                // first slip. Retiming the keys means retiming these frames.
                pair.defaultAnimation = Events("collapse", soundFrames: 10, shakeFrames: 30, particlesFrames: 30, intensity: 1.4f, seconds: 0.55f);
                pair.defaultAnimation.sound = CrashSound;
                pair.defaultAnimation.pses = new[] { Dust(go.Transform, new Vector3(-36f, 2f, 0f), look.RockAlt, 34) };
                break;
            }
            case SetPieceKind.QuarryRockFall:
            case SetPieceKind.RockSlide:
            {
                int rocks = kind == SetPieceKind.RockSlide ? 3 : 2;
                var slide = NewClip("slide");
                for (int i = 0; i < rocks; i++)
                {
                    // Each rock is larger, later and further along the track than the last: sizes
                    // 7, 9.5 and 12, lags 0, 0.18 and 0.36 s, z -16, 0 and 16. The quarry's two
                    // rocks take the first two of each.
                    float size = 7f + 2.5f * i, lag = 0.18f * i, z = (i - 1) * 16f;
                    var rock = Part(rig.Transform, "rock" + i, new Vector3(75f, 48f, z));
                    AttachModel(rock.GameObject, Model("slideRock" + i, b => PropModels.Boulder(b, look.RockColor, new Vector3(0f, -size * 0.4f, 0f), size, 40 + i)));
                    parts.Add(Hit(rock.GameObject, Vector3.Zero, new Vector3(size * 1.6f, size * 1.3f, size * 1.5f)));
                    string path = "rock" + i;
                    // The first key stays at time 0 and only the later ones shift by the lag, so a
                    // later rock spends longer on its first leg: rock 0 reaches x = 48 at 0.5 s,
                    // rock 2 at 0.86 s.
                    Keys(slide, path, AnimationProperty.PositionX, (0f, 75f), (lag + 0.5f, 48f), (lag + 1.0f, 5f), (lag + 1.5f, -80f));
                    // The rock's centre comes down to its own size above height 0, hops 6 higher
                    // and drops back, so the landing heights follow the size without separate
                    // numbers.
                    Keys(slide, path, AnimationProperty.PositionY, (0f, 48f), (lag + 0.5f, 16f), (lag + 0.75f, size), (lag + 1.0f, size + 6f), (lag + 1.2f, size), (lag + 1.5f, size));
                    // A positive Z turn carries the top towards negative X, the way the rock
                    // travels. Later rocks turn further: 400, 460 and 520 degrees.
                    Keys(slide, path, AnimationProperty.EulerZ, (0f, 0f), (lag + 1.5f, 400f + 60f * i));
                }
                anim.AddClip(slide);
                // Frame 22 is about 0.73 s, just before rock 0 lands at 0.75 s. The other rocks
                // land at 0.93 and 1.11 s without events of their own.
                pair.defaultAnimation = Events("slide", soundFrames: 12, shakeFrames: 22, particlesFrames: 22, intensity: 1.0f, seconds: 0.8f);
                pair.defaultAnimation.sound = CrashSound;
                pair.defaultAnimation.pses = new[] { Dust(go.Transform, new Vector3(20f, 2f, 0f), kind == SetPieceKind.RockSlide ? look.Ground : look.RockAlt, 40) };
                break;
            }
            case SetPieceKind.TopplingPillar:
            {
                // The part's origin is the pillar's foot, and the model and hit box are raised by
                // half their height of 68, so an X turn tips the pillar about its base rather than
                // its middle.
                var pillar = Part(rig.Transform, "pillar", new Vector3(58f, TrackBed.GroundY, 0f));
                AttachModel(pillar.GameObject, Model("pillar", b =>
                {
                    b.Paint(Surface.Rock, look.RockColor).Box(new Vector3(0f, 34f, 0f), new Vector3(13f, 68f, 13f));
                    PropModels.Boulder(b, look.RockAlt, new Vector3(0f, 64f, 0f), 11f, 51);
                }));
                parts.Add(Hit(pillar.GameObject, new Vector3(0f, 34f, 0f), new Vector3(13f, 68f, 13f)));
                var topple = NewClip("topple");
                Keys(topple, "pillar", AnimationProperty.EulerX, (0f, 0f), (0.4f, 6f), (1.1f, 88f), (1.25f, 80f), (1.45f, 86f));
                anim.AddClip(topple);
                // Frame 33 is 1.1 s, the key where the pillar reaches 88 degrees.
                pair.defaultAnimation = Events("topple", soundFrames: 4, shakeFrames: 33, particlesFrames: 33, intensity: 1.6f, seconds: 0.6f);
                pair.defaultAnimation.sound = CrashSound;
                // The dust lies 40 along the track from the foot, under the fallen length rather
                // than at the base.
                pair.defaultAnimation.pses = new[] { Dust(go.Transform, new Vector3(58f, 2f, 40f), look.Ground, 40) };
                break;
            }
            case SetPieceKind.FallingTree:
            {
                var tree = Part(rig.Transform, "tree", new Vector3(-54f, TrackBed.GroundY, 0f));
                AttachModel(tree.GameObject, Model("fallingTree", b => PropModels.Broadleaf(b, look, Vector3.Zero, 78f, 61, birch: false)));
                parts.Add(Hit(tree.GameObject, new Vector3(0f, 40f, 0f), new Vector3(14f, 78f, 14f)));
                var fall = NewClip("fall");
                Keys(fall, "tree", AnimationProperty.EulerX, (0f, 0f), (0.3f, 4f), (1.0f, 84f), (1.2f, 78f), (1.4f, 83f));
                // Both follow-up clips start from the pose in which fall ends, 83 degrees about X
                // at x = -54. If that last key or the tree's place changes, theirs must change
                // too, or the tree jumps between clips.
                var settle = NewClip("settle");
                Keys(settle, "tree", AnimationProperty.EulerX, (0f, 83f), (0.2f, 80f), (0.5f, 84f));
                var roll = NewClip("roll");
                Keys(roll, "tree", AnimationProperty.EulerX, (0f, 83f), (0.6f, 84f));
                Keys(roll, "tree", AnimationProperty.EulerY, (0f, 0f), (0.6f, 14f));
                // The roll carries the tree outwards, from -54 to -60, away from the lanes.
                Keys(roll, "tree", AnimationProperty.PositionX, (0f, -54f), (0.6f, -60f));
                anim.AddClip(fall);
                anim.AddClip(settle);
                anim.AddClip(roll);
                pair.defaultAnimation = Events("fall", soundFrames: 2, shakeFrames: 30, particlesFrames: 30, intensity: 1.3f, seconds: 0.5f);
                pair.defaultAnimation.sound = CrashSound;
                pair.defaultAnimation.pses = new[] { Dust(go.Transform, new Vector3(-54f, 6f, 45f), look.LeavesAlt, 40) };
                var thud = Events("settle", soundFrames: 5, shakeFrames: 0, particlesFrames: 0, intensity: 0f, seconds: 0f);
                thud.sound = ThudSound;
                // Events switches shake on, so each follow-up clears it here. Their pses are left
                // unset, so only the fall raises leaves.
                thud.shake = false;
                var rolled = Events("roll", soundFrames: 8, shakeFrames: 0, particlesFrames: 0, intensity: 0f, seconds: 0f);
                rolled.sound = ThudSound;
                rolled.shake = false;
                pair.animations = new[] { thud, rolled };
                break;
            }
            default: // the rolling log
            {
                var log = Part(rig.Transform, "log", new Vector3(80f, 30f, 0f));
                AttachModel(log.GameObject, Model("rollingLog", b =>
                {
                    var bark = b.Paint(Surface.Bark, look.Bark);
                    // The cylinder is laid along Z from -22 to 22, which puts the part's origin on
                    // the log's axis. The Z spin then rolls it in place instead of swinging it
                    // round one end.
                    bark.With(MeshBuilder.Pose(new Vector3(0f, 0f, -22f), 0f, 90f), () => bark.Cylinder(Vector3.Zero, 4.5f, 4.5f, 44f, 8));
                }));
                parts.Add(Hit(log.GameObject, Vector3.Zero, new Vector3(9f, 9f, 44f)));
                var rollAcross = NewClip("rollAcross");
                Keys(rollAcross, "log", AnimationProperty.PositionX, (0f, 80f), (0.5f, 48f), (1.6f, -85f));
                // 4.5 is the log's radius, so from 0.5 s it rests on height 0.
                Keys(rollAcross, "log", AnimationProperty.PositionY, (0f, 30f), (0.5f, 4.5f), (1.6f, 4.5f));
                Keys(rollAcross, "log", AnimationProperty.EulerZ, (0f, 0f), (1.6f, 720f));
                anim.AddClip(rollAcross);
                // Frame 15 is 0.5 s, when the log comes off the bank at x = 48, where the dust is
                // placed.
                pair.defaultAnimation = Events("rollAcross", soundFrames: 15, shakeFrames: 15, particlesFrames: 15, intensity: 0.7f, seconds: 0.45f);
                pair.defaultAnimation.sound = ThudSound;
                pair.defaultAnimation.pses = new[] { Dust(go.Transform, new Vector3(48f, 2f, 0f), look.Ground, 26) };
                break;
            }
        }
        // Taken after the switch because each case fills the list. A part missing from it would
        // keep the disabled collider that Hit gave it.
        pair.colliders = parts.ToArray();
        var piece = go.AddComponent<AnimationAndEventTrigger>();
        piece.anim = anim;
        piece.pairs = new[] { pair };
        return go;
    }

    /// <summary>
    /// Makes an empty child whose origin is the pivot for its curves; the model and collider are
    /// added by the caller.
    /// </summary>
    static Transform Part(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>A collider of a moving part: it hits (a crash) while the piece moves.</summary>
    BoxCollider Hit(GameObject part, Vector3 center, Vector3 size)
    {
        part.Layer = _hitLayer;
        part.Tag = ObstacleLabels.SceneTag;
        part.AddComponent<FlagObject>();
        var c = Box(part, center, size);
        // Starts off, so a waiting part does not hit; the trigger pair receives it through its
        // colliders.
        c.Enabled = false;
        return c;
    }

    /// <summary>
    /// The 30 frames per second set here are the base for the frame numbers given to Events.
    /// </summary>
    static AnimationClip NewClip(string name) => new(name, WrapMode.Once) { frameRate = 30f };

    /// <summary>
    /// Writes one curve for one property of one part, so a part that moves and turns needs a call
    /// for each. Times are in seconds and listed in ascending order.
    /// </summary>
    static void Keys(AnimationClip clip, string path, AnimationProperty property, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < keys.Length; i++) curve.AddKey(keys[i].Time, keys[i].Value);
        clip.SetCurve(path, property, curve);
    }

    /// <summary>
    /// Fills in the timing and shake only; the caller sets sound and pses afterwards, and clears
    /// shake where none is wanted.
    /// </summary>
    static AnimationAndEventTrigger.AnimationWithEvents Events(string clip, int soundFrames, int shakeFrames, int particlesFrames, float intensity, float seconds) => new()
    {
        animClip = clip,
        delay = 0.5f,
        soundFrames = soundFrames,
        shake = true,
        shakeFrames = shakeFrames,
        particlesFrames = particlesFrames,
        intensity = intensity,
        shakeDuration = seconds,
    };

    /// <summary>A burst of dust (or leaves) that a set piece raises where it lands.</summary>
    static ParticleSystem Dust(Transform parent, Vector3 at, Color32 color, int count)
    {
        var go = new GameObject("dust", parent);
        go.Transform.LocalPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        // The cap equals the burst's count, so the whole burst fits; raise both together.
        ps.maxParticles = count;
        ps.looping = false;
        ps.duration = 0.2f;
        // With no steady emission, the single burst at time 0 is the only source of particles.
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.startLifetime = 1.3f;
        ps.lifetimeRandomness = 0.3f;
        ps.startSpeed = 16f;
        ps.speedRandomness = 0.5f;
        ps.startSize = 5f;
        ps.sizeRandomness = 0.4f;
        ps.endSizeScale = 2.6f;
        Color c = color;
        // The given colour's own alpha is dropped for 0.75, and the ramp below fades it out over
        // each particle's life.
        ps.startColor = new Color(c.r, c.g, c.b, 0.75f);
        ps.colorOverLifetime = new[] { new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f) };
        ps.direction = Vector3.UnitY;
        ps.spreadAngle = 75f;
        ps.shapeSize = new Vector3(24f, 2f, 14f);
        ps.gravity = new Vector3(0f, -5f, 0f);
        // World space leaves raised dust where it was emitted even if the parent moves.
        ps.simulationSpace = ParticleSpace.World;
        // Comes after all the settings above; keep new ones before it.
        ps.Prepare();
        return ps;
    }
}
