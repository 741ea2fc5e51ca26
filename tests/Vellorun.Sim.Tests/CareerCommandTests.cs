/*
 * Runs the simulator's career command as a user would and checks its exit code, its messages and
 * the files it writes. Most tests pass arguments through Run, then read races.csv, the plots and
 * report.md from a temporary folder. Bad arguments must exit with 2 and an unusable output folder
 * with 1. The last test skips the command and feeds hand-made rows to the statistics the career
 * figures come from.
 */
using System.Globalization;
using Vellorun.Game.Menu;
using Vellorun.Sim.Career;
using static Vellorun.Sim.Tests.SimRun;

namespace Vellorun.Sim.Tests;

public sealed class CareerCommandTests
{
    /// <summary>
    /// The eight bytes that open every PNG file.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void The_same_arguments_write_the_same_csv_on_one_thread_and_on_many()
    {
        using var one = new TempFolder();
        using var many = new TempFolder();
        string[] args = ["career", "--careers", "3", "--races", "4", "--seed", "7", "--minutes-between", "30"];
        Assert.Equal(0, Run([.. args, "--threads", "1", "--out", one.Path]).Code);
        Assert.Equal(0, Run([.. args, "--threads", "3", "--out", many.Path]).Code);

        var csv = File.ReadAllBytes(Path.Combine(one.Path, "races.csv"));
        // Compared as bytes, so row order, number format and line ends must all match whatever the
        // thread count.
        Assert.Equal(csv, File.ReadAllBytes(Path.Combine(many.Path, "races.csv")));

        // Each career has a seed of its own, so their races differ.
        var careers = File.ReadAllLines(Path.Combine(one.Path, "races.csv")).Skip(1)
            .GroupBy(l => l.Split(',')[0], l => string.Join(',', l.Split(',').Skip(1)))
            .Select(g => string.Join('\n', g))
            .ToList();
        // Rows are grouped by the career column, which is then left out of the joined text;
        // otherwise the career number alone would make the groups distinct.
        Assert.Equal(3, careers.Count);
        Assert.Equal(3, careers.Distinct().Count());
    }

    [Fact]
    public void A_short_career_writes_a_row_per_race_valid_plots_and_a_report_that_links_them()
    {
        using var folder = new TempFolder();
        var (code, output, errors) = Run("career", "--careers", "2", "--races", "10", "--seed", "3", "--minutes-between", "30", "--out", folder.Path);
        Assert.Equal(0, code);
        Assert.Contains("report.md", output, StringComparison.Ordinal);
        // Progress goes to the error stream, apart from the output that names the report: 2
        // careers of 10 races make 20.
        Assert.Contains("20/20 races", errors, StringComparison.Ordinal);

        var lines = File.ReadAllLines(Path.Combine(folder.Path, "races.csv"));
        Assert.Equal(
            "career,race,level,place,cups,gold,spare_parts,plans,engine_power,engine_suspension,engine_clutch,engine_ram,module_nitro,module_suspension,module_tires,module_ram,body,module,hours",
            lines[0]);
        // One header and 2 x 10 race rows.
        Assert.Equal(21, lines.Length);
        // Cups won or lost by place, first to fifth; place is 1-based, so it is looked up at place
        // - 1.
        int[] cupChange = [5, 3, 1, -1, -3];
        for (var career = 1; career <= 2; career++)
        {
            // Each career starts from nothing, so the running totals are reset here and not
            // carried over from the one before.
            int cups = 0, gold = 0;
            var hours = 0d;
            for (var race = 1; race <= 10; race++)
            {
                var f = lines[((career - 1) * 10) + race].Split(',');
                Assert.Equal(19, f.Length);
                Assert.Equal([career, race], new[] { int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture) });
                var place = int.Parse(f[3], CultureInfo.InvariantCulture);
                // The level follows from the cups held before the race, so it is compared before
                // this race's change is added.
                Assert.Equal(SceneControll.LevelForCups(cups), int.Parse(f[2], CultureInfo.InvariantCulture));
                cups += cupChange[place - 1];
                Assert.Equal(cups, int.Parse(f[4], CultureInfo.InvariantCulture));

                // With nothing spent the wallet only grows; a fresh car has every grade at 0.
                var nowGold = int.Parse(f[5], CultureInfo.InvariantCulture);
                Assert.True(nowGold >= gold);
                gold = nowGold;
                Assert.All(f[8..16], level => Assert.Equal("0", level));
                Assert.Equal(["Standart", "nitro"], f[16..18]);

                // Half an hour between races, plus the minute or so each race takes.
                var h = double.Parse(f[18], CultureInfo.InvariantCulture);
                // The first race has no wait before it, so its hours are only driving time, 0.005
                // to 0.05 (18 seconds to 3 minutes). Later races add the half hour.
                Assert.InRange(h - hours, race == 1 ? 0.005 : 0.505, race == 1 ? 0.05 : 0.55);
                hours = h;
            }
        }

