using Vellorun.Engine.Hosting;
using Vellorun.Game;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;
using Vellorun.Game.Menu;
using Vellorun.Game.Persistence;
using Vellorun.Sim.Career;

namespace Vellorun.Sim;

/// <summary>
/// `play --races N --seed S [--data-dir DIR]`: plays N races as a player would, on one headless
/// run: the race tab and its start button, the race, then three taps on the chest and its closing
/// control (places 1 to 3) or the wait for the menu (places 4 and 5); back in the menu, a road-map
/// box that waits is opened from the home panel's large box (three taps and its closing control).
/// Then the UTC clock moves on by `--minutes-between` minutes, so timed engine upgrades finish, and
/// with `--spend greedy` the player buys what the wallet can pay for in the garage (`--spend smart`: what makes the next level fastest per gold, and picks the fastest owned body and module). One JSON line
/// per race, with the members of the race command, "box", and the garage's state: engine levels
/// (power, suspension, clutch, ram), module levels (nitro, suspension, tires, ram), the carried
/// module and the body type.
/// </summary>
public static class PlayCommand
{
    public const int MaxRaces = 10_000;

    /// <summary>A week between races is more than any engine wait.</summary>
    public const int MaxMinutesBetween = 7 * 24 * 60;

    private const string StartButton = MenuScene.RacePanelPath + "/StartButton";
    private const string Chest = "FinishCanvas/ChestPanel";
    private const string RoadMapClose = MenuScene.RoadMapPath + "/Header/CloseButton";
    private const string TutorialTap = "Canvas/Tutorial/Step1/TapArea";
    private const string LargeBox = MenuScene.HomePath + "/BoxCard";
    private const string Prize = RacePanelContent.PrizePanelPath;

    // A tap right after a lock knock is ignored for 0.3 s, so a player's taps come a little apart.
    private const double TapGap = 0.35;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!TryParse(args, out var races, out var seed, out var dataDir, out var spend, out var minutes, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(Program.Usage);
            return 2;
        }

        if (DataFolder.Problem(dataDir) is { } bad)
        {
            errors.WriteLine(bad);
            return 1;
        }

        if (!DataFolder.TryTake(dataDir, errors, out var held))
        {
            return 1;
        }

        using var lease = held;
        var folder = new DataFolder(errors);
        using var host = RaceCommand.Unseen(seed, dataDir);
        host.LoadScene(GameScenes.Menu);
        for (var i = 0; i < races; i++)
        {
            var result = PlayTurn(host, seed, spend, minutes, out var box, out var failure);
            folder.Watch(host);
            if (result is null)
            {
                errors.WriteLine($"race {i + 1}: {failure}");
                return 1;
            }

            output.WriteLine(RaceCommand.ToJson(result, w =>
            {
                RoadBox.Write(w, box);
                WriteGarage(host, w);
            }));
        }

