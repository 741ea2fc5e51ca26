/*
 * Turns finished careers into nine PNG charts, one inner list of rows per career with the rows in
 * race order. WriteAll builds the plots in memory, in the same order as Files, then saves them by
 * index under the names listed there. The builders start from NewPlot and take their percentiles
 * and place counts from CareerStats. Charts that summarise careers race by race share RaceAxis,
 * which stops at the shortest career, while the others draw careers at their full length.
 * CareerReport walks the same Files list to link the pictures, so names and titles are kept in one
 * place.
 */
using ScottPlot;
using Vellorun.Game.Shared;

namespace Vellorun.Sim.Career;

/// <summary>The report's pictures, drawn with ScottPlot: one PNG each, x being the race of the career.</summary>
public static class CareerPlots
{
    public const int Width = 1000;
    public const int Height = 600;

    /// <summary>
    /// The position of an entry is its meaning: WriteAll saves plot i under entry i, and the
    /// builders pick their titles by fixed index. A new entry in the middle means shifting those
    /// indexes and the plot list together.
    /// </summary>
    public static readonly (string File, string Title)[] Files =
    [
        ("cups.png", "Cups against races"),
        ("cups-hours.png", "Cups against the player's hours"),
        ("places.png", "Places per level on the climb"),
        ("gold.png", "Gold: held, earned and spent per race"),
        ("spare.png", "Spare parts: held, earned and spent per race"),
        ("plans.png", "Plans: held, earned and spent per race"),
        ("engines.png", "Engine levels of each career"),
        ("modules.png", "Module levels of each career"),
        ("setups.png", "Body and carried module of each career"),
    ];

    /// <summary>
    /// Indexed by zero-based place, like PlaceColors below, so both need at least
    /// CareerStats.Places entries or Places runs past the end.
    /// </summary>
    private static readonly string[] PlaceNames = ["1st", "2nd", "3rd", "4th", "5th"];

    private static readonly Color[] PlaceColors =
    [
        Color.FromHex("#2E7D32"), Color.FromHex("#9CCC65"), Color.FromHex("#FFCA28"), Color.FromHex("#FB8C00"), Color.FromHex("#C62828"),
    ];

    /// <summary>
    /// Indexed by body number in Setups, which counts up to CarSetup.Bodies; a new body needs a
    /// colour here.
    /// </summary>
    private static readonly Color[] BodyColors =
    [
        Colors.Gray, Colors.FireBrick, Colors.SaddleBrown, Colors.DarkGreen, Colors.Indigo,
    ];

    /// <summary>
    /// Indexed by module number in Setups, which counts up to CarSetup.Modules; a new module needs
    /// a shape here.
    /// </summary>
    private static readonly MarkerShape[] ModuleShapes =
    [
        MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledTriangleUp, MarkerShape.FilledDiamond,
    ];

