/*
 * Checks the two upgrade records on the player's car: engine stats gain 2 per level up to level
 * 10, module stats gain one more base per level up to level 5. UpgradeStats raises one stat by its
 * garage number and stops at the top, while SetGradeLvl writes the levels as given; both recompute
 * the bonuses. The expected values are built from PlayerCarTuning, so changing a base there does
 * not break these tests, but changing the growth rule does.
 */
using Vellorun.Game.Tuning;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Garage;

public sealed class GradeRecordTests
{
    [Fact]
    public void Fresh_records_give_every_bonus_its_base()
    {
        using var host = Runs.Menu();
        var car = host.PlayerCar();
        var s = car.carStats!;
        var m = car.moduleStats!;
        Assert.Equal(
            new float[] { PlayerCarTuning.EngineGrades.Power, PlayerCarTuning.EngineGrades.Clutch, PlayerCarTuning.EngineGrades.Suspension, PlayerCarTuning.EngineGrades.Ram },
            new[] { s.powerGrade, s.clutchGrade, s.suspensionGrade, s.ramGrade });
        // The module record's clutchGrade holds the tires bonus, hence its comparison with the
        // Tires base.
        Assert.Equal(
            new float[] { PlayerCarTuning.ModuleGrades.Nitro, PlayerCarTuning.ModuleGrades.Suspension, PlayerCarTuning.ModuleGrades.Tires, PlayerCarTuning.ModuleGrades.Ram },
            new[] { m.nitroGrade, m.suspensionGrade, m.clutchGrade, m.ramGrade });
    }

    // The bases in garage numbering: power, suspension, clutch, ram.
    private static readonly float[] EngineBases = [PlayerCarTuning.EngineGrades.Power, PlayerCarTuning.EngineGrades.Suspension, PlayerCarTuning.EngineGrades.Clutch, PlayerCarTuning.EngineGrades.Ram];

    /// <summary>
    /// Same numbering as the engine bases; the third entry belongs to the field named clutchGrade.
    /// </summary>
    private static readonly float[] ModuleBases = [PlayerCarTuning.ModuleGrades.Nitro, PlayerCarTuning.ModuleGrades.Suspension, PlayerCarTuning.ModuleGrades.Tires, PlayerCarTuning.ModuleGrades.Ram];

    // stat, calls, then the levels (power, clutch, suspension, ram) and what that stat's bonus has above its base.
    [Theory]
    [InlineData(0, 10, new[] { 10, 0, 0, 0 }, 20f)]
    [InlineData(0, 11, new[] { 10, 0, 0, 0 }, 20f)]
    [InlineData(1, 3, new[] { 0, 0, 3, 0 }, 6f)]
    [InlineData(2, 2, new[] { 0, 2, 0, 0 }, 4f)]
    [InlineData(3, 12, new[] { 0, 0, 0, 10 }, 20f)]
    [InlineData(4, 1, new[] { 0, 0, 0, 0 }, 0f)]
    [InlineData(-1, 1, new[] { 0, 0, 0, 0 }, 0f)]
    public void Engine_grades_rise_by_two_per_level_and_stop_at_ten(int stat, int calls, int[] levels, float aboveBase)
    {
        using var host = Runs.Menu();
        var s = host.PlayerCar().carStats!;
        for (var i = 0; i < calls; i++)
        {
            // Called past the limit in some rows: 11 and 12 calls must leave level 10.
            s.UpgradeStats(stat);
        }

        // The out order differs from the stat numbers: stat 1 is suspension, yet its level comes
        // out third, so { 1, 3 } expects 0, 0, 3, 0.
        s.GetAllGradeLvl(out var p, out var c, out var su, out var r);
        Assert.Equal(levels, new[] { p, c, su, r });
        float[] bonuses = [s.powerGrade, s.suspensionGrade, s.clutchGrade, s.ramGrade];
        // An unknown stat number such as 4 or -1 must be ignored without an exception, leaving the
        // levels at 0 and the bonuses at their bases.
        if (stat is >= 0 and <= 3)
        {
            Assert.Equal(EngineBases[stat] + aboveBase, bonuses[stat]);
        }
        else
        {
            Assert.Equal(EngineBases, bonuses);
        }
    }

    // stat, calls, then the levels (nitro, suspension, tires, ram) and how many times its base that stat's bonus is.
    [Theory]
    [InlineData(0, 5, new[] { 5, 0, 0, 0 }, 6f)]
    [InlineData(1, 1, new[] { 0, 1, 0, 0 }, 2f)]
    [InlineData(2, 2, new[] { 0, 0, 2, 0 }, 3f)]
    [InlineData(3, 6, new[] { 0, 0, 0, 5 }, 6f)]
    [InlineData(4, 1, new[] { 0, 0, 0, 0 }, 0f)]
    [InlineData(-1, 1, new[] { 0, 0, 0, 0 }, 0f)]
    public void Module_grades_multiply_their_base_and_stop_at_five(int stat, int calls, int[] levels, float timesBase)
    {
        using var host = Runs.Menu();
        var m = host.PlayerCar().moduleStats!;
        for (var i = 0; i < calls; i++)
        {
            m.UpgradeStats(stat);
        }

        // Unlike the engine record, the levels come out in the same order as the stat numbers.
        m.GetAllGradeLvl(out var n, out var su, out var t, out var r);
        Assert.Equal(levels, new[] { n, su, t, r });
        float[] bonuses = [m.nitroGrade, m.suspensionGrade, m.clutchGrade, m.ramGrade];
        if (stat is >= 0 and <= 3)
        {
            // The factor is level + 1: five calls give 6 times the base, and a sixth call changes
            // nothing.
            Assert.Equal(ModuleBases[stat] * timesBase, bonuses[stat]);
        }
        else
        {
            Assert.Equal(ModuleBases, bonuses);
        }
    }

    [Fact]
    public void SetGradeLvl_takes_the_levels_in_field_order_unchecked_and_recomputes()
    {
        using var host = Runs.Menu();
        var s = host.PlayerCar().carStats!;
        // Four different levels, so that two swapped arguments or fields would show.
        s.SetGradeLvl(1, 2, 3, 4);
        s.GetAllGradeLvl(out var p, out var c, out var su, out var r);
        Assert.Equal((1, 2, 3, 4), (p, c, su, r));
        var g = PlayerCarTuning.EngineGrades;
        Assert.Equal((g.Power + 2f, g.Clutch + 4f, g.Suspension + 6f, g.Ram + 8f), (s.powerGrade, s.clutchGrade, s.suspensionGrade, s.ramGrade));

        // Neither the limit of ten nor zero applies here: 12 gives 24 above the base and -1 gives
        // 2 below it. Callers must pass levels that are in range.
        s.SetGradeLvl(12, -1, 0, 0);
        Assert.Equal((g.Power + 24f, g.Clutch - 2f), (s.powerGrade, s.clutchGrade));

        var m = host.PlayerCar().moduleStats!;
        // Level 2 adds two steps to the base; this bonus grows by addition, not by multiples of
        // its base like the other module bonuses.
        m.SetGradeLvl(0, 0, 0, 2);
        // The ram's fence braking: its base at level 0 and a step per level.
        Assert.Equal(PlayerCarTuning.ModuleGrades.RamReducingBraking + (2f * PlayerCarTuning.ModuleGrades.RamBrakingPerLevel), m.ramBrakingGrade);
    }
}
