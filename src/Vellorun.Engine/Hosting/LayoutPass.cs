using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Hosting;

/// <summary>
/// Keeps widget rectangles current. Every change that can move a rectangle (anchors, pivot, offset,
/// size, a parent, an object shown or hidden, a container's settings) bumps <see cref="Version"/>;
/// a rectangle is recomputed only when the version moved since it was cached. Before a rectangle is
/// read, the layout containers are run once: deepest first to size themselves to their content,
/// then top-down to place their children. So code that changes a size mid-frame and then reads a
/// rectangle or hit-tests sees the new layout, and a steady frame computes nothing.
/// </summary>
public sealed class LayoutPass
{
    private readonly List<LayoutContainer> containers = [];
    private long version = 1;
    private long laidOut;
    private bool running;

    internal LayoutPass()
    {
    }

    /// <summary>Changes whenever a rectangle may have moved.</summary>
    public long Version => version;

    /// <summary>Marks every rectangle as possibly moved.</summary>
    public void Invalidate() => version++;

    /// <summary>Runs the containers if anything changed since they last ran.</summary>
    public void EnsureCurrent()
    {
        if (running || laidOut == version)
        {
            return;
        }

        running = true;
        try
        {
            for (var i = 0; i < containers.Count; i++)
            {
                containers[i].Depth = DepthOf(containers[i]);
            }

            // Insertion sort by depth: stable, allocation-free, and the list is short.
            for (var i = 1; i < containers.Count; i++)
            {
                var x = containers[i];
                var j = i - 1;
                while (j >= 0 && containers[j].Depth > x.Depth)
                {
                    containers[j + 1] = containers[j];
                    j--;
                }

                containers[j + 1] = x;
            }

            for (var i = containers.Count - 1; i >= 0; i--)
            {
                containers[i].Measure();
            }

            for (var i = 0; i < containers.Count; i++)
            {
                containers[i].Arrange();
            }
        }
        finally
        {
            running = false;
        }

        laidOut = version;
    }

    internal void Add(LayoutContainer c)
    {
        containers.Add(c);
        version++;
    }

    internal void Remove(LayoutContainer c)
    {
        containers.Remove(c);
        version++;
    }

    private static int DepthOf(LayoutContainer c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            d++;
        }

        return d;
    }
}
