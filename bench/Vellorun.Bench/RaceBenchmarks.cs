using BenchmarkDotNet.Attributes;
using Vellorun.Engine.Hosting;
using Vellorun.Game;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Bench;

/// <summary>
/// One headless frame of a level while the cars race. Each iteration starts a fresh race two
/// seconds after the start and measures the next ten seconds of it, so every frame is mid-race.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class RacingFrameBenchmarks
{
    private HeadlessHost? host;

    [Params(1, 15)]
    public int Level { get; set; }

    [IterationSetup]
    public void StartRace()
    {
        host?.Dispose();
        host = VellorunGame.CreateHeadless(seed: 1);
        host.LoadScene(Level);
        var player = host.Scene.FindComponent<GameController>()?.playerCars ?? throw new InvalidOperationException("no player car");
        if (!host.StepUntil(() => player.isStarting, 60))
        {
            throw new InvalidOperationException("the race did not start");
        }

        host.StepSeconds(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void RacingFrame() => host!.Step();
}

/// <summary>What `Sim race` does: a new run, the level, every frame to the finish screen.</summary>
[MemoryDiagnoser]
public class WholeRaceBenchmarks
{
    [Params(1, 15)]
    public int Level { get; set; }

    [Benchmark]
    public object? WholeRace() => Sim.RaceCommand.Play(Level, 1, null);
}