        var report = File.ReadAllText(Path.Combine(folder.Path, "report.md"));
        foreach (var (file, _) in CareerPlots.Files)
        {
            var png = File.ReadAllBytes(Path.Combine(folder.Path, file));
            Assert.Equal(PngSignature, png[..8]);
            // After the 8 signature bytes come a 4-byte chunk length and then the chunk type at
            // offset 12. The header chunk's width and height follow at 16 and 20, both big-endian.
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
            Assert.Equal(CareerPlots.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(CareerPlots.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
            Assert.Contains($"]({file})", report, StringComparison.Ordinal);
        }

        Assert.Contains("races per second", report, StringComparison.Ordinal);
        // Out of reach by design: ten wins at 5 cups each make only 50.
        Assert.Contains("| 150 | 0 of 2 |", report, StringComparison.Ordinal);
        Assert.Contains("- [ ] 150 cups reached in 0 of 2 careers", report, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_greedy_career_spends_in_the_garage_and_its_rows_show_the_levels_it_bought()
    {
        using var greedy = new TempFolder();
        using var thrifty = new TempFolder();
        string[] args = ["career", "--careers", "1", "--races", "6", "--seed", "4", "--minutes-between", "60"];
        // The two careers play side by side, each on its own threads' runs.
        var spending = Task.Run(() => Run([.. args, "--spend", "greedy", "--out", greedy.Path]).Code);
        Assert.Equal(0, Run([.. args, "--out", thrifty.Path]).Code);
        // Waited for before any file is read, since the greedy run may still be writing its csv.
        Assert.Equal(0, await spending);

        var spent = File.ReadAllLines(Path.Combine(greedy.Path, "races.csv"))[1..].Select(l => l.Split(',')).ToList();
        var kept = File.ReadAllLines(Path.Combine(thrifty.Path, "races.csv"))[1..].Select(l => l.Split(',')).ToList();

        // The first race is the same; after it the greedy player has bought engine levels (an hour
        // finishes the first waits) and holds less gold than the one who kept it.
        Assert.Equal(kept[0][..5], spent[0][..5]);
        var engine = spent[^1][8..12].Sum(v => int.Parse(v, CultureInfo.InvariantCulture));
        Assert.True(engine >= 4, $"engine levels {string.Join(' ', spent[^1][8..12])}");
        // Gold is column 5. It already differs in the first row, so a row shows the wallet after
        // the spending that follows its race.
        Assert.True(int.Parse(spent[0][5], CultureInfo.InvariantCulture) < int.Parse(kept[0][5], CultureInfo.InvariantCulture));
        Assert.All(kept, row => Assert.All(row[8..16], level => Assert.Equal("0", level)));
    }

    /// <summary>
    /// The first row lacks every option. Each later one spoils a single thing: no output folder,
    /// zero careers or races, no seed, an unknown spending policy, negative minutes, zero threads,
    /// a blank folder, an option this command does not take, or a repeated one.
    /// </summary>
    [Theory]
    [InlineData("career")]
    [InlineData("career", "--careers", "2", "--races", "3", "--seed", "1")]
    [InlineData("career", "--careers", "0", "--races", "3", "--seed", "1", "--out", "OUT")]
    [InlineData("career", "--careers", "2", "--races", "0", "--seed", "1", "--out", "OUT")]
    [InlineData("career", "--careers", "2", "--races", "3", "--out", "OUT")]
    [InlineData("career", "--careers", "2", "--races", "3", "--seed", "1", "--spend", "lavish", "--out", "OUT")]
    [InlineData("career", "--careers", "2", "--races", "3", "--seed", "1", "--minutes-between", "-5", "--out", "OUT")]
    [InlineData("career", "--careers", "2", "--races", "3", "--seed", "1", "--threads", "0", "--out", "OUT")]
    [InlineData("career", "--careers", "2", "--races", "3", "--seed", "1", "--out", " ")]
    [InlineData("career", "--careers", "2", "--races", "3", "--seed", "1", "--level", "4", "--out", "OUT")]
    [InlineData("career", "--careers", "2", "--races", "3", "--seed", "1", "--out", "OUT", "--out", "OUT")]
    public void Bad_career_arguments_exit_2_with_a_message_and_write_nothing(params string[] args)
    {
        using var folder = new TempFolder();
        // Attributes can hold only constants, so OUT marks where this run's folder path goes.
        var (code, output, errors) = Run(args.Select(a => a == "OUT" ? folder.Path : a).ToArray());
        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Contains("usage:", errors, StringComparison.Ordinal);
        Assert.True(errors.IndexOf('\n', StringComparison.Ordinal) > 0, "the first line says what is wrong");
        // The folder does not exist until a command creates it, so its absence shows that the
        // arguments were refused before anything was written.
        Assert.False(Directory.Exists(folder.Path));
    }

    [Fact]
    public void An_output_folder_that_is_a_file_fails_before_any_race()
    {
        // GetTempFileName creates the file, so the path is taken and cannot become a folder. The
        // finally block removes it even when an assertion fails.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, errors) = Run("career", "--careers", "1", "--races", "1", "--seed", "1", "--out", file);
            Assert.Equal(1, code);
            Assert.Contains("cannot write into", errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Figures_count_runs_without_a_cup_gain_find_the_first_race_past_a_mark_and_interpolate_percentiles()
    {
        // Cups after each race: a loss and an unchanged count both break a run of gains.
        int[] cups = [5, 10, 7, 4, 4, 9, 12, 11, 10, 9, 8, 13];
        var career = new List<CareerRow>();
        var before = 0;
        for (var i = 0; i < cups.Length; i++)
        {
            // Each row carries the cups before and after its race, and race n ends at (n - 1) x
            // 0.5 hours.
            career.Add(new CareerRow(1, i + 1, 1, 1, before, cups[i], 0, 0, 0, default, default, "Standart", "nitro", i * 0.5));
            before = cups[i];
        }

        // The longest run is 11, 10, 9, 8 after the 12. The earlier 7, 4, 4 is only three long,
        // and its unchanged 4 counts as no gain.
        Assert.Equal(4, CareerStats.LongestWithoutGain(career));
        // Race 2 lands exactly on 10, so meeting the mark is enough; the later fall below it does
        // not matter.
        Assert.Equal(new Milestone(2, 0.5), CareerStats.Reach(career, 10));
        Assert.Equal(new Milestone(12, 5.5), CareerStats.Reach(career, 13));
        // The cups peak at 13, so a mark never reached gives null.
        Assert.Null(CareerStats.Reach(career, 14));
        Assert.Equal(0, CareerStats.LongestWithoutGain(career[..2]));
        // The climb includes the race that reaches the mark and stops there. With a mark of 150
        // that is never met, it keeps all twelve rows.
        Assert.Equal([1, 2], CareerStats.Climb(career, 10).Select(r => r.Race));
        Assert.Equal(cups.Length, CareerStats.Climb(career, 150).Count);

        double[] values = [4, 1, 3, 2];
        // Sorted, the values are 1, 2, 3, 4, and the position is p / 100 x (n - 1): 50 gives 1.5,
        // halfway between 2 and 3; 10 gives 0.3, so 1.3; 90 gives 2.7, so 3.7.
        Assert.Equal(2.5, CareerStats.Percentile(values, 50), 9);
        Assert.Equal(1.3, CareerStats.Percentile(values, 10), 9);
        Assert.Equal(3.7, CareerStats.Percentile(values, 90), 9);
        Assert.Equal(4, CareerStats.Percentile(values, 100), 9);
        // With a single value there is nothing to interpolate between, so it is the answer itself.
        Assert.Equal(7, CareerStats.Percentile([7d], 10), 9);
    }
}
