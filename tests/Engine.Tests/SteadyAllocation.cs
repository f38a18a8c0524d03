namespace Cindervault.Engine.Tests;

/// <summary>
/// Bytes that a repeatable stretch of steady frames allocates on the test's own thread. An allocation
/// the frames make shows in every window; the runtime's occasional work on this thread while the
/// machine is busy (a method moving to its optimised tier, a type loaded after a collection that a
/// test beside this one started) shows in one window at most. So the least of three windows is the
/// figure, and a frame that allocates still fails.
/// </summary>
internal static class SteadyAllocation
{
    public static long Bytes(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
