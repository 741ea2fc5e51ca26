using System.Diagnostics;
using Vellorun.Engine.Hosting;
using Vellorun.Game;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tuning;

namespace Vellorun.Sim.Career;

/// <summary>A whole career's rows, or the reason it stopped, and the wall time it took on its thread.</summary>
public sealed record CareerOutcome(int Career, IReadOnlyList<CareerRow> Rows, string? Failure, double WallSeconds);

/// <summary>
/// Plays one career from a fresh data folder on one headless run, turn by turn through the play
/// loop, and reads after each turn what the player holds.
/// </summary>
public static class CareerRun
{
    private const string PlayerCarPath = "PlayerCar";

    /// <summary>Plays the career; <paramref name="raced"/> is called after every race, from this thread.</summary>
    public static CareerOutcome Play(CareerSettings settings, int career, Action raced)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(raced);
        var watch = Stopwatch.StartNew();
        // Values a run stands in hold on this thread for the whole career, scenes and spender alike.
        using var tuning = settings.Tuning is { } values ? TuningOverrides.Use(values) : null;
        var seed = settings.CareerSeed(career);
        var rows = new List<CareerRow>(settings.Races);
        // The career's folder is deleted at its end and never read after a crash, so its many saves
        // need not reach the disk at all; what the game reads back is the same.
        using var host = RaceCommand.Unseen(seed, dataDir: null);
        var startUtc = host.Clock.UtcNow;
        host.LoadScene(GameScenes.Menu);
        for (var race = 1; race <= settings.Races; race++)
        {
            var result = PlayCommand.PlayTurn(host, seed, settings.Spend, settings.MinutesBetween, out var box, out var failure);
            if (result is null)
            {
                return new CareerOutcome(career, rows, $"career {career}, race {race}: {failure}", watch.Elapsed.TotalSeconds);
            }

            rows.Add(Read(host, career, race, result, startUtc, settings.MinutesBetween) with
            {
                Earned = new Earnings((result.Reward?.Gold ?? 0) + (box?.Gold ?? 0), (result.Reward?.Spare ?? 0) + (box?.Spare ?? 0), box?.Plan ?? 0),
                Seconds = result.Turn ?? new TurnSeconds(result.IntroSeconds, result.GameSeconds - result.IntroSeconds, 0, 0, 0),
            });

            raced();
        }

        return new CareerOutcome(career, rows, null, watch.Elapsed.TotalSeconds);
    }

    // The wallet's static names are read in this host's run, whichever thread plays it.
    private static CareerRow Read(HeadlessHost host, int career, int race, RaceResult result, DateTime startUtc, int minutesBetween) =>
        host.Run(() => ReadRow(host, career, race, result, startUtc, minutesBetween));

    private static CareerRow ReadRow(HeadlessHost host, int career, int race, RaceResult result, DateTime startUtc, int minutesBetween)
    {
        // The menu's own player car: what the garage holds once the turn's purchases are made.
        var car = host.Find(PlayerCarPath)?.GetComponent<Car>();
        var stats = car?.carStats;
        var modules = car?.moduleStats;
        var engine = stats is null ? default : new EngineLevels(stats.powerGradeLvl, stats.suspensionGradeLvl, stats.clutchGradeLvl, stats.ramGradeLvl);
        var grades = modules is null ? default : new ModuleLevels(modules.nitroGradeLvl, modules.suspensionGradeLvl, modules.tiresGradeLvl, modules.ramGradeLvl);
        var body = (car?.carType ?? Car.CarType.Standart).ToString();
        var module = car is not null && ModuleNumber.IsValid(car.currentModule) ? CarSetup.ModuleNames[car.currentModule] : CarSetup.ModuleNames[ModuleNumber.Nitro];
        // The turn has already waited for the next race; the row tells the time this race ended.
        var waited = (host.Clock.UtcNow - startUtc).TotalSeconds - (minutesBetween * 60d);
        var hours = (host.GameSeconds + waited) / 3600d;
        return new CareerRow(career, race, result.Level, result.PlayerPlace, result.CupsBefore, Currency.Cup, Currency.Gold, Currency.Spare, Currency.Plan, engine, grades, body, module, hours);
    }
}
