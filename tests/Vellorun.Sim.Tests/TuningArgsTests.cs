/*
 * Checks tuning overrides at two levels. The first two tests call TuningOverrides directly: TrySet
 * hands back a changed set of values, and Use puts such a set in force until its scope is
 * disposed. The others go through the command line, where career takes overrides from --set or
 * --set-file and sweep takes a grid of them, and they compare exit codes, messages and written
 * files. Each command-line test works in its own temporary folders, which are deleted when the
 * test ends.
 */
using System.Globalization;
using Vellorun.Game.Tuning;
using static Vellorun.Sim.Tests.SimRun;

namespace Vellorun.Sim.Tests;

public sealed class TuningArgsTests
{
    [Fact]
    public void Each_name_changes_exactly_its_own_value()
    {
        var tuned = TunedValues.Tuned;
        foreach (var name in TuningOverrides.Names)
        {
            // Values travel as text, so both parsing and formatting use the invariant culture; a
            // decimal comma from the machine's locale would otherwise break the round trip.
            var before = double.Parse(TuningOverrides.Read(tuned, name), CultureInfo.InvariantCulture);
            // Adding 7 makes the value differ from the old one and keeps a whole number whole,
            // which names such as ModuleGrades.Nitro require. A new tunable must still accept its
            // value plus 7, or this loop fails.
            var other = (before + 7).ToString(CultureInfo.InvariantCulture);
            Assert.True(TuningOverrides.TrySet(tuned, name, other, out var changed, out var problem), problem);
            foreach (var each in TuningOverrides.Names)
            {
                // Every name is read back after each change, so a name wired to a neighbour's
                // value fails twice: its own value stays put and the neighbour's moves.
                Assert.Equal(each == name ? other : TuningOverrides.Read(tuned, each), TuningOverrides.Read(changed, each));
            }
        }

        // The tables themselves are untouched.
        Assert.Equal(TunedValues.Tuned.ModuleGoldPrice, GarageTuning.TunedModuleGoldPrice);
        Assert.Equal(PlayerCarTuning.TunedBaseSpeeds, PlayerCarTuning.BaseSpeeds);
    }

    [Fact]
    public void Values_in_use_hold_for_their_thread_only_and_end_with_their_scope()
    {
        Assert.True(TuningOverrides.TrySet(TunedValues.Tuned, "BaseSpeeds.Climb", "300", out var changed, out _));
        float elsewhere = 0;
        using (TuningOverrides.Use(changed))
        {
            Assert.Equal(300f, PlayerCarTuning.BaseSpeeds.Climb);
            // The second thread starts and is joined inside the scope, so it reads while 300 is in
            // force on the test's thread. It must still see the tuned speed; if it never ran,
            // elsewhere would stay 0 and fail below.
            var other = new Thread(() => elsewhere = PlayerCarTuning.BaseSpeeds.Climb);
            other.Start();
            other.Join();
        }

        Assert.Equal(PlayerCarTuning.TunedBaseSpeeds.Climb, elsewhere);
        Assert.Equal(PlayerCarTuning.TunedBaseSpeeds.Climb, PlayerCarTuning.BaseSpeeds.Climb);
    }

