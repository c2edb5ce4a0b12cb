namespace Switchback.Engine;

// The one place the runtime's collector is asked to run (the analyzer refuses GC.Collect elsewhere).
#pragma warning disable RS0030

/// <summary>Freeing memory at calm moments (a menu, a pause) without holding up the frame.</summary>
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
}
