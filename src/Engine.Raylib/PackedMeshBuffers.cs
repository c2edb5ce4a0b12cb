using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMesh = Raylib_cs.Mesh;

namespace Switchback.Engine.Raylib;

/// <summary>
/// The GPU buffers of a mesh that will not change, packed: one buffer of interleaved vertices (the position as three
/// floats, the normal as three signed bytes, the texture coordinates and colours only where the mesh has them) and one
/// of 16-bit indices, bound in a vertex array of their own, with no CPU copy kept. Raylib's own upload keeps four
/// separate arrays of floats for every vertex, 36 bytes where these take 16 to 28; on a software renderer the GPU's
/// copy is the process's memory. A missing attribute reads the constant that <see cref="SetMissingAttributes"/> sets:
/// white for colours, zero for texture coordinates, as raylib's buffers filled them.
/// </summary>
internal static unsafe class PackedMeshBuffers
{
    // The attribute locations raylib binds its shaders' inputs to, and its slots for vertex buffers in a mesh.
    const uint LocationPosition = 0, LocationTexCoord = 1, LocationNormal = 2, LocationColor = 3;
    const int SlotVertices = 0, SlotIndices = 6;
    /// <summary>Room for raylib's vertex buffer ids of a mesh (it frees as many as it has slots, nine).</summary>
    const int BufferSlots = 16;
    const int GlFloat = 0x1406, GlByte = 0x1400, GlUnsignedByte = 0x1401;
    // rlgl's attribute data types (float, vec2, vec3, vec4).
    const int AttribVec2 = 1, AttribVec4 = 3;

    /// <summary>Bytes a vertex takes with and without texture coordinates and colours.</summary>
    public static int Stride(bool uv, bool colors) => 16 + (uv ? 8 : 0) + (colors ? 4 : 0);

    /// <summary>
    /// Uploads <paramref name="count"/> vertices (through <paramref name="map"/> into the source arrays, or the first
    /// ones without) and the indices; the mesh returned has GPU buffers only, freed by raylib's UnloadMesh.
    /// </summary>
    public static RlMesh Upload(int count, int[] map, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors,
        ReadOnlySpan<ushort> indices, ref byte[] scratch)
    {
        int stride = Stride(uv != null, colors != null);
        int bytes = count * stride;
        if (scratch.Length < bytes) scratch = new byte[Math.Max(bytes, scratch.Length * 2)];
        var mesh = new RlMesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        mesh.VboId = (uint*)Rl.MemAlloc(BufferSlots * sizeof(uint));
        fixed (byte* data = scratch)
        {
            Pack(data, stride, count, map, vertices, normals, uv, colors);
            mesh.VaoId = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(mesh.VaoId);
            mesh.VboId[SlotVertices] = Rlgl.LoadVertexBuffer(data, bytes, false);
        }
        Rlgl.SetVertexAttribute(LocationPosition, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(LocationPosition);
        Rlgl.SetVertexAttribute(LocationNormal, 3, GlByte, true, stride, 12);
        Rlgl.EnableVertexAttribute(LocationNormal);
        int offset = 16;
        if (uv != null)
        {
            Rlgl.SetVertexAttribute(LocationTexCoord, 2, GlFloat, false, stride, offset);
            Rlgl.EnableVertexAttribute(LocationTexCoord);
            offset += 8;
        }
        else Rlgl.DisableVertexAttribute(LocationTexCoord);
        if (colors != null)
        {
            Rlgl.SetVertexAttribute(LocationColor, 4, GlUnsignedByte, true, stride, offset);
            Rlgl.EnableVertexAttribute(LocationColor);
        }
        else Rlgl.DisableVertexAttribute(LocationColor);
        fixed (ushort* idx = indices)
            mesh.VboId[SlotIndices] = Rlgl.LoadVertexBufferElement(idx, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return mesh;
    }

    /// <summary>True when the mesh is drawn through its indices (it has an index buffer).</summary>
    public static bool Indexed(in RlMesh mesh) => mesh.Indices != null || mesh.VboId != null && mesh.VboId[SlotIndices] != 0;

    /// <summary>The constants a packed mesh without texture coordinates or colours reads; call before drawing meshes.</summary>
    public static void SetMissingAttributes()
    {
        var white = new Vector4(1f, 1f, 1f, 1f);
        var zero = Vector2.Zero;
        Rlgl.SetVertexAttributeDefault((int)LocationColor, &white, AttribVec4, 4);
        Rlgl.SetVertexAttributeDefault((int)LocationTexCoord, &zero, AttribVec2, 2);
    }

    static void Pack(byte* data, int stride, int count, int[] map, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors)
    {
        for (int i = 0; i < count; i++)
        {
            int s = map == null ? i : map[i];
            byte* v = data + i * stride;
            *(Vector3*)v = vertices[s];
            var n = normals[s];
            v[12] = (byte)Snorm(n.X);
            v[13] = (byte)Snorm(n.Y);
            v[14] = (byte)Snorm(n.Z);
            v[15] = 0;
            int offset = 16;
            if (uv != null) { *(Vector2*)(v + offset) = uv[s]; offset += 8; }
            if (colors != null)
            {
                var c = colors[s];
                v[offset] = c.r; v[offset + 1] = c.g; v[offset + 2] = c.b; v[offset + 3] = c.a;
            }
        }
    }

    /// <summary>A component of a unit vector as a signed normalized byte (-127 to 127).</summary>
    internal static sbyte Snorm(float value)
    {
        if (float.IsNaN(value)) return 0;
        return (sbyte)MathF.Round(Math.Clamp(value, -1f, 1f) * 127f);
    }
}
