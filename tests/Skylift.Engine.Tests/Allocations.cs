namespace Skylift.Engine.Tests;

/// <summary>Measures what a steady piece of work allocates on this thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes allocated by <paramref name="work"/> in the cheapest of several rounds. The runtime
    /// may allocate once while it recompiles a hot method (more often while other tests load the
    /// machine); a real per-call allocation shows in every round.
    /// </summary>
    public static long InSteadyRound(Action work, int rounds = 4)
    {
        long best = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
