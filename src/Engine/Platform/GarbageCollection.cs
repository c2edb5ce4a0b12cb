namespace Switchback.Engine;

// The one place the runtime's collector is asked to run (the analyzer refuses GC.Collect elsewhere).
#pragma warning disable RS0030

/// <summary>
/// Freeing memory at calm moments: a menu or a pause without holding up the frame, the end of loading in full, and
/// loading's own young collections in small steps.
/// </summary>
public static class GarbageCollection
{
    /// <summary>
    /// Starts a full collection that runs in the background beside the frames (the runtime's concurrent collector),
    /// instead of one that stops the game until the whole heap is walked. It is started, not left to the runtime's
    /// judgement: with the frames allocating nothing the runtime never found one worth doing, and the meshes' arrays let
    /// go of after their upload stayed resident.
    /// </summary>
    public static void CollectInBackground() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);

    /// <summary>
    /// A blocking collection of the youngest generation (the runtime takes the next one with it when that one is due):
    /// it walks only what was allocated since the last collection, so it stays short when made often. Only the loading
    /// screen's work makes it (<see cref="FrameBudget.CollectAfterBytes"/>, off once loading ends): the menu and the runs
    /// allocate nothing a frame and make no blocking collection.
    /// </summary>
    public static void CollectYoung() => GC.Collect(0, GCCollectionMode.Forced, blocking: true);

    /// <summary>The bytes the calling thread has allocated so far.</summary>
    public static long AllocatedBytesOfThisThread => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// A full collection that moves what lives together and gives the memory it no longer needs back to the system. It
    /// holds up the calling frame for as long as it walks the heap (tens of milliseconds), so it runs only where no one
    /// waits for a frame: behind the loading screen, once loading has let go of what it built with. The background
    /// collections of the menu free what is dead but move nothing, so without it the heap stayed three times the size of
    /// what lives in it, the holes of the loading's scratch and of the meshes' arrays let go of after their upload.
    /// </summary>
    public static void CompactAndReturnMemory() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
