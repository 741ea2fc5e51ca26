using System.Text;
using System.Text.Json;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Game;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Sim;

/// <summary>One car's line of a race result: a finish time for a car that crossed before the result closed, else null.</summary>
public sealed record RaceEntry(string Name, bool Player, double? FinishSeconds);

/// <summary>The chest a podium place earns: its gold, spare parts and box index (0 to 2).</summary>
public sealed record RaceReward(int Gold, int Spare, int Box);

/// <summary>
/// What a headless race hands on: the finishing order, the game time it took, and the cups before
/// and after the finish screen applied this race's change, with the chest earned (null for places 4 and 5).
/// </summary>
public sealed record RaceResult(int Level, int Seed, IReadOnlyList<RaceEntry> Order, int PlayerPlace, double GameSeconds, int CupsBefore, int CupsAfter, RaceReward? Reward)
{
    /// <summary>Game seconds from the load being asked for to the cars setting off: the load, the intro and the countdown.</summary>
    public double IntroSeconds { get; init; }

    /// <summary>Where a played turn's game time went; none for a race alone.</summary>
    public TurnSeconds? Turn { get; init; }
}

/// <summary>
/// Game seconds of a turn: the load, intro and countdown, the race, the finish screen until its
/// chest (or the menu), the chest, and the road-map box in the menu.
/// </summary>
public readonly record struct TurnSeconds(double Intro, double Race, double FinishScreen, double Chest, double Box);

/// <summary>
/// `race --level N --seed S [--data-dir DIR]`: plays a level scene on the headless host from its
/// start until the race controller has handed the finishing order to the finish screen and the
/// screen has applied the cup change.
/// </summary>
public static class RaceCommand
{
    /// <summary>A race that has not handed on its order after this much game time is reported as stuck.</summary>
    public const double MaxGameSeconds = 600;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!TryParse(args, out var level, out var seed, out var dataDir, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(Program.Usage);
            return 2;
        }

        if (DataFolder.Problem(dataDir) is { } bad)
        {
            errors.WriteLine(bad);
            return 1;
        }

        if (!DataFolder.TryTake(dataDir, errors, out var held))
        {
            return 1;
        }

        using var lease = held;
        var result = Play(level, seed, dataDir, new DataFolder(errors));
        if (result is null)
        {
            errors.WriteLine($"level {level} did not finish within {MaxGameSeconds} game seconds");
            return 1;
        }

