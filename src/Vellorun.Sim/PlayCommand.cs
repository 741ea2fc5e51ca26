using Vellorun.Engine.Hosting;
using Vellorun.Game;
using Vellorun.Game.Scenes.Prize;
using Vellorun.Game.Shared;

namespace Vellorun.Sim;

/// <summary>
/// `play --races N --seed S [--data-dir DIR]`: plays N races as a player would, on one headless
/// run: the menu's start button, the race, then three taps on the chest and its closing control
/// (places 1 to 3) or the wait for the menu (places 4 and 5). One JSON line per race, with the
/// members of the race command.
/// </summary>
public static class PlayCommand
{
    public const int MaxRaces = 10_000;

    private const string StartButton = "Canvas/RacePanel/StartButton";
    private const string Chest = "FinishCanvas/ChestPanel";

    // A tap right after a lock knock is ignored for 0.3 s, so a player's taps come a little apart.
    private const double TapGap = 0.35;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!TryParse(args, out var races, out var seed, out var dataDir, out var problem))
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

        var folder = new DataFolder(errors);
        using var host = VellorunGame.CreateHeadless(seed, dataDir, rethrow: true);
        host.LoadScene(GameScenes.Menu);
        for (var i = 0; i < races; i++)
        {
            var result = PlayTurn(host, seed, out var failure);
            folder.Watch(host);
            if (result is null)
            {
                errors.WriteLine($"race {i + 1}: {failure}");
                return 1;
            }

            output.WriteLine(RaceCommand.ToJson(result));
        }

        host.Quit();
        folder.Watch(host);
        return 0;
    }

    public static bool TryParse(IReadOnlyList<string> args, out int races, out int seed, out string? dataDir, out string problem)
    {
        races = 0;
        seed = 0;
        dataDir = null;
        return SimOptions.TryRead(args, ["--races", "--seed", "--data-dir"], out var options, out problem)
            && options.TryGetInt("--races", 1, MaxRaces, out races, out problem)
            && options.TryGetInt("--seed", int.MinValue, int.MaxValue, out seed, out problem)
            && options.TryGetFolder("--data-dir", out dataDir, out problem);
    }

    /// <summary>
    /// One turn of the play loop, shared with the career command: from the menu, a race and all a
    /// player does after it until the menu is ready for the next; null (with the reason) when a step never comes.
    /// </summary>
    public static RaceResult? PlayTurn(HeadlessHost host, int seed, out string failure)
    {
        CollectKeptChest(host);
        return PlayOne(host, seed, out failure);
    }

    /// <summary>From the menu, one race and its ending back to the menu; null (with the reason) when a step never comes.</summary>
    public static RaceResult? PlayOne(HeadlessHost host, int seed, out string failure)
    {
        ArgumentNullException.ThrowIfNull(host);
        failure = string.Empty;
        if (host.Scene.BuildIndex != GameScenes.Menu || !host.Click(StartButton))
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

        if (result.Reward is { } reward && !OpenChest(host, reward.Box))
        {
            failure = "the reward chest could not be opened and closed";
            return null;
        }

        if (!host.StepUntil(() => host.Scene.BuildIndex == GameScenes.Menu, 10))
        {
            failure = "the menu did not come back";
            return null;
        }

        return result;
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

    private static bool OpenChest(HeadlessHost host, int box) => OpenChest(host, Chest, box);

    private static bool OpenChest(HeadlessHost host, string chest, int box)
    {
        if (!host.StepUntil(() => host.IsVisible(chest), 5))
        {
            return false;
        }

        var tapArea = chest + "/" + ChestContent.BoxNames[box] + "/TapArea";
        for (var tap = 0; tap < 3; tap++)
        {
            if (!host.Click(tapArea))
            {
                return false;
            }

            host.StepSeconds(TapGap);
        }

        return host.StepUntil(() => host.IsVisible(chest + "/TapToClose"), 10) && host.Click(chest + "/TapToClose");
    }
}
