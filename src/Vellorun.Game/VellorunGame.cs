using Vellorun.Engine.Hosting;
using Vellorun.Game.scenes;

namespace Vellorun.Game;

/// <summary>Sets a run up for the game: the scene chain and the game's services.</summary>
public static class VellorunGame
{
    /// <summary>Adds the game's services to a run before its first scene loads.</summary>
    public static void Configure(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }

    /// <summary>A headless run of the game (tests, the simulator, benchmarks).</summary>
    public static HeadlessHost CreateHeadless(int seed = 1, string? dataDirectory = null, bool rethrow = true) =>
        new(GameScenes.CreateCatalog(), new HeadlessOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            RethrowComponentErrors = rethrow,
            Configure = Configure,
        });
}
