using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The props of the figure's idle clips: in the menu idle the figure flips a coin from its right hand, twice, and
/// the coin sparkles as it lands back in the hand.
/// </summary>
public static class FigureIdleProps
{
    public const string CoinTossClip = "prop_coinToss";
    /// <summary>The frame of the idle clip (at 30 a second) at which the first flip lands.</summary>
    public const int CatchFrame = 45;

    // Where the right hand hangs in the idle, in the figure's own space.
    static readonly Vector3 Hand = new(1.75f, 5.1f, 0.45f);

    /// <summary>Builds the coin under the figure's avatar and its help for <paramref name="idleClip"/>.</summary>
    public static AvatarAnimationHelp CoinToss(Transform avatar, AnimationClip idleClip)
    {
        var root = new GameObject("CoinToss", avatar);
        var player = root.AddComponent<AnimationPlayer>();
        var coin = new GameObject("Coin", root.Transform).Transform;
        coin.LocalPosition = Hand;
        var face = new GameObject("Face", coin);
        face.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        face.Transform.LocalScale = new Vector3(0.9f, 0.12f, 0.9f);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cylinder;
        r.Material = new Material("PropCoin") { Color = Color.FromHex("FFC83D"), Emission = new Color(0.35f, 0.25f, 0.02f) };

        var sparkle = new GameObject("CoinSparkle", root.Transform);
        sparkle.Transform.LocalPosition = Hand;
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.maxParticles = 16;
        ps.looping = false;
        ps.duration = 0.2f;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 10) };
        ps.startColor = Color.FromHex("FFF2A8");
        ps.startSize = 0.5f;
        ps.startLifetime = 0.45f;
        ps.startSpeed = 5f;
        ps.speedRandomness = 0.4f;
        ps.spreadAngle = 180f;
        ps.endSizeScale = 0.2f;
        ps.colorOverLifetime = new[] { Color.White, new Color(1f, 0.85f, 0.3f, 0f) };
        ps.material = new Material("PropCoinSparkle") { Unlit = true, Transparent = true, Additive = true, Color = Color.White };
        ps.Prepare();
        sparkle.SetActive(false);
        root.SetActive(false);

        var clip = new AnimationClip(CoinTossClip, WrapMode.Once) { frameRate = 30f };
        var y = new AnimationCurve();
        var spin = new AnimationCurve();
        AddFlip(y, spin, 0.6f, 0f);
        AddFlip(y, spin, 2.0f, 1080f);
        clip.SetCurve("Coin", AnimationProperty.PositionY, y);
        clip.SetCurve("Coin", AnimationProperty.EulerX, spin);
        clip.length = idleClip != null ? idleClip.length : 3.2f;

        return new AvatarAnimationHelp
        {
            animationClip = idleClip,
            particleSystem = ps,
            atFramesForParticleSystem = CatchFrame,
            otherAnimation = player,
            otherClip = clip,
        };
    }

    /// <summary>One flip from the hand up to head height and back, starting at <paramref name="at"/> seconds, three turns on from <paramref name="turned"/>.</summary>
    static void AddFlip(AnimationCurve y, AnimationCurve spin, float at, float turned)
    {
        const float up = 0.45f, top = 6.2f;
        y.AddKey(at, Hand.Y);
        y.AddKey(at + up * 0.5f, Hand.Y + top * 0.75f);
        y.AddKey(at + up, Hand.Y + top);
        y.AddKey(at + up * 1.5f, Hand.Y + top * 0.75f);
        y.AddKey(at + up * 2f, Hand.Y);
        spin.AddKey(at, turned);
        spin.AddKey(at + up * 2f, turned + 1080f);
    }
}
