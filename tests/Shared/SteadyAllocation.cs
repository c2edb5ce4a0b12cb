namespace Switchback.Tests.Support;

/// <summary>
/// Measures what a stretch of work allocates on the calling thread once it has settled. The runtime itself can
/// leave a one-off allocation in a window (code swapped for its optimised form on a busy machine), so the work runs
/// window after window until one allocates nothing; what a window allocates every time still shows.
/// </summary>
public static class SteadyAllocation
{
    /// <summary>Bytes of the first window that allocated nothing (0), or of the last of <paramref name="windows"/>.</summary>
    public static long Of(Action window, int windows = 4)
    {
        long allocated = 0;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) return 0;
        }
        return allocated;
    }
}
