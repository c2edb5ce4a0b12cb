using System.Numerics;

namespace Switchback.Engine.Raylib;

/// <summary>
/// The mesh draws of one camera, kept until the camera ends: opaque ones in render-queue order and front to back
/// (the nearest point of each world box first, so the depth test spares the pixels of what lies behind), then
/// transparent ones in render-queue order and back to front. Buffers are reused from frame to frame.
/// </summary>
internal sealed class MeshDrawQueue
{
    internal struct Item
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        public float Distance;
        public int Order;
        /// <summary>The run of indices drawn; a count of -1 draws the whole mesh.</summary>
        public int FirstIndex, IndexCount;
    }

    Item[] _opaque = new Item[256];
    Item[] _transparent = new Item[64];
    int[] _opaqueOrder = new int[256];
    int[] _transparentOrder = new int[64];
    int _opaqueCount, _transparentCount;

    public int OpaqueCount => _opaqueCount;
    public int TransparentCount => _transparentCount;

    public void Add(Mesh mesh, in Matrix4x4 world, Material material, Vector3 cameraPosition) =>
        Add(mesh, world, material, cameraPosition, 0, -1, mesh.Bounds);

    /// <summary>Queues a run of a mesh's indices (a count of -1: all of them) whose local box is <paramref name="bounds"/>.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Material material, Vector3 cameraPosition, int firstIndex, int indexCount, in Bounds bounds)
    {
        if (material.Transparent)
        {
            var centre = Vector3.Transform(bounds.Center, world);
            Push(ref _transparent, ref _transparentOrder, ref _transparentCount, mesh, world, material, Vector3.DistanceSquared(centre, cameraPosition), firstIndex, indexCount);
        }
        else
        {
            ViewFrustum.WorldBox(bounds, world, out var center, out var extents);
            Push(ref _opaque, ref _opaqueOrder, ref _opaqueCount, mesh, world, material, NearestSquared(center, extents, cameraPosition), firstIndex, indexCount);
        }
    }

    /// <summary>The squared distance from a point to the nearest point of a box (0 inside it).</summary>
    static float NearestSquared(Vector3 center, Vector3 extents, Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Abs(point - center) - extents, Vector3.Zero);
        return outside.LengthSquared();
    }

    static void Push(ref Item[] items, ref int[] order, ref int count, Mesh mesh, in Matrix4x4 world, Material material, float distance, int firstIndex, int indexCount)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref order, count * 2);
        }
        ref var item = ref items[count];
        item.Mesh = mesh;
        item.Material = material;
        item.World = world;
        item.Distance = distance;
        item.Order = count;
        item.FirstIndex = firstIndex;
        item.IndexCount = indexCount;
        order[count] = count;
        count++;
    }

    /// <summary>Orders both lists; stable, allocation-free and nearly linear for lists already in order.</summary>
    public void Sort()
    {
        var opaque = _opaque;
        for (int i = 1; i < _opaqueCount; i++)
        {
            int idx = _opaqueOrder[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(opaque[_opaqueOrder[j]], opaque[idx], nearFirst: true))
            {
                _opaqueOrder[j + 1] = _opaqueOrder[j];
                j--;
            }
            _opaqueOrder[j + 1] = idx;
        }
        var tr = _transparent;
        for (int i = 1; i < _transparentCount; i++)
        {
            int idx = _transparentOrder[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(tr[_transparentOrder[j]], tr[idx], nearFirst: false))
            {
                _transparentOrder[j + 1] = _transparentOrder[j];
                j--;
            }
            _transparentOrder[j + 1] = idx;
        }
    }

    /// <summary>
    /// True when a must be drawn after b: a higher render queue, or the same queue and farther (<paramref name="nearFirst"/>)
    /// or nearer, or at the same distance queued later.
    /// </summary>
    static bool DrawsAfter(in Item a, in Item b, bool nearFirst)
    {
        int qa = a.Material.RenderQueue, qb = b.Material.RenderQueue;
        if (qa != qb) return qa > qb;
        if (a.Distance != b.Distance) return nearFirst ? a.Distance > b.Distance : a.Distance < b.Distance;
        return a.Order > b.Order;
    }

    public ref readonly Item Opaque(int i) => ref _opaque[_opaqueOrder[i]];
    public ref readonly Item Transparent(int i) => ref _transparent[_transparentOrder[i]];

    public void Clear()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = 0;
        _transparentCount = 0;
    }
}
