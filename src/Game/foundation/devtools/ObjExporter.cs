using System.Globalization;
using System.Numerics;
using System.Text;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Writes the mesh of an object as Wavefront OBJ text (a developer aid). The second and third axes are
/// swapped on the way out; texture coordinates carry the material's main texture scale and offset.
/// Numbers use the invariant culture, as OBJ readers expect.
/// </summary>
public static class ObjExporter
{
    /// <summary>The material name of sub-mesh 0 (a second sub-mesh, the logo, would be "Material_logo").</summary>
    public const string DesignMaterial = "Material_design";

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The OBJ text of the holder's mesh (its <see cref="MeshRenderer"/>), positions multiplied by
    /// <paramref name="scale"/>. An object without a mesh gives an empty text.
    /// </summary>
    public static string MeshToString(GameObject meshHolder, float scale)
    {
        var renderer = meshHolder?.GetComponent<MeshRenderer>();
        var mesh = renderer?.Mesh;
        if (mesh == null)
        {
            Log.Warning("ObjExporter: '" + (meshHolder?.Name ?? "") + "' has no mesh to export.");
            return "";
        }
        var material = renderer.Material;

        var sb = new StringBuilder();
        sb.Append("mtllib design.mtl").Append('\n');
        sb.Append("g ").Append(meshHolder.Name).Append('\n');
        foreach (var v in mesh.Vertices)
            sb.AppendFormat(Invariant, "v {0} {1} {2}\n", v.X * scale, v.Z * scale, v.Y * scale);
        sb.Append('\n');

        // Our meshes hold one triangle list, which is sub-mesh 0: no coordinate belongs to the logo
        // sub-mesh, so every one takes the material's texture scale and offset.
        var texScale = material?.MainTextureScale ?? Vector2.One;
        var texOffset = material?.MainTextureOffset ?? Vector2.Zero;
        foreach (var uv in mesh.Uv ?? Array.Empty<Vector2>())
        {
            var t = uv * texScale + texOffset;
            sb.AppendFormat(Invariant, "vt {0} {1}\n", t.X, t.Y);
        }

        sb.Append('\n');
        sb.Append("usemtl ").Append(DesignMaterial).Append('\n');
        var triangles = mesh.Triangles ?? Array.Empty<int>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
            sb.AppendFormat(Invariant, "f {0}/{0} {1}/{1} {2}/{2}\n", triangles[i] + 1, triangles[i + 1] + 1, triangles[i + 2] + 1);
        return sb.ToString();
    }

    /// <summary>Writes <see cref="MeshToString"/> of the holder to the named file (UTF-8, no byte order mark).</summary>
    public static void MeshToFile(GameObject meshHolder, string filename, float scale)
    {
        File.WriteAllText(filename, MeshToString(meshHolder, scale), new UTF8Encoding(false));
    }
}
