namespace Vellorun.Engine.Widgets;

/// <summary>
/// The short fade from black that follows every scene load. It is drawn over everything and only
/// read by the renderer: the load itself happens when it always did, and game time is untouched.
/// </summary>
public sealed class ScreenFade
{
    /// <summary>Real seconds the picture takes to come up from black.</summary>
    public const float Duration = 0.25f;

    private double startedAt = double.NegativeInfinity;

    /// <summary>How much black covers the picture at this real time: 1 at a load, 0 once the fade is over.</summary>
    public float Alpha(double unscaledNow)
    {
        var t = (float)((unscaledNow - startedAt) / Duration);
        if (t >= 1f)
        {
            return 0f;
        }

        var left = 1f - Math.Max(t, 0f);
        return left * left;
    }

    internal void Start(double unscaledNow) => startedAt = unscaledNow;
}