    /// <summary>Draws every plot into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        ArgumentNullException.ThrowIfNull(careers);
        // The order must match Files. Since the whole list is built before the first save, a
        // builder that throws leaves no picture written.
        Plot[] plots =
        [
            Cups(careers),
            CupsByHours(careers),
            Places(careers.Select(c => CareerStats.Climb(c, BalanceTargets.TopCups)).ToList()),
            Currency(careers, Files[3].Title, r => r.Gold, r => r.Earned.Gold, Colors.GoldenRod),
            Currency(careers, Files[4].Title, r => r.Spare, r => r.Earned.Spare, Colors.SlateGray),
            Currency(careers, Files[5].Title, r => r.Plans, r => r.Earned.Plans, Colors.RoyalBlue),
            Steps(careers, Files[6].Title, "engine levels, all four (0 to 40)", r => r.Engine.Total),
            Steps(careers, Files[7].Title, "module levels, all four (0 to 20)", r => r.Modules.Total),
            Setups(careers),
        ];
        for (var i = 0; i < plots.Length; i++)
        {
            plots[i].SavePng(Path.Combine(folder, Files[i].File), Width, Height);
        }
    }

    private static Plot Cups(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[0].Title, "cups");
        // Added first because ScottPlot draws in the order of adding, which keeps the bands and
        // marks beneath the data. The labels start at x = 1, the first race.
        LevelBands(plot, careers, 1);
        var xs = RaceAxis(careers);
        // The middle 80 % of careers at each race. The x values and both edges must have the same
        // length, one value per race on the shared axis.
        var band = plot.Add.FillY(xs, CareerStats.PerRace(careers, r => r.Cups, 10), CareerStats.PerRace(careers, r => r.Cups, 90));
        band.FillColor = Colors.SteelBlue.WithAlpha(0.3);
        band.LineWidth = 0;
        band.LegendText = "10th–90th percentile";
        var median = plot.Add.ScatterLine(xs, CareerStats.PerRace(careers, r => r.Cups, 50), Colors.SteelBlue);
        median.LineWidth = 2;
        median.LegendText = "median";
        plot.ShowLegend(Alignment.LowerRight);
        return plot;
    }

    /// <summary>Each career's cups against its hours, on a log scale: the waits between races stretch the later levels.</summary>
    private static Plot CupsByHours(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[1].Title, "cups");
        plot.XLabel("hours played and waited (log scale)");
        // The x axis holds exponents, so the mark labels start at the logarithm of the smallest
        // hours in the data. The floor of 0.001 h keeps a zero from becoming minus infinity (it
        // gives -3), and with no rows the default of 1 h gives 0.
        LevelBands(plot, careers, Math.Log10(Math.Max(careers.SelectMany(c => c).Select(r => r.Hours).DefaultIfEmpty(1).Min(), 0.001)));
        foreach (var career in careers)
        {
            // The same floor as for the labels. Careers are drawn one by one at their full length
            // here, so nothing is cut to the shortest.
            var xs = career.Select(r => Math.Log10(Math.Max(r.Hours, 0.001))).ToArray();
            var line = plot.Add.ScatterLine(xs, career.Select(r => (double)r.Cups).ToArray(), Colors.SteelBlue.WithAlpha(0.5));
            line.LineWidth = 1;
        }

        // ScottPlot sees plain numbers on this axis, so the ticks are placed at the exponents and
        // labelled with the hours: 100 hours sits at x = 2 and reads "100 h".
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        foreach (var h in new[] { 0.01, 0.1, 1, 10, 100, 1000 })
        {
            ticks.AddMajor(Math.Log10(h), h.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " h");
        }

        plot.Axes.Bottom.TickGenerator = ticks;
        return plot;
    }

    /// <summary>A band per level (ten cups each, named on the right) and the 50, 100 and 150 cup lines, labelled.</summary>
    private static void LevelBands(Plot plot, IReadOnlyList<IReadOnlyList<CareerRow>> careers, double left)
    {
        // Steps by two, so the odd levels are shaded and the even ones left blank: level 1 covers
        // 0 to 10 cups, level 3 covers 20 to 30.
        for (var level = 1; level <= GameScenes.LastLevel; level += 2)
        {
            var span = plot.Add.VerticalSpan((level - 1) * 10, level * 10);
            span.FillStyle.Color = Colors.Gray.WithAlpha(0.08);
            span.LineStyle.Width = 0;
        }

        // The marks are shared with the report's table of races and hours, so the lines and the
        // table rows agree.
        foreach (var mark in CareerReport.CupMarks)
        {
            plot.Add.HorizontalLine(mark, 1, Colors.Gray, LinePattern.Dashed);
            var label = plot.Add.Text(mark.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cups", left, mark);
            label.LabelAlignment = Alignment.LowerLeft;
            label.LabelFontSize = 13;
            label.LabelFontColor = Colors.DimGray;
        }

        var levels = new ScottPlot.TickGenerators.NumericManual();
        for (var level = 1; level <= GameScenes.LastLevel; level++)
        {
            // The name sits in the middle of its ten cups: level 3 spans 20 to 30 and is named at
            // 25.
            levels.AddMajor(((level - 1) * 10) + 5, "L" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        plot.Axes.Right.TickGenerator = levels;
        plot.Axes.Right.Label.Text = "level";
        // At least 160, so that the 150 cup line and its label fit even when careers end low; a
        // best count of 172 raises the top to 182.
        var top = Math.Max(160, careers.SelectMany(c => c).Select(r => r.Cups).DefaultIfEmpty(0).Max() + 10);
        var bottom = Math.Min(-5, careers.SelectMany(c => c).Select(r => r.Cups).DefaultIfEmpty(0).Min() - 5);
        // Both axes need the same limits, because the level names on the right are placed in cups.
        // Setting one alone would slide the names off their bands.
        plot.Axes.SetLimitsY(bottom, top, plot.Axes.Left);
        plot.Axes.SetLimitsY(bottom, top, plot.Axes.Right);
    }

    private static Plot Places(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[2].Title + " (number of races above each bar)", "share of the level's races (%)");
        plot.XLabel("level");
        // First index is the level less one, second the place less one. Races are pooled over the
        // careers given, so a career that raced a level often weighs more there.
        var counts = CareerStats.PlacesPerLevel(careers, GameScenes.LastLevel);
        // The height already stacked at each level. A place's bar starts where the one before it
        // ended: with 20 races, 8 first and 6 second places give bars from 0 to 40 and from 40 to
        // 70.
        var below = new double[GameScenes.LastLevel];
        for (var p = 0; p < CareerStats.Places; p++)
        {
            var bars = new List<Bar>();
            for (var level = 0; level < GameScenes.LastLevel; level++)
            {
                var total = 0;
                for (var q = 0; q < CareerStats.Places; q++)
                {
                    total += counts[level, q];
                }

                // A level without races gets bars of no height instead of a division by zero.
                var share = total == 0 ? 0 : 100d * counts[level, p] / total;
                bars.Add(new Bar { Position = level + 1, ValueBase = below[level], Value = below[level] + share, FillColor = PlaceColors[p], LineWidth = 0 });
                below[level] += share;
            }

            var series = plot.Add.Bars(bars);
            series.LegendText = PlaceNames[p];
        }

        for (var level = 0; level < GameScenes.LastLevel; level++)
        {
            var total = 0;
            for (var q = 0; q < CareerStats.Places; q++)
            {
                total += counts[level, q];
            }

            // The number of races stands at 101, just above a full stack of 100 %, and the axis
            // limit of 108 below leaves room for it. An unraced level shows 0.
            var label = plot.Add.Text(total.ToString(System.Globalization.CultureInfo.InvariantCulture), level + 1, 101);
            label.LabelAlignment = Alignment.LowerCenter;
            label.LabelFontSize = 12;
        }

        plot.Axes.SetLimits(0.4, GameScenes.LastLevel + 0.6, 0, 108);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    /// <summary>One currency: the median held (left axis) and the median earned and spent per race (right axis).</summary>
    private static Plot Currency(IReadOnlyList<IReadOnlyList<CareerRow>> careers, string title, Func<CareerRow, int> held, Func<CareerRow, int> earned, Color color)
    {
        var plot = NewPlot(title + " (medians)", "held");
        var xs = RaceAxis(careers);
        var line = plot.Add.ScatterLine(xs, CareerStats.PerRace(careers, r => held(r), 50), color);
        line.LegendText = "held (left)";
        line.LineWidth = 2;
        var inflow = plot.Add.ScatterLine(xs, CareerStats.PerRace(careers, r => earned(r), 50), Colors.SeaGreen);
        inflow.LegendText = "earned: chest and road-map box (right)";
        // Amounts per race are much smaller than a purse built up over a career, so they are read
        // against the right axis.
        inflow.Axes.YAxis = plot.Axes.Right;
        var races = xs.Length;
        // Spending is not recorded in the rows, so it is worked out from the purse: held before,
        // plus earned, less held after. With 300 held, 120 earned and 250 left, 170 was spent.
        var outflow = new double[races];
        // One buffer reused for each race. The inner loop overwrites every slot before Percentile
        // reads it, so nothing carries over from the race before.
        var column = new double[careers.Count];
        for (var r = 0; r < races; r++)
        {
            for (var c = 0; c < careers.Count; c++)
            {
                // A career is taken to start with nothing, so the first race has 0 before it. The
                // index is valid for every career because the axis ends at the shortest one.
                var before = r == 0 ? 0 : held(careers[c][r - 1]);
                column[c] = before + earned(careers[c][r]) - held(careers[c][r]);
            }

            outflow[r] = CareerStats.Percentile(column, 50);
        }

        var sink = plot.Add.ScatterLine(xs, outflow, Colors.Crimson);
        sink.LegendText = "spent in the garage (right)";
        sink.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "per race";
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>Each career's own steps (no means), one thin line each.</summary>
    private static Plot Steps(IReadOnlyList<IReadOnlyList<CareerRow>> careers, string title, string yLabel, Func<CareerRow, int> value)
    {
        var plot = NewPlot(title, yLabel);
        foreach (var career in careers)
        {
            var line = plot.Add.ScatterLine(career.Select(r => (double)r.Race).ToArray(), career.Select(r => (double)value(r)).ToArray(), Colors.SteelBlue.WithAlpha(0.45));
            // Holds a level flat until the next race and then jumps, since a slanted line would
            // show levels nobody had.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.LineWidth = 1.5f;
        }

        return plot;
    }

    /// <summary>A row per career: the body by colour and the carried module by shape, race by race.</summary>
    private static Plot Setups(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[8].Title + " (colour: body, shape: module)", "career");
        for (var body = 0; body < CarSetup.Bodies; body++)
        {
            // Colour and shape belong to a whole series, so each pair of body and module gets its
            // own, and the rows are scanned again for each pair.
            for (var module = 0; module < CarSetup.Modules; module++)
            {
                var xs = new List<double>();
                var ys = new List<double>();
                foreach (var career in careers)
                {
                    foreach (var row in career)
                    {
                        var setup = BestSetups.SetupOf(row);
                        if (setup.Body == body && setup.Module == module)
                        {
                            xs.Add(row.Race);
                            ys.Add(row.Career);
                        }
                    }
                }

                // Pairs nobody drove are left out, which keeps them from filling the legend with
                // empty entries.
                if (xs.Count == 0)
                {
                    continue;
                }

                var dots = plot.Add.ScatterPoints(xs.ToArray(), ys.ToArray(), BodyColors[body]);
                dots.MarkerShape = ModuleShapes[module];
                dots.MarkerSize = 5;
                dots.LegendText = CarSetup.BodyNames[body] + " + " + CarSetup.ModuleNames[module];
            }
        }

        // Careers are whole numbers, so the ticks are too.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    /// <summary>
    /// The x label is "race" unless the caller replaces it afterwards, as CupsByHours and Places
    /// do.
    /// </summary>
    private static Plot NewPlot(string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("race");
        plot.YLabel(yLabel);
        return plot;
    }

    /// <summary>
    /// Race numbers from 1 up to the length of the shortest career, so that each point draws on all
    /// careers: lengths of 200, 200 and 150 give 150 points. No careers give an empty axis, as Min
    /// would throw on an empty list.
    /// </summary>
    private static double[] RaceAxis(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var races = careers.Count == 0 ? 0 : careers.Min(c => c.Count);
        var xs = new double[races];
        for (var i = 0; i < races; i++)
        {
            xs[i] = i + 1;
        }

        return xs;
    }
}
