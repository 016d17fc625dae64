namespace Glimmo.Tests;

/// <summary>
/// Measures managed allocation of a piece of steady work. The runtime itself now and then allocates a few
/// bytes on the test thread (tiered compilation, first use of a type); that lands in one run only, while
/// an allocation per frame lands in every run. So the work runs several times and the least is reported.
/// </summary>
public static class Allocations
{
    public static long LeastOf(int runs, Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
