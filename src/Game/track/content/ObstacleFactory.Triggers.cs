using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

// Obstacles that act as the runner comes: a boom that drops across a lane, and a runaway that charges down one.
public sealed partial class ObstacleFactory
{
    /// <summary>Seconds of run between reaching a trigger and reaching its obstacle.</summary>
    public const float BoomInterval = 1.1f, ChargeInterval = 2.2f;

    /// <summary>How far ahead of its meeting point a charging obstacle waits.</summary>
    public const float ChargeReach = 170f;

    /// <summary>
    /// A boom across one lane, raised until the runner's trigger, then dropped to roll height: a barrier to roll
    /// under by the time the runner gets there.
    /// </summary>
    public GameObject DroppingBoom(Transform parent, Vector3 at)
    {
        var go = Root(ObstacleLabels.RollBarrierName, ObstacleLabels.BarrierTag, parent, at);
        var look = _kit.Look;
        float w = 2 * BarrierModels.HalfWidth, y = (BarrierModels.RollBottom + BarrierModels.RollTop) * 0.5f;
        AttachModel(go, Model("boomPosts", b =>
        {
            var post = b.Paint(Surface.Metal, MeshBuilder.Rgb(70, 72, 78));
            post.Box(new Vector3(-w * 0.5f - 1.5f, y * 0.5f + 2f, 0f), new Vector3(2.4f, y + 4f, 2.4f));
            post.Box(new Vector3(w * 0.5f + 1.5f, y * 0.5f, 0f), new Vector3(1.6f, y, 1.6f));
            b.Paint(Surface.Glow, MeshBuilder.Rgb(255, 70, 40)).Box(new Vector3(-w * 0.5f - 1.5f, y + 5f, 0f), new Vector3(1.6f, 1.6f, 1.6f));
        }));
        var arm = Part(go.Transform, "arm", new Vector3(-w * 0.5f - 1.5f, y, 0f));
        AttachModel(arm.GameObject, Model("boomArm", b =>
        {
            for (int i = 0; i < 5; i++)
                b.Paint(Surface.Panel, i % 2 == 0 ? MeshBuilder.Rgb(230, 40, 40) : MeshBuilder.Rgb(240, 240, 236))
                    .Box(new Vector3(1.5f + (i + 0.5f) * (w / 5f), 0f, 0f), new Vector3(w / 5f, 2.2f, 1.4f));
        }));
        Box(go, new Vector3(0, y, 0), new Vector3(w, BarrierModels.RollTop - BarrierModels.RollBottom, BarrierModels.Depth));
        var pass = new GameObject(ObstacleLabels.PassVolumeName, go.Transform) { Tag = ObstacleLabels.PassTag(BarrierKind.Roll), Layer = _defaultLayer };
        Box(pass, new Vector3(0, 30f, 0), new Vector3(w, 60f, 4f), trigger: true);

        var anim = go.AddComponent<AnimationPlayer>();
        var raised = new AnimationClip("raised", WrapMode.Loop);
        Keys(raised, "arm", AnimationProperty.EulerZ, (0f, 78f), (1f, 80f), (2f, 78f));
        var drop = NewClip("drop");
        Keys(drop, "arm", AnimationProperty.EulerZ, (0f, 78f), (0.45f, -3f), (0.6f, 2f), (0.75f, 0f));
        // The drop keeps pace with a fast run, and the arm throws up dust where it strikes the far post.
        drop.AddEvent(0f, QuenlowAnimation.SetAnimationSpeedEventName);
        drop.AddEvent(0.45f, AnimationEventDriver.PlayParticleSystemEvent);
        anim.AddClip(raised);
        anim.AddClip(drop);
        go.AddComponent<QuenlowAnimation>();
        go.AddComponent<AnimationEventDriver>().ps = Dust(go.Transform, new Vector3(w * 0.5f, y, 0f), look.Ground, 14);

        var boom = go.AddComponent<TriggerOAnimation>();
        boom.anim = anim;
        boom.idleClip = "raised";
        boom.triggerClip = "drop";
        boom.interval = BoomInterval;
        boom.onTrigger = LaneTrigger(go.Transform);
        return go;
    }

