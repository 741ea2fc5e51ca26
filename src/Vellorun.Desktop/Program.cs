using Vellorun.Desktop.Logging;
using Vellorun.Desktop.Scripting;
using Vellorun.Engine.Ports;
using Vellorun.Game.Shared;

namespace Vellorun.Desktop;

/// <summary>
/// The game's executable. Exit codes: 0 done, 1 a script or the window failed, 2 bad options,
/// 3 no display to open a window on.
/// </summary>
internal static class Program
{
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, GameScenes.Menu, out var options, out var error))
        {
            Console.Error.WriteLine("vellorun: " + error);
            Console.Error.WriteLine("Try --help for the options.");
            return ExitBadOptions;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ExportSoundsFolder is { } folder)
        {
            return ExportSounds(folder);
        }

        if (options.ExportIconFile is { } iconFile)
        {
            return ExportIcon(iconFile);
        }

        // Scripts are checked whole before the window opens, so a typo fails at once.
        Script? script = null;
        if (options.ScriptFile is { } file)
        {
            try
            {
                script = Script.Load(file);
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitFailed;
            }
        }

        if (DataDirectory.ResolveForThisMachine(options.DataDirectory) is not { } dataDirectory)
        {
            Console.Error.WriteLine(DataDirectory.MissingMessage);
            return ExitFailed;
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vellorun cannot use its data folder {dataDirectory}: {e.Message}");
            return ExitFailed;
        }

        // One process per data folder: a second would write over the first one's saves.
        using var folderLock = DataFolderLock.Take(dataDirectory);
        if (folderLock.State == DataFolderLockState.Busy)
        {
            Console.Error.WriteLine($"{DataFolderLock.BusyMessage} ({dataDirectory}).");
            return ExitFailed;
        }

        if (!Display.IsAvailable(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()))
        {
            Console.Error.WriteLine(Display.MissingMessage);
            return ExitNoDisplay;
        }

        if (Display.ProbeX11(Environment.GetEnvironmentVariable("DISPLAY"), out var probe) is { } unreachable)
        {
            Console.Error.WriteLine(unreachable);
            return ExitNoDisplay;
        }

        // The timeline opens before the working folder changes, so a relative path means the folder the game was started from.
        Timeline.Timeline? timeline = null;
        if (options.TimelineFile is { } timelineFile)
        {
            try
            {
                timeline = Timeline.Timeline.Open(timelineFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Vellorun cannot write its timeline to {timelineFile}: {e.Message}");
                return ExitFailed;
            }
        }

        using var timelineScope = timeline;
        var clock = new SystemUtcClock();
        using var fileLog = OpenLogFile(dataDirectory, clock);

        // Logs go to standard error, so the benchmark's standard output is its JSON alone, and to the log file.
        ILog log = fileLog is null ? new TextLog(Console.Error) : new TeeLog(new TextLog(Console.Error), fileLog);
        if (timeline is not null)
        {
            log = new TeeLog(log, new Timeline.TimelineLog(timeline));
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            log.Error("Vellorun stopped on an unexpected error: " + e.ExceptionObject);
            fileLog?.Dispose();
        };

        // Every relative path (script, screenshots, data folder) is resolved by now; the native F12 copy lands here.
        var screenshots = new ScreenshotFolder(dataDirectory, clock);
        if (screenshots.MakeWorkingFolder() is { } noScreenshots)
        {
            log.Warning($"F12 pictures cannot be saved in {screenshots.FullPath}: {noScreenshots}");
        }

        // Opening the window takes a few tenths of a second the warm-up can already use.
        WarmUp.Start();
        using var app = new DesktopApp(options, log, dataDirectory, screenshots) { Timeline = timeline };
        if (folderLock.State == DataFolderLockState.Unlockable)
        {
            // A read-only folder still plays; the notice says so from the start.
            app.Files.Health.Failed(SaveHealth.FolderKey, new IOException(folderLock.Problem));
            log.Warning($"The data folder {dataDirectory} cannot be written ({folderLock.Problem}): progress can't be saved.");
        }

        var bench = options.BenchScene;
        var opened = app.Open(paced: bench is null && !options.FixedStep, startScene: bench ?? options.Scene ?? GameScenes.Start);
        probe?.Dispose();
        if (!opened)
        {
            return ExitFailed;
        }

        if (bench is { } scene)
        {
            Console.WriteLine(Bench.Run(app, scene, options.BenchFrames).ToJson());
            return 0;
        }

        return app.Run(script);
    }

    /// <summary>Writes the sounds; needs no window or sound device.</summary>
    private static int ExportSounds(string folder)
    {
        try
        {
            foreach (var path in Audio.SoundExport.Write(folder))
            {
                Console.WriteLine(path);
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vellorun cannot write the sounds to {folder}: {e.Message}");
            return ExitFailed;
        }
    }

    /// <summary>Writes the icon for the macOS bundle (the packages step runs this); needs no window.</summary>
    private static int ExportIcon(string path)
    {
        try
        {
            File.WriteAllBytes(path, IcnsFile.Encode(IcnsFile.AppIconEntries()));
            Console.WriteLine(Path.GetFullPath(path));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vellorun cannot write its icon to {path}: {e.Message}");
            return ExitFailed;
        }
    }

    private static FileLog? OpenLogFile(string dataDirectory, IUtcClock clock)
    {
        try
        {
            return FileLog.Open(dataDirectory, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file in {Path.Combine(dataDirectory, FileLog.FolderName)}: {e.Message}");
            return null;
        }
    }
}
