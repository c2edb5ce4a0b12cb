/*
 * Start caches the renderer's material and sets its starting offset; Update then advances that
 * offset by frame time, doing nothing when there is no material.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>A cloud layer whose texture scrolls sideways at a constant rate.</summary>
public sealed class JetPackCloud : Behaviour
{
    public Material material;
    public float scrollSpeed = 0.5f;
    public float startOffset;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        if (material != null) material.MainTextureOffset = new Vector2(startOffset, 0f);
    }

    protected override void Update()
    {
        if (material == null) return;
        // The remainder wraps the offset: 0.995 plus 0.01 becomes 0.005.
        float x = (material.MainTextureOffset.X + Time.DeltaTime * scrollSpeed) % 1f;
        material.MainTextureOffset = new Vector2(x, 0f);
    }
}