    /// <summary>
    /// A runaway (the mine's ore cart, the canyon's boulder, the forest's log cart) waiting <see cref="ChargeReach"/>
    /// ahead of its meeting point: the runner's trigger sets it charging down the lane so that it meets the runner there.
    /// </summary>
    public GameObject ChargingObstacle(Transform parent, Vector3 at)
    {
        var go = new GameObject("charge", parent) { Layer = _defaultLayer };
        go.Transform.LocalPosition = at;
        var model = new GameObject(ObstacleLabels.TrainName, go.Transform) { Tag = ObstacleLabels.TrainTag, Layer = _hitLayer };
        model.Transform.LocalPosition = new Vector3(0f, 0f, ChargeReach);
        model.AddComponent<FlagObject>();
        var look = _kit.Look;
        var body = new GameObject("body", model.Transform);
        switch (_kit.Env)
        {
            case EnvType.Rock:
                AttachModel(body, Model("chargeBoulder", b => PropModels.Boulder(b, look.RockColor, Vector3.Zero, 10f, 71)));
                Box(model, new Vector3(0f, 8f, 0f), new Vector3(15f, 16f, 14f));
                break;
            default:
                AttachModel(body, Model("chargeCart", b =>
                {
                    b.Paint(Surface.Metal, _kit.Env == EnvType.Mine ? MeshBuilder.Rgb(96, 84, 74) : MeshBuilder.Rgb(110, 80, 52))
                        .Box(new Vector3(0f, 7f, 0f), new Vector3(13f, 8f, 18f));
                    b.Paint(Surface.Rock, look.RockAlt).Blob(new Vector3(0f, 11.5f, 0f), new Vector3(5.5f, 3f, 7.5f), 3, 6, 0.3f, 72);
                    var wheel = b.Paint(Surface.Metal, MeshBuilder.Rgb(40, 40, 44));
                    foreach (float x in new[] { -6.8f, 6.8f })
                        foreach (float z in new[] { -5.5f, 5.5f })
                            wheel.Box(new Vector3(x, 2.2f, z), new Vector3(1.2f, 4.4f, 4.4f));
                }));
                Box(model, new Vector3(0f, 6f, 0f), new Vector3(13f, 12f, 18f));
                break;
        }
        var anim = go.AddComponent<AnimationPlayer>();
        var wake = NewClip("wake");
        Keys(wake, "train/body", AnimationProperty.EulerX, (0f, 0f), (0.1f, -6f), (0.2f, 4f), (0.3f, -2f), (0.4f, 0f));
        var charge = new AnimationClip("charge", WrapMode.Loop) { frameRate = 30f };
        Keys(charge, "train/body", AnimationProperty.PositionY, (0f, 0f), (0.15f, 0.6f), (0.3f, 0f));
        if (_kit.Env == EnvType.Rock) Keys(charge, "train/body", AnimationProperty.EulerX, (0f, 0f), (0.3f, -60f));
        anim.AddClip(wake);
        anim.AddClip(charge);
        // The runaway shudders awake and rumbles along a little quicker than its clips are keyed.
        go.AddComponent<AnimationClipSpeed>().speed = 1.25f;
        var lunge = go.AddComponent<TriggerOMoveOCrocodile>();
        lunge.anim = anim;
        lunge.transitionClip = "wake";
        lunge.triggerClip = "charge";
        lunge.interval = ChargeInterval;
        lunge.onTrigger = LaneTrigger(go.Transform);
        return go;
    }

    /// <summary>The trigger volume of an obstacle: across the three lanes (the obstacle places it ahead).</summary>
    OnTriggerObject LaneTrigger(Transform obstacle)
    {
        var volume = new GameObject("trigger", obstacle) { Layer = _defaultLayer };
        float across = TrackBed.LaneX(2) - TrackBed.LaneX(0) + 40f;
        Box(volume, new Vector3(-obstacle.LocalPosition.X, 30f, 0f), new Vector3(across, 60f, 6f), trigger: true);
        return volume.AddComponent<OnTriggerObject>();
    }
}
