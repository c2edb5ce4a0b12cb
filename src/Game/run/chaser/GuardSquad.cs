using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The chasing guards, built from primitives on the runner's figure: burly, in dark blue uniforms with a peaked cap,
/// a gold badge, a belt and a torch, no backpack. Each guard has its own clip player with the guards' clips; the
/// chaser's group object carries them, the first a little ahead of the second.
/// </summary>
public static class GuardSquad
{
    static readonly FigureLook GuardLook = new()
    {
        modelName = "guard", isGirl = 0, hair = HairStyle.Cap, height = 1.1f, breadth = 1.22f, limbs = 1.12f, head = 1.02f,
        skin = Color.FromHex("D9A47E"),
        outfits = new[] { new OutfitColors("23324F", "1A2236", "121212", "1C2741", "1C2741", "2E2118") },
    };

    static readonly FigureLook SergeantLook = new()
    {
        modelName = "sergeant", isGirl = 0, hair = HairStyle.Cap, height = 1.04f, breadth = 1.35f, limbs = 1.15f, head = 1.06f,
        skin = Color.FromHex("B98363"),
        outfits = new[] { new OutfitColors("2A3A5C", "1A2236", "121212", "1C2741", "1C2741", "1B1B1B") },
    };

    // Side by side behind the figure, the second half a step back: at the closest both show at the foot of the run view.
    static readonly Vector3[] Places = { new(-4.5f, 0f, 0f), new(5f, 0f, -1.5f) };

    /// <summary>Builds the guards under <paramref name="boss"/> and hands them to it: its guard transforms and clip player.</summary>
    public static void Build(Boss boss)
    {
        var gold = new Material("GuardBadge") { Color = Color.FromHex("E8B93A"), Emission = new Color(0.18f, 0.13f, 0.02f) };
        var leather = new Material("GuardBelt") { Color = Color.FromHex("2A1C12") };
        var lamp = new Material("GuardTorch") { Color = Color.FromHex("FFF3C0"), Emission = new Color(0.9f, 0.85f, 0.5f) };
        var animation = new GuardAnimation();
        var enemies = new Transform[Places.Length];
        for (int i = 0; i < Places.Length; i++)
        {
            var root = new GameObject("Guard" + (i + 1), boss.Transform).Transform;
            root.LocalPosition = Places[i];
            var body = FigureBody.Build(root);
            body.ApplyLook(i == 0 ? GuardLook : SergeantLook, 0);
            Dress(body, gold, leather, lamp);
            var player = body.Avatar.GameObject.AddComponent<AnimationPlayer>();
            animation.Add(player);
            enemies[i] = root;
        }
        boss.enemies = enemies;
        boss.guardAnimation = animation;
        boss.defaultAnimations = GuardClips.Roles();
        boss.guardClips = AllClips();
    }

    static string[] AllClips() => new[]
    {
        GuardClips.Intro, GuardClips.Run, GuardClips.RunFast, GuardClips.Jump, GuardClips.DodgeLeft, GuardClips.DodgeRight,
        GuardClips.Roll, GuardClips.CatchUp, GuardClips.Catch, GuardClips.DeathMoving, GuardClips.FallIntoWater,
    };

    static void Dress(FigureBody body, Material gold, Material leather, Material lamp)
    {
        var spine = body.Rig.Spine;
        var pack = spine.Find("Backpack");
        pack?.GameObject.SetActive(false);
        // The cap's brim to the front, a badge on the chest, a belt with a buckle, a torch in the right hand.
        var head = body.Rig.Head;
        var capGroup = head.Find("Hair_" + HairStyle.Cap);
        var brim = capGroup?.Find("CapBrim");
        if (brim != null) brim.LocalPosition = new Vector3(0f, 0.18f, 0.6f);
        Part("CapBadge", capGroup ?? head, gold, Primitives.Cube, new Vector3(0f, 0.32f, 0.52f), new Vector3(0.18f, 0.16f, 0.05f));
        float h = body.Look != null ? body.Look.height : 1f, w = body.Look != null ? body.Look.breadth : 1f;
        Part("Badge", spine, gold, Primitives.Cube, new Vector3(0.55f * w, 2.2f * h, 0.74f * w), new Vector3(0.4f, 0.45f, 0.08f));
        Part("Belt", spine, leather, Primitives.Cylinder, new Vector3(0f, 0.05f * h, 0f), new Vector3(2.15f * w, 0.35f * h, 1.45f * w));
        Part("Buckle", spine, gold, Primitives.Cube, new Vector3(0f, 0.05f * h, 0.74f * w), new Vector3(0.4f, 0.3f, 0.06f));
        var torch = Part("Torch", body.RightHand, leather, Primitives.Cylinder, new Vector3(0f, -0.3f, 0.5f), new Vector3(0.35f, 1.1f, 0.35f));
        torch.LocalRotation = Rotations.Euler(80f, 0f, 0f);
        Part("TorchLamp", torch, lamp, Primitives.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 0.3f, 1.2f));
    }

    static Transform Part(string name, Transform parent, Material material, Mesh mesh, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go.Transform;
    }
}