        output.WriteLine(ToJson(result));
        return 0;
    }

    public static bool TryParse(IReadOnlyList<string> args, out int level, out int seed, out string? dataDir, out string problem)
    {
        level = 0;
        seed = 0;
        dataDir = null;
        return SimOptions.TryRead(args, ["--level", "--seed", "--data-dir"], out var options, out problem)
            && options.TryGetInt("--level", GameScenes.FirstLevel, GameScenes.LastLevel, out level, out problem)
            && options.TryGetInt("--seed", int.MinValue, int.MaxValue, out seed, out problem)
            && options.TryGetFolder("--data-dir", out dataDir, out problem);
    }

    /// <summary>Plays the level; null when it never hands on its order.</summary>
    public static RaceResult? Play(int level, int seed, string? dataDir, DataFolder? folder = null)
    {
        using var host = Unseen(seed, dataDir);
        var loadedAt = host.GameSeconds;
        host.LoadScene(level);
        var result = Observe(host, seed, loadedAt);
        host.Quit();
        folder?.Watch(host);
        return result;
    }

    /// <summary>
    /// A run for the simulator, whose frames nobody sees (<see cref="GameRuntime.Presented"/>). Without
    /// a data folder of the caller's, its throwaway folder keeps its files in memory and its analytics
    /// events, which the game never reads back, are dropped.
    /// </summary>
    public static HeadlessHost Unseen(int seed, string? dataDir)
    {
        var host = VellorunGame.CreateHeadless(seed, dataDir, rethrow: true, presented: false);
        if (dataDir is null)
        {
            host.Files.KeepInMemory = true;
            host.Runtime.AddService<IAnalyticsSdk>(new DroppedAnalytics());
        }

        return host;
    }

    /// <summary>
    /// Plays the level scene that has just been loaded up to its finish screen; null when it never
    /// gets there. Game seconds count from <paramref name="loadedAt"/>, the game time the load was asked at.
    /// </summary>
    public static RaceResult? Observe(HeadlessHost host, int seed, double loadedAt)
    {
        ArgumentNullException.ThrowIfNull(host);
        var level = host.Scene.BuildIndex;
        var cupsBefore = Currency.Cup;
        var gc = host.Scene.FindComponent<GameController>() ?? throw new InvalidOperationException($"Scene {level} has no race controller.");
        var screen = gc.inGameFinishUI ?? throw new InvalidOperationException($"Scene {level} has no finish screen.");
        var player = gc.playerCars ?? throw new InvalidOperationException($"Scene {level} has no player car.");

        double? startedAt = null;
        var crossedAt = new Dictionary<Car, double>();
        var closedWith = -1;
        var handedOn = host.StepUntil(
            () =>
            {
                if (startedAt is null && player.isStarting)
                {
                    startedAt = host.GameSeconds;
                }

                if (closedWith < 0)
                {
                    foreach (var car in gc.m_allPlayers)
                    {
                        if (car.isFinished && !crossedAt.ContainsKey(car))
                        {
                            crossedAt[car] = host.GameSeconds - (startedAt ?? host.GameSeconds);
                        }
                    }

                    if (gc.m_currentPlayers == 0)
                    {
                        closedWith = crossedAt.Count;
                    }
                }

                return screen.GameObject.ActiveInHierarchy;
            },
            MaxGameSeconds);
        if (!handedOn)
        {
            return null;
        }

        var order = new List<RaceEntry>();
        var place = 0;
        for (var i = 0; i < gc.m_finishedPlayers.Count; i++)
        {
            var car = gc.m_finishedPlayers[i];
            double? time = i < closedWith && crossedAt.TryGetValue(car, out var t) ? Math.Round(t, 3) : null;
            order.Add(new RaceEntry(car.Name, car.isPlayer, time));
            if (car.isPlayer)
            {
                place = i + 1;
            }
        }

        RaceReward? reward = screen.Prize is { } p ? new RaceReward(p.Gold, p.Spare, p.Box) : null;
        return new RaceResult(level, seed, order, place, Math.Round(host.GameSeconds - loadedAt, 3), cupsBefore, Currency.Cup, reward)
        {
            IntroSeconds = (startedAt ?? host.GameSeconds) - loadedAt,
        };
    }

    public static string ToJson(RaceResult result) => ToJson(result, null);

    /// <summary>The result's JSON line; <paramref name="extra"/> writes members of its own after the reward.</summary>
    public static string ToJson(RaceResult result, Action<Utf8JsonWriter>? extra)
    {
        ArgumentNullException.ThrowIfNull(result);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("level", result.Level);
            w.WriteNumber("seed", result.Seed);
            w.WriteStartArray("order");
            foreach (var e in result.Order)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                w.WriteBoolean("player", e.Player);
                if (e.FinishSeconds is { } s)
                {
                    w.WriteNumber("finishSeconds", s);
                }
                else
                {
                    w.WriteNull("finishSeconds");
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteNumber("playerPlace", result.PlayerPlace);
            w.WriteNumber("gameSeconds", result.GameSeconds);
            w.WriteNumber("cupsBefore", result.CupsBefore);
            w.WriteNumber("cupsAfter", result.CupsAfter);
            if (result.Reward is { } r)
            {
                w.WriteStartObject("reward");
                w.WriteNumber("gold", r.Gold);
                w.WriteNumber("spare", r.Spare);
                w.WriteNumber("box", r.Box);
                w.WriteEndObject();
            }
            else
            {
                w.WriteNull("reward");
            }

            extra?.Invoke(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}

/// <summary>The analytics of a throwaway run: nothing reads them, so they are not written.</summary>
internal sealed class DroppedAnalytics : IAnalyticsSdk
{
    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
    }
}
