using ScottPlot;
using Vellorun.Game.Shared;

namespace Vellorun.Sim.Career;

/// <summary>The report's pictures, drawn with ScottPlot: one PNG each, x being the race of the career.</summary>
public static class CareerPlots
{
    public const int Width = 1000;
    public const int Height = 600;

    public static readonly (string File, string Title)[] Files =
    [
        ("cups.png", "Cups against races"),
        ("places.png", "Places per level"),
        ("wallet.png", "The wallet over the career"),
        ("upgrades.png", "Upgrade levels over the career"),
    ];

    private static readonly string[] PlaceNames = ["1st", "2nd", "3rd", "4th", "5th"];

    private static readonly Color[] PlaceColors =
    [
        Color.FromHex("#2E7D32"), Color.FromHex("#9CCC65"), Color.FromHex("#FFCA28"), Color.FromHex("#FB8C00"), Color.FromHex("#C62828"),
    ];

    /// <summary>Draws every plot into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        ArgumentNullException.ThrowIfNull(careers);
        Cups(careers).SavePng(Path.Combine(folder, Files[0].File), Width, Height);
        Places(careers).SavePng(Path.Combine(folder, Files[1].File), Width, Height);
        Wallet(careers).SavePng(Path.Combine(folder, Files[2].File), Width, Height);
        Upgrades(careers).SavePng(Path.Combine(folder, Files[3].File), Width, Height);
    }

    private static Plot Cups(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[0].Title, "cups");
        var xs = RaceAxis(careers);
        var band = plot.Add.FillY(xs, CareerStats.PerRace(careers, r => r.Cups, 10), CareerStats.PerRace(careers, r => r.Cups, 90));
        band.FillColor = Colors.SteelBlue.WithAlpha(0.3);
        band.LineWidth = 0;
        band.LegendText = "10th–90th percentile";
        var median = plot.Add.ScatterLine(xs, CareerStats.PerRace(careers, r => r.Cups, 50), Colors.SteelBlue);
        median.LineWidth = 2;
        median.LegendText = "median";
        foreach (var mark in CareerReport.CupMarks)
        {
            plot.Add.HorizontalLine(mark, 1, Colors.Gray, LinePattern.Dashed);
        }

        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Places(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[1].Title, "share of the level's races (%)");
        plot.XLabel("level");
        var counts = CareerStats.PlacesPerLevel(careers, GameScenes.LastLevel);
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

                var share = total == 0 ? 0 : 100d * counts[level, p] / total;
                bars.Add(new Bar { Position = level + 1, ValueBase = below[level], Value = below[level] + share, FillColor = PlaceColors[p], LineWidth = 0 });
                below[level] += share;
            }

            var series = plot.Add.Bars(bars);
            series.LegendText = PlaceNames[p];
        }

        plot.Axes.SetLimits(0.4, GameScenes.LastLevel + 0.6, 0, 100);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot Wallet(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[2].Title + " (medians)", "gold");
        var xs = RaceAxis(careers);
        var gold = plot.Add.ScatterLine(xs, CareerStats.PerRace(careers, r => r.Gold, 50), Colors.GoldenRod);
        gold.LegendText = "gold (left)";
        gold.LineWidth = 2;
        var spare = plot.Add.ScatterLine(xs, CareerStats.PerRace(careers, r => r.Spare, 50), Colors.SlateGray);
        spare.LegendText = "spare parts (right)";
        spare.Axes.YAxis = plot.Axes.Right;
        spare.LineWidth = 2;
        var plans = plot.Add.ScatterLine(xs, CareerStats.PerRace(careers, r => r.Plans, 50), Colors.RoyalBlue);
        plans.LegendText = "plans (right)";
        plans.Axes.YAxis = plot.Axes.Right;
        plans.LineWidth = 2;
        plot.Axes.Right.Label.Text = "spare parts, plans";
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Upgrades(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        var plot = NewPlot(Files[3].Title + " (means)", "level");
        var xs = RaceAxis(careers);
        (string Name, Func<CareerRow, double> Value, Color Color, LinePattern Pattern)[] series =
        [
            ("engine power", r => r.Engine.Power, Colors.FireBrick, LinePattern.Solid),
            ("engine suspension", r => r.Engine.Suspension, Colors.SaddleBrown, LinePattern.Solid),
            ("engine clutch", r => r.Engine.Clutch, Colors.DarkGreen, LinePattern.Solid),
            ("engine ram", r => r.Engine.Ram, Colors.Indigo, LinePattern.Solid),
            ("module nitro", r => r.Modules.Nitro, Colors.FireBrick, LinePattern.Dashed),
            ("module suspension", r => r.Modules.Suspension, Colors.SaddleBrown, LinePattern.Dashed),
            ("module tires", r => r.Modules.Tires, Colors.DarkGreen, LinePattern.Dashed),
            ("module ram", r => r.Modules.Ram, Colors.Indigo, LinePattern.Dashed),
        ];
        foreach (var (name, value, color, pattern) in series)
        {
            var line = plot.Add.ScatterLine(xs, Mean(careers, value), color);
            line.LegendText = name;
            line.LinePattern = pattern;
            line.LineWidth = 2;
        }

        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot NewPlot(string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("race");
        plot.YLabel(yLabel);
        return plot;
    }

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

    private static double[] Mean(IReadOnlyList<IReadOnlyList<CareerRow>> careers, Func<CareerRow, double> value)
    {
        var races = careers.Count == 0 ? 0 : careers.Min(c => c.Count);
        var result = new double[races];
        for (var r = 0; r < races; r++)
        {
            var sum = 0d;
            foreach (var career in careers)
            {
                sum += value(career[r]);
            }

            result[r] = sum / careers.Count;
        }

        return result;
    }
}
