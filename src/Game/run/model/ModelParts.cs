using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>The one building step of the rides' models: a named, drawn primitive placed and sized under its parent.</summary>
internal static class ModelParts
{
    public static Transform Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        return go.Transform;
    }
}
