using System.Globalization;
using System.Text;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Game;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;

namespace Vellorun.Sim.Fuzz;

/// <summary>How one fuzz case ended.</summary>
public enum FuzzEnd
{
    /// <summary>The file loaded as it was.</summary>
    Clean,

    /// <summary>The file was kept aside, logged, and defaults were used.</summary>
    KeptAside,

    /// <summary>The input was refused with a clear message.</summary>
    Message,

    /// <summary>None of those: an exception, a value out of range, a file lost or not healed.</summary>
    Failed,
}

/// <summary>
/// One save file of a fresh data folder replaced by a hostile text, then a run of the menu that
/// saves everything again, then a second run on what the first left. The first run must load
/// (the file as it was, or kept aside byte for byte with defaults), hold only values in range,
/// and write files the second run reads with no complaint.
/// </summary>
public static class SaveFuzz
{
    public static readonly string[] Targets = ["carSaver", "moduleSaver", "StatsSaver", "boxesSaver", FilePreferenceStore.FileName, SettingsFile.FileName];

    /// <summary>The target and the bytes of case <paramref name="index"/> of a seed.</summary>
    public static (string Target, byte[] Content) Make(int seed, int index)
    {
        var random = new Random(HashCode.Combine(seed, index, 0x5AFE));
        var target = Targets[random.Next(Targets.Length)];
        var valid = Valid(random, target);
        var roll = random.Next(10);
        if (roll == 0)
        {
            var raw = new byte[random.Next(1, 64)];
            random.NextBytes(raw);
            return (target, raw);
        }

        var text = roll <= 4 ? valid : FuzzText.Mutate(random, valid);
        return (target, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>A text shaped as the game writes the file, with values now and then out of range.</summary>
    public static string Valid(Random random, string target)
    {
        ArgumentNullException.ThrowIfNull(random);
        string N() => FuzzText.Number(random);

        // Mostly values the game writes; now and then one at, just past or far past an edge.
        string I(int max) => random.Next(3) != 0 ? random.Next(max + 1).ToString(CultureInfo.InvariantCulture) : random.Next(4) switch
        {
            0 => "-1",
            1 => (2 * max).ToString(CultureInfo.InvariantCulture),
            2 => ((2 * max) + 1).ToString(CultureInfo.InvariantCulture),
            _ => N(),
        };
        return target switch
        {
            "carSaver" => $"{{\"highSpeed\":{Speed(random)},\"offRoadSpeed\":{Speed(random)},\"liftSpeed\":{Speed(random)},\"barrierSpeed\":{Speed(random)},\"currentModule\":{I(ModuleNumber.Ram)},\"carType\":{I(4)}}}",
            "moduleSaver" => $"{{\"nitroGradeLvl\":{I(5)},\"suspensionGradeLvl\":{I(5)},\"tiresGradeLvl\":{I(5)},\"ramGradeLvl\":{I(5)}}}",
            "StatsSaver" => $"{{\"powerGradeLvl\":{I(10)},\"clutchGradeLvl\":{I(10)},\"suspensionGradeLvl\":{I(10)},\"ramGradeLvl\":{I(10)}}}",
            "boxesSaver" => Boxes(random),
            FilePreferenceStore.FileName => Preferences(random),
            _ => $"{{\n  \"window.width\": {I(2000)},\n  \"window.height\": {I(2000)},\n  \"window.fullscreen\": {(random.Next(2) == 0 ? "false" : N())},\n  \"share.host\": \"play.google.com\"\n}}",
        };
    }

    /// <summary>Runs one case in a folder under <paramref name="root"/>; the detail says what happened.</summary>
    public static (FuzzEnd End, string Detail) Run(int seed, int index, string root)
    {
        var (target, content) = Make(seed, index);
        var dir = Path.Combine(root, "case-" + index.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, target), content);
        try
        {
            FuzzEnd end;
            using (var host = VellorunGame.CreateHeadless(seed, dir, rethrow: true))
            {
                host.LoadScene(GameScenes.Menu);
                host.Step(2);
                Saver._instance!.FullSave();
                Saver._instance.SaveCurrencyBox();
                host.Pause(true);
                host.Pause(false);
                host.Step();
                if (OutOfRange(host) is { } wrong)
                {
                    return (FuzzEnd.Failed, $"{target}: {wrong}");
                }

                var aside = Directory.GetFiles(dir, "*.bad-*");
                var errors = host.Log.Lines.Any(l => l.Level == LogLevel.Error);
                if (aside.Length > 1 || (aside.Length == 1 && !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(content)))
                {
                    return (FuzzEnd.Failed, $"{target}: what was kept aside is not the file as it was");
                }

                if (errors != (aside.Length == 1))
                {
                    return (FuzzEnd.Failed, $"{target}: {(errors ? "an error was logged but nothing kept aside" : "kept aside without a log line")}");
                }

                end = aside.Length == 1 ? FuzzEnd.KeptAside : FuzzEnd.Clean;
            }

            using (var again = VellorunGame.CreateHeadless(seed, dir, rethrow: true))
            {
                again.LoadScene(GameScenes.Menu);
                again.Step();
                if (again.Log.Lines.FirstOrDefault(l => l.Level == LogLevel.Error) is { Text: { } complaint })
                {
                    return (FuzzEnd.Failed, $"{target}: the files the game wrote do not read back clean: {complaint}");
                }
            }

            return (end, target);
        }
#pragma warning disable CA1031 // Any exception at all is the finding this harness reports.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return (FuzzEnd.Failed, $"{target}: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string? OutOfRange(HeadlessHost host)
    {
        var car = host.Get("PlayerCar").GetRequiredComponent<Car>();
        return SavedValueRules.First(
            SavedValueRules.Speed("highSpeed", car.highSpeed),
            SavedValueRules.Speed("offRoadSpeed", car.offRoadSpeed),
            SavedValueRules.Speed("liftSpeed", car.liftSpeed),
            SavedValueRules.Speed("barrierSpeed", car.barrierSpeed),
            SavedValueRules.Whole("currentModule", car.currentModule, ModuleNumber.Nitro, ModuleNumber.Ram),
            SavedValueRules.BodyType(car.carType),
            SavedValueRules.Whole("powerGradeLvl", car.carStats!.powerGradeLvl, 0, SavedValueRules.MaxEngineGradeLevel),
            SavedValueRules.Whole("tiresGradeLvl", car.moduleStats!.tiresGradeLvl, 0, SavedValueRules.MaxModuleGradeLevel),
            SavedValueRules.Amount("Gold", Currency.Gold),
            SavedValueRules.Amount("Spare", Currency.Spare),
            SavedValueRules.Amount("Plan", Currency.Plan),
            SavedValueRules.Amount("Cup", Currency.Cup),
            SavedValueRules.Whole("LvlSave", host.Preferences.GetInt(PreferenceKeys.LvlSave), 0, GameScenes.LastLevel),
            SavedValueRules.Whole("box flags", Currency.boxLvl.Count, 1, SavedValueRules.MaxBoxes));
    }

    private static readonly string[] SpeedEdges = ["30", "29.99", "496", "496.01", "1.5", "0", "-5", "3.4e38", "1e39", "1e-45", "124.5"];

    private static string Speed(Random random) => random.Next(4) switch
    {
        0 => random.Next(2) == 0 ? SpeedEdges[random.Next(SpeedEdges.Length)] : FuzzText.Number(random),
        _ => (63 + (random.NextDouble() * 61)).ToString("R", CultureInfo.InvariantCulture),
    };

    private static string Boxes(Random random)
    {
        var count = random.Next(8) == 0 ? random.Next(30) : 15;
        var sb = new StringBuilder("{\n    \"Items\": [");
        for (var i = 0; i < count; i++)
        {
            sb.Append(i == 0 ? "\n" : ",\n").Append("        {\n            \"box\": ").Append(random.Next(2) == 0 ? "false" : "true").Append("\n        }");
        }

        return sb.Append("\n    ]\n}").ToString();
    }

    private static string Preferences(Random random)
    {
        string[] keys = ["CupSave", "GoldSave", "SpareSave", "PlanSave", "LvlSave", "currentBoxIndex", "previousCups", "PrevFill", "FirstStart", "Tutorial", "PendingChest", "HW"];
        var sb = new StringBuilder("{");
        // Distinct keys, mostly: a repeated key damages the whole file, which one case in ten is enough to try.
        random.Shuffle(keys);
        var count = 1 + random.Next(keys.Length);
        for (var i = 0; i < count; i++)
        {
            var key = random.Next(10) == 0 ? keys[0] : keys[i];
            var value = random.Next(6) switch
            {
                0 => $"{{\"float\": {FuzzText.Number(random)}}}",
                1 => $"{{\"string\": \"{random.Next(4)} {random.Next(-10, 900)} {random.Next(100)}\"}}",
                2 => FuzzText.OddValues[random.Next(FuzzText.OddValues.Length)],
                _ => $"{{\"int\": {(random.Next(3) == 0 ? FuzzText.Number(random) : random.Next(-20, 200).ToString(CultureInfo.InvariantCulture))}}}",
            };
            sb.Append(i == 0 ? "\n  \"" : ",\n  \"").Append(key).Append("\": ").Append(value);
        }

        return sb.Append("\n}").ToString();
    }
}
