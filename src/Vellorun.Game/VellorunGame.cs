using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Game.Persistence;
using Vellorun.Game.Services;
using Vellorun.Game.Scenes;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Shared;
using Vellorun.Game.Share;

namespace Vellorun.Game;

/// <summary>Sets a run up for the game: the scene chain and the game's services.</summary>
public static class VellorunGame
{
    /// <summary>
    /// Adds the game's services to a run before its first scene loads: the deployment settings, the
    /// player's settings (applied at once), the analytics service (events appended to "analytics.jsonl") and the social-network service (the
    /// in-game share sheet). A host that has set one of them already keeps its own. Every scene
    /// gets the objects kept for the whole run if none exist yet.
    /// </summary>
    public static void Configure(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        // Values the game would never have written are dropped before anything reads them.
        SavedValueRules.CheckPreferences(runtime.Preferences);
        var settingsFile = runtime.FindService<SettingsFile>();
        if (settingsFile is null)
        {
            settingsFile = SettingsFile.Load(runtime.Files, runtime.Log);
            runtime.AddService(settingsFile);
        }

        var settings = runtime.FindService<ServiceSettings>();
        if (settings is null)
        {
            settings = new ServiceSettings(settingsFile);
            runtime.AddService(settings);
        }

        // The player's volumes and full-screen choice apply from the first frame.
        _ = PlayerSettings.For(runtime);

        if (runtime.FindService<IAnalyticsSdk>() is null)
        {
            runtime.AddService<IAnalyticsSdk>(new JsonLinesAnalyticsSdk(runtime.Files, runtime.Clock, runtime.Log, settings.Analytics));
        }

        if (runtime.FindService<ISocialSdk>() is null)
        {
            runtime.AddService<ISocialSdk>(new LocalSocialSdk(runtime));
        }

        // The wallet, analytics and sharing exist from the first scene on, whichever scene a run starts in.
        runtime.Scenes.Built += SceneServices.AddKeptObjects;
    }

    /// <summary>
    /// A headless run of the game (tests, the simulator, benchmarks); <paramref name="presented"/> false skips work that is only seen.
    /// <paramref name="window"/> is the window's size in pixels the screens are laid for (default the 720x1280 portrait).
    /// </summary>
    public static HeadlessHost CreateHeadless(int seed = 1, string? dataDirectory = null, bool rethrow = true, bool presented = true, (int Width, int Height)? window = null) =>
        new(GameSceneCatalog.Create(), new HeadlessOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            RethrowComponentErrors = rethrow,
            Presented = presented,
            Configure = Configure,
            RecoverData = ProgressReset.FinishInterrupted,
            WindowWidth = window?.Width ?? (int)Engine.Widgets.Canvas.ReferenceWidth,
            WindowHeight = window?.Height ?? (int)Engine.Widgets.Canvas.ReferenceHeight,
        });
}
