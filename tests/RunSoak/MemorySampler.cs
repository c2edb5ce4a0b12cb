using System.Diagnostics;
using System.Globalization;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Soak;

/// <summary>
/// Writes a few lines every so many game seconds, so that what a long run keeps shows as it grows: what was
/// allocated since the last sample; the managed heap after a full compacting collection, with what the collector
/// has committed and the free space left in each generation; the process's resident memory and threads; the
/// components of the world and the laid pieces; and the meshes the renderers hold, with the bytes they take once
/// uploaded (36 bytes a vertex, 2 an index).
/// </summary>
public sealed class MemorySampler
{
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    readonly double _every;
    readonly List<Component> _components = new();
    readonly HashSet<Mesh> _meshes = new();
    double _next;
    long _allocated;

    public MemorySampler(double everySeconds)
    {
        _every = everySeconds;
        _next = everySeconds;
    }

    public void Sample(RunSoak soak)
    {
        if (soak.GameSeconds < _next) return;
        _next += _every;
        long allocated = GC.GetTotalAllocatedBytes(false);
        long fresh = allocated - _allocated;
        _allocated = allocated;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(false);
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        using var process = Process.GetCurrentProcess();

        string generations = "";
        var gens = info.GenerationInfo;
        for (int g = 0; g < gens.Length; g++)
            generations += string.Format(C, " {0}: {1:F1}/{2:F1}", g, Mb(gens[g].SizeAfterBytes), Mb(gens[g].FragmentationAfterBytes));

        _components.Clear();
        World.FindObjectsOfType(_components, includeInactive: true);
        var hub = TrackController.Instance;

        _meshes.Clear();
        long vertices = 0, indices = 0;
        for (int i = 0; i < MeshRenderer.AllCount; i++)
        {
            var mesh = MeshRenderer.Get(i)?.Mesh; // a renderer switched off since the last frame leaves a hole
            if (mesh == null || !_meshes.Add(mesh)) continue;
            vertices += mesh.Vertices.Length;
            indices += mesh.Triangles.Length;
        }

        Console.WriteLine(string.Format(C,
            "memory at {0:F1} min: managed heap {1:F1} MB (committed {2:F1} MB, free in it {3:F1} MB), resident {4:F1} MB, {5} threads; "
            + "{6:F1} MB allocated since the last sample",
            soak.GameSeconds / 60.0, Mb(heap), Mb(info.TotalCommittedBytes), Mb(info.FragmentedBytes), Mb(process.WorkingSet64),
            process.Threads.Count, Mb(fresh)));
        Console.WriteLine("  generations (size/free MB):" + generations);
        Console.WriteLine(string.Format(C,
            "  {0} components in the world, {1} laid pieces, {2} crashes; {3} renderers of {4} meshes ({5} vertices, {6} indices, {7:F1} MB uploaded)",
            _components.Count, hub != null ? hub.activeTrackPieces.Count : 0, soak.Crashes, MeshRenderer.AllCount, _meshes.Count,
            vertices, indices, Mb(vertices * 36 + indices * 2)));
    }

    static double Mb(long bytes) => bytes / 1048576.0;
}
