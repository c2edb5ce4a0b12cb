/*
 * Creates the figure's effect objects under its own transform and animates the small meshes among
 * them. Awake calls Build before ChooseWeather, which needs the weather systems made here, and
 * Initialize later moves the stumble, shield, glow and magnet nodes onto the model. Those four
 * start inactive until their Play methods show them. Update ends with StepMarks, which reads the
 * flags that the Play methods set.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

// The effects' objects, built once when they wake: the particle systems and the small meshes that go with them.
public sealed partial class CharacterRenderingEffects
{
    MeshRenderer _bubble, _magnetMark, _badge;
    /// <summary>
    /// Kept apart from the renderer because StepMarks rewrites its colour while the shield shows.
    /// </summary>
    Material _bubbleMaterial;
    bool _built;

    void Build()
    {
        // A second pass would create a duplicate set of objects and overwrite the references to
        // the first.
        if (_built) return;
        _built = true;
        var root = Transform;
        stumble = FigureEffectParticles.StumbleStars(root);
        stumble.GameObject.SetActive(false);

        // The shield's parent goes under the shield bone; the bubble and its sparkles ride in it.
        var shieldRoot = new GameObject("ShieldRoot", root).Transform;
        // The shield and its crash burst are siblings under this root, so hiding the shield leaves
        // the burst visible. Initialize moves shield.Parent, which carries both to the bone.
        shield = new GameObject("Shield", shieldRoot).Transform;
        shield.LocalPosition = Vector3.Zero;
        _bubbleMaterial = new Material("ShieldBubble") { Unlit = true, Transparent = true, Color = new Color(0.45f, 0.8f, 1f, 0.3f) };
        // The offset is relative to the shield root: the default bubbleHeight of 5.5 gives 0,
        // which centres the bubble on the root. The default radius of 7.5 gives a scale of 15.
        _bubble = Part("ShieldBubble", shield, Primitives.Sphere, _bubbleMaterial, new Vector3(0f, bubbleHeight - 5.5f, 0f), 2f * bubbleRadius);
        FigureEffectParticles.ShieldSparkles(shield);
        shieldCrash = new GameObject("ShieldCrash", shieldRoot).Transform;
        FigureEffectParticles.ShieldShards(shieldCrash);
        shield.GameObject.SetActive(false);

        doubleScore = new GameObject("DoubleScore", root).Transform;
        FigureEffectParticles.DoubleScoreGlow(doubleScore).Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        _badge = Part("DoubleScoreMark", doubleScore, PickupModels.Mesh(PickupKind.DoubleScoreMultiplier), PickupModels.Body, new Vector3(2.6f, markHeight, 0f), 0.45f);
        doubleScore.GameObject.SetActive(false);

        magent = new GameObject("Magnet", root).Transform;
        FigureEffectParticles.MagnetSparks(magent).Transform.LocalPosition = new Vector3(0f, 1.5f, 0.8f);
        // Initialize resets only the parent node's local position, so this offset survives the
        // move to the spine; the default markHeight of 16 puts the mark 9 above that node.
        _magnetMark = Part("MagnetMark", magent, PickupModels.Mesh(PickupKind.CoinMagnet), PickupModels.Body, new Vector3(-2.6f, markHeight - 7f, 0f), 0.45f);
        magent.GameObject.SetActive(false);

        var weather = new GameObject("Weather", root).Transform;
        _snow = FigureEffectParticles.Snow(weather, low: false);
        _snowLow = FigureEffectParticles.Snow(weather, low: true);
        _rain = FigureEffectParticles.Rain(weather, low: false);
        _rainLow = FigureEffectParticles.Rain(weather, low: true);
        // World positions, because Initialize records them and Follow keeps their Y as the height
        // of the weather box whatever the figure's own height.
        _snow.Transform.Position = _snowLow.Transform.Position = new Vector3(0f, snowHeight, 0f);
        _rain.Transform.Position = _rainLow.Transform.Position = new Vector3(0f, rainHeight, 0f);
        _stars = new GameObject("StarField", root).Transform;
        _stars.LocalPosition = new Vector3(0f, 220f, 700f);
        _starField = FigureEffectParticles.Stars(_stars);
        _starField.playOnAwake = false;
    }

    /// <summary>
    /// Hands back the renderer so that StepMarks can reach the part's transform later.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at, float scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>The star field is used (shown and following the figure).</summary>
    public void ShowStars(bool show)
    {
        _showStars = show;
        _stars.GameObject.SetActive(show);
        // Clearing also removes the stars already emitted, so none are left over at the next
        // showing.
        if (!show) { _starField.Stop(clear: true); return; }
        // Update holds this X and Y and adds this Z to the figure's z.
        _starsPosition = _stars.Position;
        _starField.Play();
    }

    /// <summary>The marks turn and the bubble breathes while they show.</summary>
    void StepMarks()
    {
        float t = Time.GameTime;
        if (ShieldShown)
        {
            // Swings the scale by 4 percent either way, from 14.4 to 15.6 at the default radius,
            // while the opacity below moves between 0.18 and 0.34.
            float s = 2f * bubbleRadius * (1f + 0.04f * MathF.Sin(t * 5f));
            _bubble.Transform.LocalScale = new Vector3(s, s, s);
            _bubbleMaterial.Color = new Color(0.45f, 0.8f, 1f, 0.26f + 0.08f * MathF.Sin(t * 3f));
        }
        // The angle comes straight from game time at 3 radians per second, about 2.1 seconds a
        // turn, so no rotation state is kept and both marks turn in step.
        if (MagnetOn) _magnetMark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 3f);
        if (DoubleScoreOn) _badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 3f);
    }
}
