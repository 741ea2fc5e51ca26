namespace Vellorun.Game.Tests.Support;

/// <summary>
/// Managed bytes a run of frames allocates on the test's thread, in steady state. The runtime now
/// and then does one-off work of its own on the thread that steps the frames (seen as a single lump
/// of a few kilobytes in one frame, only when many test classes run side by side), so the frames are
/// measured in three windows and the median window counts: an allocation the game makes again and
/// again lands in every window, a one-off lump in one.
/// </summary>
public static class FrameAllocations
{
    public static double SteadyBytesPerFrame(Action<int> step, int framesPerWindow = 100)
    {
        ArgumentNullException.ThrowIfNull(step);
        var perFrame = new double[3];
        for (var w = 0; w < perFrame.Length; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step(framesPerWindow);
            perFrame[w] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)framesPerWindow;
        }

        Array.Sort(perFrame);
        return perFrame[1];
    }
}
