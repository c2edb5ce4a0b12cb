using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A renderer of a track object with its two material variants: opaque, and "_fadeout" (fading in ahead of the
/// camera). <see cref="Bounds"/> is its world box in the activator's frame; only its z size is used.
/// </summary>
public sealed class RendererToMaterials
{
    public const string FadeoutSuffix = "_fadeout";

    public MeshRenderer renderer;
    public Material[] opaqueMaterial;
    public Material[] fadeoutMaterial;
    public Bounds Bounds;
    // The place of this entry in the manager's list of entries fading in; -1 when it is not there.
    internal int slot = -1;

    /// <summary>Gives the renderer the opaque variants (true) or the fade-out ones.</summary>
    public void SetMaterials(bool usingOpaque)
    {
        if (renderer == null) return;
        var set = usingOpaque ? opaqueMaterial : fadeoutMaterial;
        if (set != null && set.Length > 0 && set[0] != null) renderer.Material = set[0];
    }

    /// <summary>
    /// The pair for a renderer: its material's name without "_fadeout" looked up in the environment's material table.
    /// A name the table does not hold keeps the renderer's own material for both variants.
    /// </summary>
    public static RendererToMaterials For(MeshRenderer renderer, Transform frame)
    {
        var authored = renderer.Material;
        string baseName = authored?.Name?.Replace(FadeoutSuffix, "") ?? "";
        var hub = TrackController.Instance;
        var opaque = hub.GetMaterial(true, baseName) ?? authored;
        var fadeout = hub.GetMaterial(false, baseName) ?? authored;
        return new RendererToMaterials
        {
            renderer = renderer,
            opaqueMaterial = new[] { opaque },
            fadeoutMaterial = new[] { fadeout },
            Bounds = BoundsIn(renderer, frame),
        };
    }

    /// <summary>The renderer's world box: centre in the frame's local axes, size turned by the frame's rotation.</summary>
    static Bounds BoundsIn(MeshRenderer renderer, Transform frame)
    {
        var world = WorldBounds(renderer);
        var size = Vector3.Transform(world.Size, frame.Rotation);
        size = new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z));
        return new Bounds(frame.InverseTransformPoint(world.Center), size);
    }

    static Bounds WorldBounds(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        var m = renderer.Transform.LocalToWorld;
        if (mesh == null) return new Bounds(m.Translation, Vector3.Zero);
        var b = mesh.Bounds;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }
}
