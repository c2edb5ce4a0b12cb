using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The figure's power-up looks: a see-through blue bubble around the figure while the shield holds, which bursts
/// into shards when it breaks; a small red magnet and a "2x" badge that hover over the figure's head while the
/// magnet and the score multiplier run. The power-ups switch them.
/// </summary>
public sealed class CharacterRenderingEffects : Behaviour
{
    /// <summary>The figure's effects, or null when the scene has none.</summary>
    public static CharacterRenderingEffects Instance =>
        PerWorld.Alive(static () => World.FindObjectOfType<CharacterRenderingEffects>());

    /// <summary>Radius of the shield bubble.</summary>
    public float bubbleRadius = 7.5f;
    /// <summary>Height of the bubble's centre above the feet.</summary>
    public float bubbleHeight = 5.5f;
    /// <summary>Height of the hovering power-up marks above the feet.</summary>
    public float markHeight = 16f;

    /// <summary>The magnet's look is on.</summary>
    public bool MagnetOn { get; private set; }
    /// <summary>The score multiplier's badge is on.</summary>
    public bool DoubleScoreOn { get; private set; }
    /// <summary>The shield bubble is shown.</summary>
    public bool ShieldShown { get; private set; }
    /// <summary>Times the shield broke.</summary>
    public int ShieldCrashes { get; private set; }

    MeshRenderer _bubble, _magnet, _badge;
    Material _bubbleMaterial;
    CoinSparkle _shards;
    bool _built;

    protected override void Awake()
    {
        PerWorld.SetAlive(this);
        Build();
    }

    void Build()
    {
        if (_built) return;
        _built = true;
        _bubbleMaterial = new Material("ShieldBubble") { Unlit = true, Transparent = true, Color = new Color(0.45f, 0.8f, 1f, 0.3f) };
        _bubble = Part("ShieldBubble", Primitives.Sphere, _bubbleMaterial, new Vector3(0f, bubbleHeight, 0f), 2f * bubbleRadius);
        _magnet = Part("MagnetMark", PickupModels.Mesh(PickupKind.CoinMagnet), PickupModels.Body, new Vector3(-2.6f, markHeight, 0f), 0.45f);
        _badge = Part("DoubleScoreMark", PickupModels.Mesh(PickupKind.DoubleScoreMultiplier), PickupModels.Body, new Vector3(2.6f, markHeight, 0f), 0.45f);
        var shards = new GameObject("ShieldShards", Transform);
        shards.Transform.LocalPosition = new Vector3(0f, bubbleHeight, 0f);
        _shards = shards.AddComponent<CoinSparkle>();
        _shards.color = new Color(0.6f, 0.88f, 1f, 0.85f);
        _shards.spread = bubbleRadius * 1.8f;
        _shards.speckSize = 1.8f;
        _shards.lifetime = 0.45f;
        _shards.Prepare(); // the shield's first break in a run makes nothing
    }

    MeshRenderer Part(string name, Mesh mesh, Material material, Vector3 at, float scale)
    {
        var go = new GameObject(name, Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Enabled = false;
        return r;
    }

    protected override void Update()
    {
        float t = Time.GameTime;
        if (ShieldShown && _bubble != null)
        {
            // The bubble breathes a little, so it reads as a living thing and not as glass.
            float s = 2f * bubbleRadius * (1f + 0.04f * MathF.Sin(t * 5f));
            _bubble.Transform.LocalScale = new Vector3(s, s, s);
            _bubbleMaterial.Color = new Color(0.45f, 0.8f, 1f, 0.26f + 0.08f * MathF.Sin(t * 3f));
        }
        if (MagnetOn && _magnet != null) _magnet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 3f);
        if (DoubleScoreOn && _badge != null) _badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 3f);
    }

    /// <summary>The magnet's look on or off.</summary>
    public void PlayMagent(bool on)
    {
        MagnetOn = on;
        if (_magnet != null) _magnet.Enabled = on;
    }

    /// <summary>The score multiplier's badge on or off.</summary>
    public void PlayDoubleScore(bool on)
    {
        DoubleScoreOn = on;
        if (_badge != null) _badge.Enabled = on;
    }

    /// <summary>Shows the shield bubble.</summary>
    public void PlayShield() => DisplayShield(true);

    /// <summary>Shows or hides the shield bubble.</summary>
    public void DisplayShield(bool shown)
    {
        ShieldShown = shown;
        if (_bubble != null) _bubble.Enabled = shown;
    }

    /// <summary>The shield breaks apart: its shards fly off.</summary>
    public void PlayShieldCrash()
    {
        ShieldCrashes++;
        if (_shards != null) _shards.Play(_shards.Transform.Position);
    }

    /// <summary>Every look off (back to the menu).</summary>
    public void HideAll()
    {
        PlayMagent(false);
        PlayDoubleScore(false);
        DisplayShield(false);
    }
}
