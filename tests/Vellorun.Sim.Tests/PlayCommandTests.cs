/*
 * Checks the JSON lines of the race and play commands against a second reckoning made in the
 * tests. The longest test carries cups, gold, spare, plan and opened boxes from line to line,
 * works out what each race should have changed, and finally compares its totals with the
 * preferences in the data folder. The others cover a preset cup count, greedy spending with and
 * without time between races, and arguments that must be refused. Fixed seeds make the expected
 * places and amounts repeatable.
 */
using System.Text.Json;
using Vellorun.Game;
using Vellorun.Game.Menu;
using Vellorun.Game.RacePresentation;
using static Vellorun.Sim.Tests.SimRun;

namespace Vellorun.Sim.Tests;

public sealed class PlayCommandTests
{
    [Fact]
    public void A_race_reports_the_cups_before_and_after_and_the_chest_it_earned()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        // The setup host is disposed at the end of this block, before the command opens the same
        // folder and reads the 130 cups from it.
        using (var setup = VellorunGame.CreateHeadless(dataDirectory: dir))
        {
            setup.Preferences.SetInt("CupSave", 130);
        }

        // Level 2 with seed 5 ends with the player second; the cups do not change the race.
        var (code, output, _) = Run("race", "--level", "2", "--seed", "5", "--data-dir", dir);
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(output).RootElement;
        Assert.Equal(2, root.GetProperty("playerPlace").GetInt32());
        Assert.Equal(130, root.GetProperty("cupsBefore").GetInt32());
        // Second place is worth three cups, so 130 becomes 133.
        Assert.Equal(133, root.GetProperty("cupsAfter").GetInt32());
        var reward = root.GetProperty("reward");
        // The box number is the place less one, so second place gives 1. The amounts are scaled by
        // the cups held before the race, 130 / 10 = 13 steps.
        Assert.Equal([491, 49, 1], new[] { reward.GetProperty("gold").GetInt32(), reward.GetProperty("spare").GetInt32(), reward.GetProperty("box").GetInt32() });
    }

    [Fact]
    public void Play_runs_races_from_the_menu_one_json_line_each_and_banks_what_the_chests_and_boxes_hold()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        var (code, output, errors) = Run("play", "--races", "6", "--seed", "2", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, lines.Length);

        // These tables are indexed by place less one. The cup table has five entries, the reward
        // tables three, because places four and five earn no chest and must report a null reward.
        int[] cupChange = [5, 3, 1, -1, -3];
        int[] baseGold = [150, 100, 50];
        int[] baseSpare = [15, 10, 5];
        int cups = 0, gold = 0, spare = 0, plan = 0, boxes = 0;
        var podium = 0;
        foreach (var line in lines)
        {
            var root = JsonDocument.Parse(line).RootElement;
            var place = root.GetProperty("playerPlace").GetInt32();
            Assert.Equal(cups, root.GetProperty("cupsBefore").GetInt32());
            Assert.Equal(SceneControll.LevelForCups(cups), root.GetProperty("level").GetInt32());
            var after = cups + cupChange[place - 1];
            Assert.Equal(after, root.GetProperty("cupsAfter").GetInt32());
            var reward = root.GetProperty("reward");
            if (place <= 3)
            {
                podium++;
                // Uses the cups from before the race, as the running count moves only at the end
                // of the loop. A win from 8 cups is paid at step 0, although it ends on 13.
                var g = InGameFinishUI.Reward(cups / 10, baseGold[place - 1]);
                var s = InGameFinishUI.Reward(cups / 10, baseSpare[place - 1]);
                Assert.Equal([g, s, place - 1], new[] { reward.GetProperty("gold").GetInt32(), reward.GetProperty("spare").GetInt32(), reward.GetProperty("box").GetInt32() });
                gold += g;
                spare += s;
            }
            else
            {
                Assert.Equal(JsonValueKind.Null, reward.ValueKind);
            }

            // A box is opened in the menu as soon as the cups reach its ten; it holds what the level just raced is worth.
            var box = root.GetProperty("box");
            // With no box opened yet, 12 cups give 1 > 0 and box 0 opens. Dropping to 9 and
            // climbing back to 11 gives 1 > 1, so it is not paid twice. The Max keeps a cup count
            // of -10 or lower from giving a negative number.
            if (Math.Max(0, after / 10) > boxes)
            {
                var level = root.GetProperty("level").GetInt32();
                Assert.Equal([boxes, 500 + (150 * (level - 1)), 50 + (15 * (level - 1)), 10 + (3 * (level - 1))], new[] { "index", "gold", "spare", "plan" }.Select(m => box.GetProperty(m).GetInt32()));
                gold += box.GetProperty("gold").GetInt32();
                spare += box.GetProperty("spare").GetInt32();
                plan += box.GetProperty("plan").GetInt32();
                boxes++;
            }
            else
            {
                Assert.Equal(JsonValueKind.Null, box.ValueKind);
            }

            cups = after;
        }

        // At least one podium and one miss among the six races, so that both the chest branch and
        // the null branch above have really run.
        Assert.InRange(podium, 1, 5);
        Assert.True(boxes > 0, "these races should reach the first box");
        using var reopened = VellorunGame.CreateHeadless(dataDirectory: dir);
        // A new host on the same folder reads the totals back, which proves they were saved and
        // not just printed. The saved box index equals the number of boxes opened.
        Assert.Equal([cups, gold, spare, plan, boxes], new[] { "CupSave", "GoldSave", "SpareSave", "PlanSave", "currentBoxIndex" }.Select(k => reopened.Preferences.GetInt(k)));

        // Neither run is given a data folder, so the same seed has to print the same text twice.
        Assert.Equal(Run("play", "--races", "2", "--seed", "8").Output, Run("play", "--races", "2", "--seed", "8").Output);
    }

    [Fact]
    public async Task A_greedy_player_spends_after_each_race_and_the_minutes_between_finish_the_waits()
    {
        // The same player again, side by side, for the check that it plays the same.
        var again = Task.Run(() => Run("play", "--races", "5", "--seed", "3", "--spend", "greedy", "--minutes-between", "60").Output);
        var (code, output, errors) = Run("play", "--races", "5", "--seed", "3", "--spend", "greedy", "--minutes-between", "60");
        Assert.Equal((0, string.Empty), (code, errors));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var engines = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("engine").EnumerateArray().Select(e => e.GetInt32()).ToArray()).ToArray();

        // The first purchase is still waiting on the first line; an hour later it has landed.
        Assert.Equal([0, 0, 0, 0], engines[0]);
        Assert.True(engines[^1].Sum() >= 3, string.Join(" ", engines[^1]));
        for (var i = 1; i < engines.Length; i++)
        {
            // Pairs each engine level with the one on the line before: levels may stay or rise
            // between races but never fall.
            Assert.True(engines[i].Zip(engines[i - 1]).All(p => p.First >= p.Second));
        }

        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(4, last.GetProperty("modules").GetArrayLength());
        Assert.Equal(0, last.GetProperty("module").GetInt32());
        Assert.Equal(0, last.GetProperty("body").GetInt32());
        Assert.Equal(output, await again);
    }

    [Fact]
    public async Task Without_minutes_between_a_greedy_players_hour_long_waits_never_land()
    {
        // The same seed without the spend option is the baseline. Its engine levels stay at zero,
        // so any level in the greedy run comes from spending and not from racing.
        var thrifty = Task.Run(() => Run("play", "--races", "1", "--seed", "3").Output);
        var (code, output, _) = Run("play", "--races", "3", "--seed", "3", "--spend", "greedy");
        Assert.Equal(0, code);
        var last = JsonDocument.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;

        // The menu's frames between races only finish the ten-second first levels.
        Assert.All(last.GetProperty("engine").EnumerateArray(), e => Assert.InRange(e.GetInt32(), 0, 1));
        var none = JsonDocument.Parse(await thrifty).RootElement;
        Assert.Equal([0, 0, 0, 0], none.GetProperty("engine").EnumerateArray().Select(e => e.GetInt32()));
    }

    /// <summary>
    /// Each row breaks the arguments in one way: options missing, a value unknown, negative, zero
    /// or not a number, an option play does not take, or a last option without its value. Exit code
    /// 2 sets these apart from a data folder that cannot be used, which gives 1.
    /// </summary>
    [Theory]
    [InlineData("play")]
    [InlineData("play", "--races", "2", "--seed", "2", "--spend", "all")]
    [InlineData("play", "--races", "2", "--seed", "2", "--minutes-between", "-1")]
    [InlineData("play", "--races", "2", "--seed", "2", "--minutes-between", "ten")]
    [InlineData("play", "--races", "2")]
    [InlineData("play", "--seed", "2")]
    [InlineData("play", "--races", "0", "--seed", "2")]
    [InlineData("play", "--races", "many", "--seed", "2")]
    [InlineData("play", "--races", "2", "--seed", "2", "--level", "3")]
    [InlineData("play", "--races", "2", "--seed")]
    public void Bad_play_arguments_print_a_message_and_fail_without_output(params string[] args)
    {
        var (code, output, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Contains("usage:", errors, StringComparison.Ordinal);
    }
}
