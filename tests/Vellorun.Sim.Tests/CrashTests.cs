using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Vellorun.Engine.Ports;
using Vellorun.Game;
using Vellorun.Game.Garage;
using Vellorun.Game.Persistence;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;
using Vellorun.Sim.Career;

namespace Vellorun.Sim.Tests;

/// <summary>
/// A greedy career (races, chests, a road-map box, engine levels and their waits ending, module
/// levels, body types) stopped at every step of every save: each temporary file cut to half and
/// whole, before and after each rename, the journal's among them. Each stop is a copy of the data
/// folder as a kill would leave it; a fresh run on it must load what a run on the folder before
/// that change loads, or what one after it loads, never a mix. The ledger (the wallet, plus every
/// level and body bought at its price, plus the waits and the chest still pending) must be the
/// one before or the one after, and no change may shrink it.
/// </summary>
public sealed class CrashTests : IDisposable
{
    // The garage's prices: engine level i to i + 1 costs 100 (i + 1) gold and 10 (i + 1) spare parts
    // and a body type 2,500 gold and 50 plans, as the game states them; module levels cost what the
    // tuning's price lists say (they are tuned, not fixed).
    private static readonly int[] ModuleGold = [.. GarageTuning.TunedModuleGoldPrice];
    private static readonly int[] ModulePlans = [.. GarageTuning.TunedModulePlanPrice];
    private static readonly int[] ModuleSpare = [.. GarageTuning.TunedModuleSparePrice];
    private const int BodyGold = 2500;
    private const int BodyPlans = 50;

    private readonly string root = Path.Combine(Path.GetTempPath(), "vellorun-crash-" + Guid.NewGuid().ToString("N"));

    /// <summary>What a run loaded from a folder shows of the progress.</summary>
    private sealed record State(int Cups, int Gold, int Spare, int Plan, string Engine, string Modules, string Bodies, string Waits, string Chest, int BoxesTaken)
    {
        public (long Gold, long Spare, long Plan) Ledger { get; init; }
    }

    public void Dispose()
    {
        if (Directory.Exists(root) && Environment.GetEnvironmentVariable("KEEPCRASH") is null)
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_career_cut_at_every_write_and_rename_reloads_as_before_or_after_each_change_with_its_ledger_kept()
    {
        var live = Path.Combine(root, "live");
        Directory.CreateDirectory(live);

        // A wallet that buys all the garage's kinds at once, five cups short of the first box.
        File.WriteAllText(
            Path.Combine(live, FilePreferenceStore.FileName),
            "{\"GoldSave\": {\"int\": 40000}, \"SpareSave\": {\"int\": 3000}, \"PlanSave\": {\"int\": 400}, \"CupSave\": {\"int\": 5}}");

        var commits = new List<(string Folder, DateTime Utc)>();
        var cuts = new List<(string Folder, DateTime Utc, int Change, string Stage)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var written = new HashSet<string>(StringComparer.Ordinal);
        var multiFile = 0;

        using (var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: live, presented: false))
        {
            commits.Add((Snapshot(live, "c0", null), host.Clock.UtcNow));
            void Cut(string stage, string? halve)
            {
                var folder = Snapshot(live, $"x{cuts.Count}", halve);
                if (seen.Add(Fingerprint(folder)))
                {
                    cuts.Add((folder, host.Clock.UtcNow, commits.Count, stage));
                }
                else
                {
                    Directory.Delete(folder, recursive: true);
                }
            }

            host.Files.AfterWrite = temp =>
            {
                Cut("half of " + Path.GetFileName(temp), temp);
                Cut("all of " + Path.GetFileName(temp), null);
            };
            host.Files.BeforeReplace = path =>
            {
                written.Add(Path.GetFileName(path));
                multiFile += Path.GetFileName(path) == DiskFileStore.JournalName ? 1 : 0;
                Cut("before renaming " + Path.GetFileName(path), null);
            };
            host.Files.AfterReplace = path => Cut("after renaming " + Path.GetFileName(path), null);
            host.Files.AfterCommit = () => commits.Add((Snapshot(live, $"c{commits.Count}", null), host.Clock.UtcNow));

            host.LoadScene(GameScenes.Menu);
            for (var turn = 0; turn < 3; turn++)
            {
                var result = PlayCommand.PlayTurn(host, 3, SpendPolicy.Greedy, minutesBetween: 600, out _, out var failure);
                Assert.True(result is not null, failure);
            }

            host.Quit();
            host.Files.AfterWrite = null;
            host.Files.BeforeReplace = null;
            host.Files.AfterReplace = null;
            host.Files.AfterCommit = null;
        }

        Assert.Superset(new HashSet<string> { "carSaver", "moduleSaver", "StatsSaver", "boxesSaver", FilePreferenceStore.FileName }, written);

        var states = Reload(commits.Select(c => (c.Folder, c.Utc)).ToList());
        var cutStates = Reload(cuts.Select(c => (c.Folder, c.Utc)).ToList());
        var last = states[^1];
        Assert.True(last.Bodies.Contains('1', StringComparison.Ordinal) && last.Modules != "0 0 0 0" && last.Engine != "0 0 0 0" && last.BoxesTaken > 0, $"the career bought too little: {last}");

        for (var i = 1; i < states.Count; i++)
        {
            var (before, after) = (states[i - 1].Ledger, states[i].Ledger);
            Assert.True(after.Gold >= before.Gold && after.Spare >= before.Spare && after.Plan >= before.Plan, $"change {i} shrank the ledger: {states[i - 1]} then {states[i]}");
        }

        for (var i = 0; i < cuts.Count; i++)
        {
            var (folder, _, change, stage) = cuts[i];
            var loaded = cutStates[i];
            var (before, after) = (states[change - 1], states[Math.Min(change, states.Count - 1)]);
            Assert.True(
                loaded == before || loaded == after,
                $"{Path.GetFileName(folder)} (change {change}, {stage}): {loaded}, expected {before} or {after}");
            Assert.True(loaded.Ledger == before.Ledger || loaded.Ledger == after.Ledger, $"{Path.GetFileName(folder)}: ledger {loaded.Ledger}");
        }

        Assert.True(multiFile > 5, $"only {multiFile} changes spanned files");
    }

