namespace Switchback.Engine;

// The one place the runtime's collector is asked to run (the analyzer refuses GC.Collect elsewhere).
#pragma warning disable RS0030

/// <summary>Freeing memory at calm moments (a menu, a pause) without holding up the frame.</summary>
public static class GarbageCollection
{
    /// <summary>
    /// Asks for a full collection that runs in the background beside the frames (the runtime's concurrent collector),
    /// instead of one that stops the game until the whole heap is walked; the runtime may also find it not worth
    /// doing yet.
    /// </summary>
    public static void CollectInBackground() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false, compacting: false);
}
