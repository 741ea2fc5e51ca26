/*
 * Guards the tuning tables against edits that break the game's rules: a wrong number of entries,
 * rewards that rise for worse places or fall for later levels, and random bands that can never be
 * drawn. The tests read static data only and need no host.
 */
using Vellorun.Game.Race;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Game.Tests.Tuning;

public sealed class TuningTableTests
{
    [Fact]
    public void Every_table_has_one_entry_per_place_level_and_band_the_game_indexes()
    {
        Assert.Equal(GameController.CarsInRace, PlaceRewardTuning.ByPlace.Count);
        Assert.Equal(GameScenes.LastLevel, BoxRewardTuning.ByLevel.Count);
        // Only the bands before the last have a stored top; the last one runs to the end of the
        // draw, so the count equals the last type's number.
        Assert.Equal((int)Car.CarType.Ram, OpponentTuning.BodyBandTops.Count);
        Assert.Equal(ModuleNumber.Ram, OpponentTuning.ModuleBandTops.Count);
    }

    [Fact]
    public void A_better_place_never_earns_less_and_only_places_with_a_chest_hold_rewards()
    {
        var places = PlaceRewardTuning.ByPlace;
        for (var i = 1; i < places.Count; i++)
        {
            // Cups must strictly fall from place to place, while gold and spare parts may stay
            // equal.
            Assert.True(places[i].Cups < places[i - 1].Cups, $"place {i + 1} wins as many cups as place {i}");
            Assert.True(places[i].Gold <= places[i - 1].Gold && places[i].Spare <= places[i - 1].Spare, $"place {i + 1} earns more than place {i}");
        }

        foreach (var p in places)
        {
            Assert.True(p.HasChest || p.Spare == 0, "spare parts without a chest are never handed out");
        }
    }

    [Fact]
    public void A_later_level_box_never_holds_less()
    {
        var boxes = BoxRewardTuning.ByLevel;
        Assert.All(boxes, b => Assert.True(b.Gold > 0 && b.Spare > 0 && b.Plan > 0));
        for (var i = 1; i < boxes.Count; i++)
        {
            // Equal contents are allowed between neighbouring levels.
            Assert.True(boxes[i].Gold >= boxes[i - 1].Gold && boxes[i].Spare >= boxes[i - 1].Spare && boxes[i].Plan >= boxes[i - 1].Plan, $"level {i + 1} box holds less than level {i}");
        }
    }

    [Fact]
    public void Opponent_bands_rise_inside_their_draw_so_every_type_and_module_can_come_up()
    {
        AssertBands(OpponentTuning.BodyDraw, OpponentTuning.BodyBandTops);
        AssertBands(OpponentTuning.ModuleDraw, OpponentTuning.ModuleBandTops);
        Assert.All(
            new[] { OpponentTuning.FirstLevelPercent, OpponentTuning.FirstLevelOwnKindPercent, OpponentTuning.Percent, OpponentTuning.OwnKindPercent },
            r => Assert.True(r.Min > 0 && r.End > r.Min));
        Assert.True(OpponentTuning.OwnKindPercent.Min > OpponentTuning.Percent.Min, "the body's own kind is not favoured");
    }

    /// <summary>
    /// Tops are inclusive and the draw's end is exclusive. For a draw from 0 to 100 with tops 40
    /// and 70, the bands are 0 to 40, 41 to 70 and 71 to 99.
    /// </summary>
    private static void AssertBands(DrawRange draw, IReadOnlyList<int> tops)
    {
        // Starts one below the minimum, so that a first band holding a single number still passes.
        var previous = draw.Min - 1;
        foreach (var top in tops)
        {
            Assert.True(top > previous, $"band ending at {top} is empty");
            previous = top;
        }

        Assert.True(draw.End - 1 > previous, "the last band is empty");
    }
}
