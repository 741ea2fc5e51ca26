/*
 * Guards the garage's constant tables: price lists, wait times and the keys under which the waits
 * are stored.
 */
using Vellorun.Game.Tuning;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Garage;

public sealed class GarageTuningTests
{
    [Fact]
    public void Price_lists_cover_levels_0_to_4_and_never_fall_and_waits_match_the_labels()
    {
        IReadOnlyList<int>[] prices = [GarageTuning.ModuleGoldPrice, GarageTuning.ModulePlanPrice, GarageTuning.ModuleSparePrice];
        foreach (var list in prices)
        {
            Assert.Equal(5, list.Count);
            Assert.All(list, p => Assert.True(p > 0));
            for (var i = 1; i < list.Count; i++)
            {
                // Equal neighbours pass; only a drop fails.
                Assert.True(list[i] >= list[i - 1], $"price at {i} falls below the one before");
            }
        }

        // 10 SEC, 1 MIN, 10 MIN, 60 MIN, 2, 4, 6, 8, 10, 12 HOUR.
        Assert.Equal([10, 60, 600, 3600, 7200, 14400, 21600, 28800, 36000, 43200], GarageTuning.GradeSecToLvl);
    }

    [Fact]
    public void The_four_blocks_use_eight_distinct_keys()
    {
        // Each block stores a time stamp and the seconds left, 4 x 2 = 8 keys. A shared key would
        // let one block overwrite another's wait.
        string[] keys = [.. PreferenceKeys.OffTimerKeys, .. PreferenceKeys.OffTimeToGradeKeys];
        Assert.Equal(8, keys.Length);
        Assert.Equal(8, keys.Distinct(StringComparer.Ordinal).Count());
    }
}