    [Fact]
    public void A_changed_base_speed_changes_the_career_and_the_value_it_already_has_changes_nothing()
    {
        using var plain = new TempFolder();
        using var same = new TempFolder();
        using var faster = new TempFolder();
        using var file = new TempFolder();
        string[] args = ["career", "--careers", "2", "--races", "8", "--seed", "6", "--spend", "greedy", "--minutes-between", "30"];
        // Setting the value to the very text that Read gives makes the second run an override that
        // changes nothing, so its races must match the plain run's byte for byte.
        var highway = TuningOverrides.Read(TunedValues.Tuned, "BaseSpeeds.Highway");
        Assert.Equal(0, Run([.. args, "--out", plain.Path]).Code);
        Assert.Equal(0, Run([.. args, "--set", "BaseSpeeds.Highway=" + highway, "--out", same.Path]).Code);
        // TempFolder only makes up a path, so the folder must be created before the settings file
        // is written. The --out folders are left to the command.
        Directory.CreateDirectory(file.Path);
        var setFile = Path.Combine(file.Path, "tuning.txt");
        // The comment line, the blank line and the spaces around the equals sign are all part of
        // the accepted file format.
        File.WriteAllLines(setFile, ["# a faster highway", "", "BaseSpeeds.Highway = 400"]);
        var (code, _, _) = Run([.. args, "--set-file", setFile, "--out", faster.Path]);
        Assert.Equal(0, code);

        var csv = File.ReadAllBytes(Path.Combine(plain.Path, "races.csv"));
        Assert.Equal(csv, File.ReadAllBytes(Path.Combine(same.Path, "races.csv")));
        Assert.NotEqual(csv, File.ReadAllBytes(Path.Combine(faster.Path, "races.csv")));
        // The report shows a value from the file in --set form, without the spaces the file had.
        Assert.Contains("--set BaseSpeeds.Highway=400", File.ReadAllText(Path.Combine(faster.Path, "report.md")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases fail at different steps: unknown name, not a number (NaN included), outside the
    /// range, a fraction where a whole number is needed, no equals sign, and an unreadable file.
    /// For example, 20 is a number but lies below the 120 that BaseSpeeds.Barrier allows.
    /// </summary>
    [Theory]
    [InlineData("--set", "BaseSpeed.Highway=250", "unknown tuning value 'BaseSpeed.Highway'")]
    [InlineData("--set", "BaseSpeeds.Highway=fast", "BaseSpeeds.Highway must be a number")]
    [InlineData("--set", "BaseSpeeds.Highway=NaN", "BaseSpeeds.Highway must be a number")]
    [InlineData("--set", "BaseSpeeds.Barrier=20", "from 120 to 1000")]
    [InlineData("--set", "ModuleGrades.Nitro=12.5", "ModuleGrades.Nitro must be a whole number")]
    [InlineData("--set", "ModuleGoldPrice.5=100", "unknown tuning value 'ModuleGoldPrice.5'")]
    [InlineData("--set", "ModuleGrades.Nitro", "NAME=VALUE")]
    [InlineData("--set-file", "/nonexistent/tuning.txt", "cannot read")]
    public void Bad_tuning_names_and_values_exit_2_with_the_list_of_names(string option, string value, string says)
    {
        using var folder = new TempFolder();
        var (code, output, errors) = Run("career", "--careers", "1", "--races", "1", "--seed", "1", option, value, "--out", folder.Path);
        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Contains(says, errors, StringComparison.Ordinal);
        // The list of names is expected only when --set had the NAME=VALUE shape; the case without
        // an equals sign and the unreadable file are checked for their message alone.
        if (option == "--set" && value.Contains('=', StringComparison.Ordinal))
        {
            Assert.Contains("tuning values: BaseSpeeds.Highway, ", errors, StringComparison.Ordinal);
            Assert.Contains("ModuleSparePrice.4", errors, StringComparison.Ordinal);
        }

        // The test never creates this folder, so its absence shows that the command refused before
        // writing any output.
        Assert.False(Directory.Exists(folder.Path));
    }

    [Fact]
    public void A_small_sweep_writes_a_row_per_point_and_a_table_per_point()
    {
        using var folder = new TempFolder();
        using var grid = new TempFolder();
        Directory.CreateDirectory(grid.Path);
        var file = Path.Combine(grid.Path, "grid.txt");
        // Names joined by a comma on one line take the same value together, so the two lines give
        // 2 x 2 = 4 points, not 8.
        File.WriteAllLines(file, ["# two nitro bases, the other three modules together", "ModuleGrades.Nitro=20,40", "ModuleGrades.Suspension,ModuleGrades.Tires=10,30"]);
        var (code, _, errors) = Run("sweep", "--grid", file, "--out", folder.Path, "--careers", "1", "--races", "2", "--spend", "smart", "--minutes", "30", "--threads", "2");
        Assert.True(code == 0, errors);

        var rows = File.ReadAllLines(Path.Combine(folder.Path, "sweep.csv"));
        Assert.StartsWith("point,ModuleGrades.Nitro,ModuleGrades.Suspension,ModuleGrades.Tires,met,", rows[0], StringComparison.Ordinal);
        // Points are numbered from 1 and the last grid line changes fastest: Nitro stays at 20
        // while the pair goes 10, 30, then moves to 40. Only the first four columns are compared.
        Assert.Equal(["1,20,10,10,", "2,20,30,30,", "3,40,10,10,", "4,40,30,30,"], rows[1..].Select(r => string.Join(',', r.Split(',')[..4]) + ","));
        var md = File.ReadAllText(Path.Combine(folder.Path, "sweep.md"));
        // Split returns one piece more than the number of matches, so four tables give five
        // pieces, less one.
        Assert.Equal(4, md.Split("| smart 30 min |").Length - 1);
    }

    /// <summary>
    /// The cases are a name without values, an unknown name, and the same name on two lines.
    /// </summary>
    [Theory]
    [InlineData("ModuleGrades.Nitro=")]
    [InlineData("Nitro=20")]
    [InlineData("ModuleGrades.Nitro=20\nModuleGrades.Nitro=30")]
    public void A_bad_grid_exits_2(string grid)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        var file = Path.Combine(folder.Path, "grid.txt");
        File.WriteAllText(file, grid);
        // The grid file already needs the temporary folder, so the output goes to a subfolder
        // whose absence can still be checked.
        var (code, _, errors) = Run("sweep", "--grid", file, "--out", Path.Combine(folder.Path, "out"), "--careers", "1", "--races", "1");
        Assert.Equal(2, code);
        Assert.Contains("--grid", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "out")));
    }
}
