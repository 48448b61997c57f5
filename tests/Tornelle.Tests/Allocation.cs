namespace Tornelle.Tests;

/// <summary>Measures what a steady loop allocates on the current thread.</summary>
public static class Allocation
{
    /// <summary>
    /// Bytes allocated by running <paramref name="step"/> a number of times, taken as the
    /// smallest of several windows: a loop that allocates does so in every window, while a
    /// one-off (the runtime compiling a hot method while other tests keep the machine busy)
    /// only spoils one of them.
    /// </summary>
    public static long Steady(Action step, int iterations = 100, int windows = 5)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < iterations; i++) step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
