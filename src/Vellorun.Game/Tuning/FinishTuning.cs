namespace Vellorun.Game.Tuning;

/// <summary>
/// Where the cars park after the line, in world units past the point each crossed it: the first
/// across runs out farthest and each later one a step shorter, so the field stands in its finishing
/// order between the line and the finish camera, none of them near it.
/// </summary>
public static class FinishTuning
{
    public const float FirstRunOut = 32f;

    public const float RunOutStep = 4f;

    public const float LastRunOut = 12f;

    /// <summary>A slow car brakes at least this firmly, so it stands within these seconds (and short of its run-out).</summary>
    public const float MaxStopSeconds = 3f;
}
