namespace Pipguard.Tests;

/// <summary>
/// What the test's own thread allocates while it does some work. The runtime now and then
/// allocates on that thread for itself (it starts the worker that recompiles hot methods again
/// after a quiet spell, which a busy machine makes likely at any moment), so the work is measured
/// up to three times and the least is kept: an allocation of the code under test shows in every try.
/// </summary>
internal static class Allocations
{
    public static long Of(Action work)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