        host.Quit();
        folder.Watch(host);
        return 0;
    }

    public static bool TryParse(IReadOnlyList<string> args, out int races, out int seed, out string? dataDir, out SpendPolicy spend, out int minutesBetween, out string problem)
    {
        races = 0;
        seed = 0;
        dataDir = null;
        minutesBetween = 0;
        var spendName = "none";
        var ok = SimOptions.TryRead(args, ["--races", "--seed", "--data-dir", "--spend", "--minutes-between"], out var options, out problem)
            && options.TryGetInt("--races", 1, MaxRaces, out races, out problem)
            && options.TryGetInt("--seed", int.MinValue, int.MaxValue, out seed, out problem)
            && options.TryGetFolder("--data-dir", out dataDir, out problem)
            && options.TryGetChoice("--spend", CareerSettings.SpendNames, out spendName, out problem)
            && options.TryGetOptionalInt("--minutes-between", 0, MaxMinutesBetween, 0, out minutesBetween, out problem);
        spend = CareerSettings.SpendOf(spendName);
        return ok;
    }

    /// <summary>The garage's state after a race: levels, the carried module and the body type.</summary>
    private static void WriteGarage(HeadlessHost host, System.Text.Json.Utf8JsonWriter w)
    {
        var car = host.Find("PlayerCar")?.GetComponent<Car>();
        var s = car?.carStats;
        var m = car?.moduleStats;
        w.WriteStartArray("engine");
        foreach (var v in new[] { s?.powerGradeLvl ?? 0, s?.suspensionGradeLvl ?? 0, s?.clutchGradeLvl ?? 0, s?.ramGradeLvl ?? 0 })
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
        w.WriteStartArray("modules");
        foreach (var v in new[] { m?.nitroGradeLvl ?? 0, m?.suspensionGradeLvl ?? 0, m?.tiresGradeLvl ?? 0, m?.ramGradeLvl ?? 0 })
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
        w.WriteNumber("module", car?.currentModule ?? 0);
        w.WriteNumber("body", (int)(car?.carType ?? Car.CarType.Standart));
    }

    /// <summary>
    /// One turn of the play loop, shared with the career command: from the menu, a race and all a
    /// player does after it (the road-map box, the time until the next race, the garage for a greedy
    /// or smart player) until the menu is ready for the next; null (with the reason) when a step never comes.
    /// </summary>
    public static RaceResult? PlayTurn(HeadlessHost host, int seed, SpendPolicy spend, int minutesBetween, out RoadBox? box, out string failure)
    {
        ArgumentNullException.ThrowIfNull(host);
        box = null;
        CollectKeptChest(host);
        var result = PlayOne(host, seed, out failure);
        var boxFrom = host.GameSeconds;
        if (result is null || !TryOpenWaitingBox(host, out box, out failure))
        {
            return null;
        }

        result = result with { Turn = result.Turn!.Value with { Box = host.GameSeconds - boxFrom } };

        host.Clock.Advance(TimeSpan.FromMinutes(minutesBetween));
        var bought = spend switch
        {
            SpendPolicy.Greedy => GreedySpender.Spend(host, out failure),
            SpendPolicy.Smart => SmartSpender.Spend(host, out failure),
            _ => 0,
        };
        return bought < 0 ? null : result;
    }

    /// <summary>From the menu, one race and its ending back to the menu; null (with the reason) when a step never comes.</summary>
    public static RaceResult? PlayOne(HeadlessHost host, int seed, out string failure)
    {
        ArgumentNullException.ThrowIfNull(host);
        failure = string.Empty;
        if (host.Scene.BuildIndex != GameScenes.Menu || !ShowRaceTab(host) || !host.Click(StartButton))
        {
            failure = "the menu's start button cannot be pressed";
            return null;
        }

        var pressedAt = host.GameSeconds;
        host.Step();
        if (!GameScenes.IsLevel(host.Scene.BuildIndex))
        {
            failure = "the start button did not load a level";
            return null;
        }

        var result = RaceCommand.Observe(host, seed, pressedAt);
        if (result is null)
        {
            failure = $"the race did not finish within {RaceCommand.MaxGameSeconds} game seconds";
            return null;
        }

        var screenAt = host.GameSeconds;
        var chestAt = screenAt;
        if (result.Reward is { } reward && !OpenChest(host, reward.Box, out chestAt))
        {
            failure = "the reward chest could not be opened and closed";
            return null;
        }

        if (!host.StepUntil(() => host.Scene.BuildIndex == GameScenes.Menu, 10))
        {
            failure = "the menu did not come back";
            return null;
        }

        // With no chest the finish screen lasts until the menu is back.
        var end = host.GameSeconds;
        var (finishScreen, chest) = result.Reward is null ? (end - screenAt, 0d) : (chestAt - screenAt, end - chestAt);
        return result with { Turn = new TurnSeconds(result.IntroSeconds, result.GameSeconds - result.IntroSeconds, finishScreen, chest, 0) };
    }

    /// <summary>
    /// In the menu: when a road-map box waits, leaves the road map, goes to the home tab and opens
    /// the box from the large box; null when none waits. False (with the reason) when a step fails.
    /// </summary>
    public static bool TryOpenWaitingBox(HeadlessHost host, out RoadBox? box, out string failure)
    {
        ArgumentNullException.ThrowIfNull(host);
        box = null;
        failure = string.Empty;
        host.Step(2);
        if (!Currency.OpenBox(out var index))
        {
            return true;
        }

        if (host.IsVisible(RoadMapClose))
        {
            host.Click(RoadMapClose);
        }

        if (!host.Click(MenuScene.TabBarPath + "/Home"))
        {
            failure = "the home tab cannot be pressed";
            return false;
        }

        host.Step(2);
        if (!host.Click(LargeBox) || !host.IsVisible(Prize))
        {
            failure = "the large box did not open the prize panel";
            return false;
        }

        if (!TapOpen(host, Prize + "/" + ChestContent.BoxNames[BoxPrizeAwards.RoadMapBox] + "/TapArea", Prize + "/TapToClose"))
        {
            failure = "the road-map box could not be opened";
            return false;
        }

        var prize = host.Get(Prize).GetRequiredComponent<BoxPrizeAwards>();
        box = new RoadBox(index, prize.gold, prize.spare, prize.plan);
        if (!host.Click(Prize + "/TapToClose"))
        {
            failure = "the road-map box could not be closed";
            return false;
        }

        host.Step();
        return true;
    }

    /// <summary>The race tab as a player reaches it: through the first tutorial's tap, out of the road map, or by its tab.</summary>
    private static bool ShowRaceTab(HeadlessHost host)
    {
        if (host.IsVisible(StartButton))
        {
            return true;
        }

        if (host.IsVisible(TutorialTap))
        {
            host.Click(TutorialTap);
        }
        else if (host.IsVisible(RoadMapClose))
        {
            host.Click(RoadMapClose);
        }
        else
        {
            host.Click(MenuScene.TabBarPath + "/Race");
        }

        host.Step();
        return host.IsVisible(StartButton);
    }

    private static bool TapOpen(HeadlessHost host, string tapArea, string close)
    {
        for (var tap = 0; tap < 3; tap++)
        {
            if (!host.Click(tapArea))
            {
                return false;
            }

            host.StepSeconds(TapGap);
        }

        return host.StepUntil(() => host.IsVisible(close), 10);
    }

    /// <summary>A chest an earlier run left uncollected is offered by the menu; a player collects it first.</summary>
    private static void CollectKeptChest(HeadlessHost host)
    {
        host.Step();
        var panel = "PrizeCanvas/PrizePanel";
        for (var box = 0; box < 3; box++)
        {
            if (host.IsVisible(panel + "/" + ChestContent.BoxNames[box]))
            {
                OpenChest(host, panel, box);
                host.Step();
                return;
            }
        }
    }

    private static bool OpenChest(HeadlessHost host, int box, out double shownAt) => OpenChest(host, Chest, box, out shownAt);

    private static bool OpenChest(HeadlessHost host, string chest, int box) => OpenChest(host, chest, box, out _);

    private static bool OpenChest(HeadlessHost host, string chest, int box, out double shownAt)
    {
        var shown = host.StepUntil(() => host.IsVisible(chest), 5);
        shownAt = host.GameSeconds;
        if (!shown)
        {
            return false;
        }

        return TapOpen(host, chest + "/" + ChestContent.BoxNames[box] + "/TapArea", chest + "/TapToClose") && host.Click(chest + "/TapToClose");
    }
}
