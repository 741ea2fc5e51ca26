/*
 * Works out which car setups are fastest on each level, for the garages the careers really had
 * there. The constructor does all the counting: it walks each career's climb, tallies the fastest
 * and the carried setup per level, then reduces the tallies to the winning modules and bodies.
 * Table later reads the same tallies to print shares. Setups are stored as a single column number,
 * which Index packs and Top unpacks, so those two must change together.
 */
using System.Globalization;
using System.Text;
using Vellorun.Game.Shared;

namespace Vellorun.Sim.Career;

/// <summary>
/// The fastest body and module per level, for the cars the careers raced there: for each race on
/// the climb, the setup <see cref="RaceTimeModel"/> finds fastest for that race's garage with every
/// body owned, counted per level, and the setup the player actually carried.
/// </summary>
public sealed class BestSetups
{
    /// <summary>
    /// Rows are indexed by the level number itself, hence the extra row; row 0 is never read.
    /// </summary>
    private readonly int[,] setupWins = new int[GameScenes.LastLevel + 1, CarSetup.Bodies * CarSetup.Modules];
    private readonly int[,] carried = new int[GameScenes.LastLevel + 1, CarSetup.Bodies * CarSetup.Modules];
    private readonly int[] races = new int[GameScenes.LastLevel + 1];

    public BestSetups(IEnumerable<IReadOnlyList<CareerRow>> careers)
    {
        ArgumentNullException.ThrowIfNull(careers);
        // Every body counts as owned, so the result does not depend on what the player had bought.
        bool[] all = [true, true, true, true, true];
        var fresh = new GarageLevels([0, 0, 0, 0], [0, 0, 0, 0]);
        foreach (var career in careers)
        {
            var climb = CareerStats.Climb(career, BalanceTargets.TopCups);
            for (var i = 0; i < climb.Count; i++)
            {
                var row = climb[i];
                // The garage and setup for a race come from the row before it; the first race of a
                // climb uses the all-zero garage and setup 0, 0.
                var before = i == 0 ? null : climb[i - 1];
                var garage = before is null ? fresh : Garage(before);
                var best = SmartSpender.Fastest([row.Level], garage, all, out _);
                setupWins[row.Level, Index(best)]++;
                carried[row.Level, Index(before is null ? new CarSetup(0, 0) : SetupOf(before))]++;
                races[row.Level]++;
            }
        }

        var modules = new SortedSet<int>();
        var bodies = new SortedSet<int>();
        for (var level = 1; level <= GameScenes.LastLevel; level++)
        {
            // Without this check a level nobody raced would count as a win for module 0, since Top
            // returns index 0 when all counts are zero.
            if (races[level] > 0)
            {
                var best = Top(setupWins, level);
                modules.Add(best.Module);
                // A level adds only its most frequent winner. Module 0 counts as a module, but
                // body 0 is left out because only the special bodies are tallied.
                if (best.Body > 0)
                {
                    bodies.Add(best.Body);
                }
            }
        }

        ModulesThatWin = modules.Count;
        BodiesThatWin = bodies.Count;
        WinningModules = modules.Count == 0 ? "none" : string.Join(", ", modules.Select(m => CarSetup.ModuleNames[m]));
        WinningBodies = bodies.Count == 0 ? "none" : string.Join(", ", bodies.Select(b => CarSetup.BodyNames[b]));
    }

    public int ModulesThatWin { get; }

    public int BodiesThatWin { get; }

    public string WinningModules { get; }

    public string WinningBodies { get; }

    public static GarageLevels Garage(CareerRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new GarageLevels(
            [row.Engine.Power, row.Engine.Suspension, row.Engine.Clutch, row.Engine.Ram],
            [row.Modules.Nitro, row.Modules.Suspension, row.Modules.Tires, row.Modules.Ram]);
    }

    /// <summary>
    /// IndexOf gives -1 for a name not in the list, and Max turns that into 0, so an unknown body
    /// or module reads as the first one.
    /// </summary>
    public static CarSetup SetupOf(CareerRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new CarSetup(Math.Max(0, Array.IndexOf(CarSetup.BodyNames, row.Body)), Math.Max(0, Array.IndexOf(CarSetup.ModuleNames, row.Module)));
    }

    /// <summary>The report's table: per level, the fastest setup for the cars raced there (and how often), and what was carried most.</summary>
    public string Table()
    {
        var md = new StringBuilder();
        md.AppendLine("| level | races | fastest setup (share of the level's races) | carried most |");
        md.AppendLine("|---:|---:|---|---|");
        for (var level = 1; level <= GameScenes.LastLevel; level++)
        {
            if (races[level] == 0)
            {
                md.Append(CultureInfo.InvariantCulture, $"| {level} | 0 | – | – |").AppendLine();
                continue;
            }

            var best = Top(setupWins, level);
            var most = Top(carried, level);
            // The double 100d keeps the division from truncating: 3 wins in 8 races is 37.5 before
            // rounding, not 0.
            md.Append(CultureInfo.InvariantCulture, $"| {level} | {races[level]} | {best} ({100d * setupWins[level, Index(best)] / races[level]:0} %) | {most} ({100d * carried[level, Index(most)] / races[level]:0} %) |").AppendLine();
        }

        return md.ToString();
    }

    /// <summary>
    /// With 4 modules, body 2 and module 3 give 2 * 4 + 3 = 11; Top gets them back as 11 / 4 = 2
    /// and 11 % 4 = 3.
    /// </summary>
    private static int Index(CarSetup s) => (s.Body * CarSetup.Modules) + s.Module;

    private static CarSetup Top(int[,] counts, int level)
    {
        var best = 0;
        for (var i = 1; i < CarSetup.Bodies * CarSetup.Modules; i++)
        {
            // The strict comparison lets the lowest index win a tie, so equal counts favour the
            // lower body, then the lower module.
            if (counts[level, i] > counts[level, best])
            {
                best = i;
            }
        }

        return new CarSetup(best / CarSetup.Modules, best % CarSetup.Modules);
    }
}
