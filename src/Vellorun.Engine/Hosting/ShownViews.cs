using Vellorun.Engine.Cameras;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Hosting;

/// <summary>
/// The canvases and cameras that are shown now, in the order they were shown. Only the engine adds
/// and removes (a canvas or camera as it is enabled or disabled); everyone else reads.
/// </summary>
public sealed class ShownViews
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Camera> cameras = [];

    internal ShownViews()
    {
    }

    /// <summary>Shown canvases, in the order they were shown.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Shown cameras, in the order they were shown; the last drives the view.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The camera that drives the view: the most recently shown one of those that draw the whole screen.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.ViewRect is null && (best is null || c.ShownAt > best.ShownAt))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    internal void Show(Canvas canvas) => canvases.Add(canvas);

    internal void Hide(Canvas canvas) => canvases.Remove(canvas);

    internal void Show(Camera camera) => cameras.Add(camera);

    internal void Hide(Camera camera) => cameras.Remove(camera);
}
