using Vellorun.Engine.Hosting;
using Vellorun.Game;
using Vellorun.Game.Progression;
using Vellorun.Game.Shared;
using Vellorun.Game.Menu;
using Vellorun.Game.Persistence;

namespace Vellorun.Sim.Tests;

/// <summary>
/// A career of a few races with chests and a road-map box, stopped at every write it makes: with
/// half the temporary file written, with it whole before the rename, and right after the rename.
/// Each stop is a copy of the data folder as the crash left it; a fresh run on it must load, and
/// its wallet must be the one before the interrupted change or the one after it, never a mix.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private const string Panel = RacePanelContent.PrizePanelPath;
    private readonly string root = Path.Combine(Path.GetTempPath(), "vellorun-crash-" + Guid.NewGuid().ToString("N"));

    private readonly record struct Wallet(int Cups, int Gold, int Spare, int Plan, int BoxesTaken);

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Every_write_of_a_career_can_be_cut_and_the_next_run_has_the_wallet_before_or_after_the_change()
    {
        var live = Path.Combine(root, "live");
        var stops = new List<(string Folder, int Change, string Stage)>();
        var states = new List<Wallet>();
        var change = 0;
        var writes = 0;

        using (var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: live))
        {
            host.Files.BeforeReplace = path =>
            {
                writes++;
                stops.Add((Snapshot(live, $"w{writes}-partial", path + ".tmp"), change, "partial"));
                stops.Add((Snapshot(live, $"w{writes}-before", null), change, "before rename"));
            };
            host.Files.AfterReplace = _ => stops.Add((Snapshot(live, $"w{writes}-after", null), change, "after rename"));

            host.LoadScene(GameScenes.Menu);
            states.Add(Read());
            var podiums = 0;
            for (var race = 0; race < 4 && (podiums < 2 || Currency.BoxesEarned == 0); race++)
            {
                change++;
                var result = PlayCommand.PlayOne(host, 3, out var failure);
                Assert.True(result is not null, failure);
                podiums += result!.Reward is null ? 0 : 1;
                host.Step();
                states.Add(Read());
            }

            Assert.True(podiums >= 1 && Currency.OpenBox(out _), "the scripted career must earn a chest and a box");
            change++;
            TakeRoadMapBox(host);
            states.Add(Read());
            Assert.Equal(1, states[^1].BoxesTaken);
            host.Files.BeforeReplace = null;
            host.Files.AfterReplace = null;
        }

        Assert.True(writes > 10, $"only {writes} writes");
        foreach (var (folder, at, stage) in stops)
        {
            var loaded = Reload(folder);
            Assert.True(
                loaded == states[at - (at > 0 ? 1 : 0)] || loaded == states[at],
                $"{Path.GetFileName(folder)} ({stage}, change {at}): {loaded}, expected {states[Math.Max(0, at - 1)]} or {states[at]}");
        }
    }

    private static Wallet Read()
    {
        var taken = 0;
        for (var i = 0; i < Math.Min(15, Currency.boxLvl.Count); i++)
        {
            taken += Currency.boxLvl[i] ? 1 : 0;
        }

        Assert.Equal(taken, Currency.boxIndex);
        return new Wallet(Currency.Cup, Currency.Gold, Currency.Spare, Currency.Plan, taken);
    }

    /// <summary>A fresh run on what the crash left: the menu loads, offers any chest kept, and the player collects it.</summary>
    private static Wallet Reload(string folder)
    {
        using var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: folder);
        host.LoadScene(GameScenes.Menu);
        host.Step();
        for (var box = 0; box < 3; box++)
        {
            if (host.IsVisible(Panel + "/" + ChestContent.BoxNames[box]))
            {
                TapOpenAndCollect(host, box);
            }
        }

        var wallet = Read();
        host.Files.BeforeReplace = _ => throw new IOException("the checked run writes nothing more");
        return wallet;
    }

    private static void TakeRoadMapBox(HeadlessHost host)
    {
        var prize = host.Get(Panel).GetRequiredComponent<BoxPrizeAwards>();
        prize.OpenPanel(BoxPrizeAwards.RoadMapBox, 0, 0);
        TapOpenAndCollect(host, BoxPrizeAwards.RoadMapBox);
    }

    private static void TapOpenAndCollect(HeadlessHost host, int box)
    {
        var tapArea = Panel + "/" + ChestContent.BoxNames[box] + "/TapArea";
        for (var tap = 0; tap < 3; tap++)
        {
            Assert.True(host.Click(tapArea));
            host.StepSeconds(0.35);
        }

        Assert.True(host.StepUntil(() => host.IsVisible(Panel + "/TapToClose"), 10));
        Assert.True(host.Click(Panel + "/TapToClose"));
        host.Step(2);
    }

    /// <summary>A copy of the data folder as it is now; the temporary file named is cut to half its length.</summary>
    private string Snapshot(string live, string name, string? cutTemp)
    {
        var copy = Path.Combine(root, name);
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(live))
        {
            var target = Path.Combine(copy, Path.GetFileName(file));
            File.Copy(file, target);
            if (cutTemp is not null && Path.GetFullPath(file) == Path.GetFullPath(cutTemp))
            {
                using var s = new FileStream(target, FileMode.Open);
                s.SetLength(s.Length / 2);
            }
        }

        return copy;
    }
}
