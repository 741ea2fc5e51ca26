using System.Globalization;
using Vellorun.Game.Shared;

namespace Vellorun.Sim.Career;

/// <summary>The marks one kind of player's careers are held to, with their figures.</summary>
public sealed record PlayerTargets(
    string Player,
    int Careers,
    int Reached,
    int MostRacesTo150,
    double FirstLow,
    int FirstLowLevel,
    double FirstHigh,
    int FirstHighLevel,
    double FourthOrFifth,
    int LongestWithoutGain)
{
    public bool AllReach => Reached == Careers;

    public bool FirstInBand => FirstLow >= BalanceTargets.MinFirstShare && FirstHigh <= BalanceTargets.MaxFirstShare;

    public bool LowPlacesHappen => FourthOrFifth >= BalanceTargets.MinFourthOrFifth;

    public bool NoDrought => LongestWithoutGain < BalanceTargets.MaxRunWithoutGain;

    public bool Met => AllReach && FirstInBand && LowPlacesHappen && NoDrought;
}

/// <summary>
/// The balance targets: every career reaches 150 cups within 150 races; on levels 2 to 15 of the
/// climb first places lie between 25 % and 75 % and 4th or 5th places are at least 5 % of the
/// climb's races; no run of 10 races without a cup gain; each module and three of the four special
/// bodies are the fastest setup on at least one level.
/// </summary>
public static class BalanceTargets
{
    public const int TopCups = 150;
    public const int RacesTo150 = 150;
    public const double MinFirstShare = 25;
    public const double MaxFirstShare = 75;
    public const double MinFourthOrFifth = 5;
    public const int MaxRunWithoutGain = 10;
    public const int BodiesThatMustWin = 3;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static PlayerTargets For(string player, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        ArgumentNullException.ThrowIfNull(careers);
        var reached = 0;
        var most = 0;
        foreach (var c in careers)
        {
            if (CareerStats.Reach(c, TopCups) is { } m && m.Race <= RacesTo150)
            {
                reached++;
                most = Math.Max(most, m.Race);
            }
            else
            {
                most = int.MaxValue;
            }
        }

        var climbs = careers.Select(c => CareerStats.Climb(c, TopCups)).ToList();
        var counts = CareerStats.PlacesPerLevel(climbs, GameScenes.LastLevel);
        double low = 100, high = 0;
        int lowLevel = 0, highLevel = 0;
        for (var level = 2; level <= GameScenes.LastLevel; level++)
        {
            var total = 0;
            for (var p = 0; p < CareerStats.Places; p++)
            {
                total += counts[level - 1, p];
            }

            // A level nobody raced is out of the band: the climb skipped it.
            var share = total == 0 ? double.NaN : 100d * counts[level - 1, 0] / total;
            if (double.IsNaN(share) || share < low)
            {
                (low, lowLevel) = (double.IsNaN(share) ? 0 : share, level);
            }

            if (!double.IsNaN(share) && share > high)
            {
                (high, highLevel) = (share, level);
            }
        }

        var climbRaces = climbs.Sum(c => c.Count);
        var lowPlaces = climbs.Sum(c => c.Count(r => r.Place >= 4));
        var longest = careers.Count == 0 ? 0 : careers.Max(CareerStats.LongestWithoutGain);
        return new PlayerTargets(player, careers.Count, reached, most, low, lowLevel, high, highLevel, climbRaces == 0 ? 0 : 100d * lowPlaces / climbRaces, longest);
    }

    /// <summary>A markdown table of the players' marks, a row each.</summary>
    public static string Table(IReadOnlyList<PlayerTargets> players, BestSetups setups)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(setups);
        var md = new System.Text.StringBuilder();
        md.AppendLine("| player | 150 cups within 150 races | most races to 150 | first places, levels 2–15 | 4th or 5th on the climb | longest run without a gain |");
        md.AppendLine("|---|---|---:|---|---:|---:|");
        foreach (var p in players)
        {
            md.Append(Inv, $"| {p.Player} | {Mark(p.AllReach)} {p.Reached} of {p.Careers} | {(p.MostRacesTo150 == int.MaxValue ? "–" : p.MostRacesTo150.ToString(Inv))} | ");
            md.Append(Inv, $"{Mark(p.FirstInBand)} {p.FirstLow:0} % (level {p.FirstLowLevel}) to {p.FirstHigh:0} % (level {p.FirstHighLevel}) | {Mark(p.LowPlacesHappen)} {p.FourthOrFifth:0.0} % | {Mark(p.NoDrought)} {p.LongestWithoutGain} |").AppendLine();
        }

        md.AppendLine();
        md.Append(Inv, $"- {Mark(setups.ModulesThatWin == CarSetup.Modules)} modules that are the fastest choice on some level: {setups.ModulesThatWin} of 4 ({setups.WinningModules})").AppendLine();
        md.Append(Inv, $"- {Mark(setups.BodiesThatWin >= BodiesThatMustWin)} special bodies that are the fastest choice on some level: {setups.BodiesThatWin} of 4 ({setups.WinningBodies})").AppendLine();
        return md.ToString();
    }

    public static string Mark(bool holds) => holds ? "[x]" : "[ ]";
}
