namespace Vellorun.Game.Tuning;

/// <summary>What a finishing place brings: the cup change, and the chest's gold and spare parts at reward level 0 (none: no chest).</summary>
public readonly record struct PlaceReward(int Cups, int Gold, int Spare)
{
    /// <summary>Only places with gold get a chest: the prize panel takes a chest of 0 gold for a road-map box.</summary>
    public bool HasChest => Gold > 0;
}

/// <summary>The finish screen's rewards by place.</summary>
public static class PlaceRewardTuning
{
    /// <summary>Entry 0 is first place; one entry per car of a race.</summary>
    public static readonly IReadOnlyList<PlaceReward> ByPlace =
    [
        new(Cups: +5, Gold: 150, Spare: 15),
        new(Cups: +3, Gold: 100, Spare: 10),
        new(Cups: +1, Gold: 50, Spare: 5),
        new(Cups: -1, Gold: 0, Spare: 0),
        new(Cups: -3, Gold: 0, Spare: 0),
    ];

    /// <summary>
    /// Share of the base reward added per reward level (cups / 10). Worked in single precision: the
    /// float lies just above 0.3, which the reward tables rely on.
    /// </summary>
    public const float GrowthPerLevel = 0.3f;

    /// <summary>Cups per reward level.</summary>
    public const int CupsPerLevel = 10;
}