    [Fact]
    public void Two_simulators_on_one_folder_the_second_says_so_and_a_killed_ones_folder_is_taken_over()
    {
        var folder = Path.Combine(root, "shared");
        Directory.CreateDirectory(folder);
        using (var held = DataFolderLock.Take(folder))
        {
            Assert.Equal(DataFolderLockState.Held, held.State);
            var (code, _, errors) = SimRun.Run("play", "--races", "1", "--seed", "3", "--data-dir", folder);
            Assert.Equal(1, code);
            Assert.Contains("already running with the data folder", errors, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(folder, FilePreferenceStore.FileName)));
        }

        // A simulator in a process of its own, killed while it plays, leaves its lock behind.
        var sim = typeof(Program).Assembly.Location;
        using (var other = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet", ["exec", sim, "play", "--races", "500", "--seed", "3", "--data-dir", folder])
        {
            RedirectStandardOutput = true,
        })!)
        {
            // Its first race line means it holds the folder.
            Assert.NotNull(other.StandardOutput.ReadLine());
            var (code, _, errors) = SimRun.Run("race", "--level", "1", "--seed", "3", "--data-dir", folder);
            Assert.Equal(1, code);
            Assert.Contains("already running", errors, StringComparison.Ordinal);
            other.Kill();
            other.WaitForExit();
        }

        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
        var after = SimRun.Run("play", "--races", "1", "--seed", "3", "--data-dir", folder);
        Assert.True(after.Code == 0, after.Errors);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
    }

    /// <summary>Bytes no writer of the game makes, by file: where they sit decides what is set aside.</summary>
    public static TheoryData<string, string, string, int, bool> ByteCases => new()
    {
        // File, its bytes (\xNN a raw byte), what the case is, the cups the run shows, whether the file goes aside.
        { SettingsFile.FileName, "{\"analytics.appId\": \"\\ud800\"}", "an escaped lone surrogate in settings", 30, true },
        { SettingsFile.FileName, "{\"share.host\": \"\xC3\x28\"}", "bad UTF-8 in settings", 30, true },
        { FilePreferenceStore.FileName, "{\"CupSave\": {\"int\": 30}, \"Other\": {\"string\": \"\\ud800\"}}", "an escaped lone surrogate in an unknown key", 30, true },
        { FilePreferenceStore.FileName, "{\"CupSave\": {\"int\": 30}, \"Other\": {\"string\": \"\xFF\xFE\"}}", "bad UTF-8 in one value", 30, true },
        { FilePreferenceStore.FileName, "{\"CupSave\": {\"int\": 30}, \"\\udc00\": {\"int\": 1}}", "a lone surrogate as a key", 30, true },
        { FilePreferenceStore.FileName, "\xFF\xFE{\0\"\0C\0u\0p\0S\0a\0v\0e\0\"\0:\0{\0\"\0i\0n\0t\0\"\0:\0 \x00" + "3\x00" + "0\0}\0}\0", "UTF-16 with its mark", 30, false },
        { FilePreferenceStore.FileName, "\xFF\xFE{\0\x00\xD8}\0", "UTF-16 with a lone surrogate", 0, true },
        { "carSaver", "{\"highSpeed\":\xC0\xAF}", "an overlong UTF-8 form in a save", 30, true },
        { "boxesSaver", "\xED\xA0\x80", "an encoded surrogate in the box file", 30, true },
    };

    [Theory]
    [MemberData(nameof(ByteCases))]
    public void Any_bytes_in_a_file_start_the_game_and_set_aside_only_what_they_spoil(string file, string bytes, string what, int cups, bool aside)
    {
        var folder = Path.Combine(root, "bytes");
        Directory.CreateDirectory(folder);
        if (file != FilePreferenceStore.FileName)
        {
            File.WriteAllText(Path.Combine(folder, FilePreferenceStore.FileName), "{\"CupSave\": {\"int\": 30}, \"currentBoxIndex\": {\"int\": 3}}");
        }

        File.WriteAllBytes(Path.Combine(folder, file), Array.ConvertAll(bytes.ToCharArray(), c => (byte)c));
        using var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: folder);
        host.LoadScene(GameScenes.Menu);
        host.Step();

        Assert.True(cups == Currency.Cup, $"{what}: {Currency.Cup} cups");
        Assert.True(aside == Directory.GetFiles(folder, file + ".bad-*").Length > 0, $"{what}: set aside {!aside}");
    }

    /// <summary>Fresh runs on the folders, side by side, each with the clock its folder was cut at.</summary>
    private static List<State> Reload(List<(string Folder, DateTime Utc)> folders)
    {
        var states = new State[folders.Count];
        var errors = new ConcurrentBag<string>();
        Parallel.For(0, folders.Count, i =>
        {
            try
            {
                states[i] = Load(folders[i].Folder, folders[i].Utc);
            }
            catch (Exception e)
            {
                errors.Add($"{Path.GetFileName(folders[i].Folder)}: {e}");
            }
        });

        Assert.Empty(errors);
        return [.. states];
    }

    private static State Load(string folder, DateTime utc)
    {
        using var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: folder, presented: false);
        host.Clock.Set(utc);
        host.LoadScene(GameScenes.Menu);
        var prefs = host.Preferences;
        var car = host.Get("PlayerCar").GetRequiredComponent<Vellorun.Game.Race.Car>();
        var engine = car.carStats!;
        var modules = car.moduleStats!;

        // Engine blocks in their order (power, suspension, clutch, ram) with their levels.
        int[] levels = [engine.powerGradeLvl, engine.suspensionGradeLvl, engine.clutchGradeLvl, engine.ramGradeLvl];
        int[] moduleLevels = [modules.nitroGradeLvl, modules.suspensionGradeLvl, modules.tiresGradeLvl, modules.ramGradeLvl];
        var waits = new StringBuilder();
        long gold = Currency.Gold, spare = Currency.Spare, plans = Currency.Plan;
        for (var block = 0; block < 4; block++)
        {
            var level = levels[block];
            gold += 100L * level * (level + 1) / 2;
            spare += 10L * level * (level + 1) / 2;
            if (prefs.HasKey(PreferenceKeys.OffTimeToGradeKeys[block]))
            {
                gold += 100L * (level + 1);
                spare += 10L * (level + 1);
                waits.Append(block).Append(':').Append(prefs.GetInt(PreferenceKeys.OffTimeToGradeKeys[block])).Append(' ');
            }

            for (var i = 0; i < moduleLevels[block]; i++)
            {
                gold += ModuleGold[i];
                plans += ModulePlans[i];
                spare += ModuleSpare[i];
            }
        }

        var bodies = new StringBuilder();
        for (var body = 1; body <= 4; body++)
        {
            var owned = prefs.HasKey(TuningAndModulsUI.OwnedKeys[body]!);
            bodies.Append(owned ? '1' : '0');
            gold += owned ? BodyGold : 0;
            plans += owned ? BodyPlans : 0;
        }

        var chest = PendingChest.Read(prefs);
        gold += chest?.Gold ?? 0;
        spare += chest?.Spare ?? 0;
        var taken = 0;
        for (var i = 0; i < Math.Min(15, Currency.boxLvl.Count); i++)
        {
            taken += Currency.boxLvl[i] ? 1 : 0;
        }

        Assert.Equal(taken, Currency.boxIndex);
        return new State(
            Currency.Cup,
            Currency.Gold,
            Currency.Spare,
            Currency.Plan,
            string.Join(' ', levels),
            string.Join(' ', moduleLevels),
            bodies.ToString(),
            waits.ToString(),
            prefs.GetString(PreferenceKeys.PendingChest),
            taken)
        {
            Ledger = (gold, spare, plans),
        };
    }

    /// <summary>A copy of the data folder as it is now; the temporary file named is cut to half its length.</summary>
    private string Snapshot(string live, string name, string? halve)
    {
        var copy = Path.Combine(root, name);
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(live))
        {
            var fileName = Path.GetFileName(file);
            if (fileName == DataFolderLock.FileName || fileName == "analytics.jsonl")
            {
                continue;
            }

            var target = Path.Combine(copy, fileName);
            File.Copy(file, target);
            if (halve is not null && Path.GetFullPath(file) == Path.GetFullPath(halve))
            {
                using var s = new FileStream(target, FileMode.Open);
                s.SetLength(s.Length / 2);
            }
        }

        return copy;
    }

    /// <summary>The names and bytes of a folder's files, so a stop that leaves the same folder as another is played once.</summary>
    private static string Fingerprint(string folder)
    {
        var sb = new StringBuilder();
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            // Temporary names differ by their counter only; what they hold is what counts.
            var name = Path.GetFileName(file);
            var mark = name.IndexOf(".tmp-", StringComparison.Ordinal);
            sb.Append(mark < 0 ? name : name[..mark] + ".tmp").Append('=')
                .Append(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)))).Append(';');
        }

        return sb.ToString();
    }
}
