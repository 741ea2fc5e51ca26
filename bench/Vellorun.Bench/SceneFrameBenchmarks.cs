using BenchmarkDotNet.Attributes;
using Vellorun.Engine.Hosting;
using Vellorun.Game;
using Vellorun.Game.Shared;

namespace Vellorun.Bench;

/// <summary>One headless frame of a scene in steady state; reports time and managed allocations.</summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private HeadlessHost? host;

    [Params(GameScenes.Menu)]
    public int Scene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = VellorunGame.CreateHeadless(seed: 1);
        host.LoadScene(Scene);
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step();
}
