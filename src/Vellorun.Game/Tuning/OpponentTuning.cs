namespace Vellorun.Game.Tuning;

/// <summary>A draw of the shared generator: an integer from <see cref="Min"/> up to but not including <see cref="End"/>.</summary>
public readonly record struct DrawRange(int Min, int End);

/// <summary>
/// How the four opponents are made up at race setup. Every draw is part of the race's outcome for a
/// seed, so the ranges and their order of use must not change lightly.
/// </summary>
public static class OpponentTuning
{
    /// <summary>The body-type draw, 1 to 50.</summary>
    public static readonly DrawRange BodyDraw = new(1, 51);

    /// <summary>
    /// The highest body draw of each body type in type order (Standart, Speed, Off_road, Lift); draws
    /// above the last give the last type (Ram). Chances 9, 10, 10, 10 and 11 in 50.
    /// </summary>
    public static readonly IReadOnlyList<int> BodyBandTops = [9, 19, 29, 39];

    /// <summary>The module draw, 1 to 39.</summary>
    public static readonly DrawRange ModuleDraw = new(1, 40);

    /// <summary>The highest module draw of modules 0 to 2; draws above give module 3 (ram). Chances 9, 10, 10 and 10 in 39.</summary>
    public static readonly IReadOnlyList<int> ModuleBandTops = [9, 19, 29];

    /// <summary>Speed added to every base speed per level above the first (level 15 adds 42).</summary>
    public const int LevelBonusPerLevel = 3;

    /// <summary>Percent of the kind's speed in level 1, on ordinary kinds and on the body's own kind.</summary>
    public static readonly DrawRange FirstLevelPercent = new(85, 90);
    public static readonly DrawRange FirstLevelOwnKindPercent = new(93, 98);

    /// <summary>Percent of the kind's speed from level 2 on, on ordinary kinds and on the body's own kind.</summary>
    public static readonly DrawRange Percent = new(81, 117);
    public static readonly DrawRange OwnKindPercent = new(94, 134);

    /// <summary>The band a draw falls in: the index of the first top at or above it, or the count of tops.</summary>
    public static int Band(int draw, IReadOnlyList<int> tops)
    {
        ArgumentNullException.ThrowIfNull(tops);
        for (var i = 0; i < tops.Count; i++)
        {
            if (draw <= tops[i])
            {
                return i;
            }
        }

        return tops.Count;
    }
}
