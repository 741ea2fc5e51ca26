namespace Vellorun.Game.Tuning;

/// <summary>What a road-map box holds.</summary>
public readonly record struct BoxReward(int Gold, int Spare, int Plan);

/// <summary>The road-map box's content by the level last started.</summary>
public static class BoxRewardTuning
{
    /// <summary>Entry 0 is level 1; one entry per level. Later levels are worth more.</summary>
    public static readonly IReadOnlyList<BoxReward> ByLevel =
    [
        new(Gold: 500, Spare: 50, Plan: 10),
        new(Gold: 650, Spare: 65, Plan: 13),
        new(Gold: 800, Spare: 80, Plan: 16),
        new(Gold: 950, Spare: 95, Plan: 19),
        new(Gold: 1100, Spare: 110, Plan: 22),
        new(Gold: 1250, Spare: 125, Plan: 25),
        new(Gold: 1400, Spare: 140, Plan: 28),
        new(Gold: 1550, Spare: 155, Plan: 31),
        new(Gold: 1700, Spare: 170, Plan: 34),
        new(Gold: 1850, Spare: 185, Plan: 37),
        new(Gold: 2000, Spare: 200, Plan: 40),
        new(Gold: 2150, Spare: 215, Plan: 43),
        new(Gold: 2300, Spare: 230, Plan: 46),
        new(Gold: 2450, Spare: 245, Plan: 49),
        new(Gold: 2600, Spare: 260, Plan: 52),
    ];

    /// <summary>The box of a level (1 and up); false before any level and past the table.</summary>
    public static bool TryFor(int level, out BoxReward reward)
    {
        var known = level >= 1 && level <= ByLevel.Count;
        reward = known ? ByLevel[level - 1] : default;
        return known;
    }
}
