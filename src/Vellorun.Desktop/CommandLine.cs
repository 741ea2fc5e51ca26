using System.Globalization;

namespace Vellorun.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    public (int Width, int Height)? Size { get; init; }

    /// <summary>True for --fullscreen, false for --windowed, null to use the remembered choice.</summary>
    public bool? Fullscreen { get; init; }

    public int? Scene { get; init; }

    public string? ScriptFile { get; init; }

    public int? BenchScene { get; init; }

    /// <summary>Game time moves 1/60 s a frame and frames do not wait for the display (scripts in tests).</summary>
    public bool FixedStep { get; init; }

    /// <summary>Only one frame in this many is drawn (a frame with a screenshot always is); with --fixed-step only.</summary>
    public int DrawEvery { get; init; } = 1;

    public int BenchFrames { get; init; } = DefaultBenchFrames;

    /// <summary>A file that gets time-stamped marks of what the game does (log lines, sounds, script taps).</summary>
    public string? TimelineFile { get; init; }

    /// <summary>A folder to write every clip and loop into as WAV files, instead of playing.</summary>
    public string? ExportSoundsFolder { get; init; }

    /// <summary>A file to write the app's icon into as a macOS icon set, instead of playing.</summary>
    public string? ExportIconFile { get; init; }

    public bool Help { get; init; }

    public const int DefaultBenchFrames = 600;
}

/// <summary>Reads the options; a bad one gives a message meant for the person who typed it.</summary>
internal static class CommandLine
{
    public const string Usage = """
        Usage: Vellorun [options]

          --data-dir DIR        where saves and settings live (also VELLORUN_DATA_DIR)
          --seed N              seed of the game's random generator
          --size WxH            window size in pixels, e.g. 1280x720
          --windowed            start in a window
          --fullscreen          start full screen
          --scene N             start in scene N (0 start, 1-15 levels, 16 menu)
          --script FILE         drive the game from a script (see README)
          --fixed-step          game time moves 1/60 s a frame, without waiting for the display
          --draw-every N        with --fixed-step, draw one frame in N (screenshots are always drawn)
          --bench SCENE         play SCENE for a number of frames and print timings as JSON
          --frames N            frames for --bench (default 600)
          --timeline FILE       write time-stamped marks of scene loads, sounds and script taps
          --export-sounds DIR   write every sound and music loop as a WAV file into DIR and exit
          --export-icon FILE    write the app's icon as a macOS .icns file and exit
          --help                show this text
        """;

    public static bool TryParse(IReadOnlyList<string> args, int lastScene, out LaunchOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new LaunchOptions();
        error = string.Empty;
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // macOS's launcher may hand an app bundle its process serial number on a first start from
            // Finder; refusing it would make that start end at once, with nobody to read why.
            if (arg.StartsWith("-psn_", StringComparison.Ordinal))
            {
                continue;
            }

            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new OptionException($"{arg} needs a value.");
                }

                return args[++i];
            }

            try
            {
                switch (arg)
                {
                    case "--help" or "-h":
                        options = options with { Help = true };
                        break;
                    case "--data-dir":
                        options = options with { DataDirectory = NotEmpty(Value(), "--data-dir needs a folder.") };
                        break;
                    case "--seed":
                        options = options with { Seed = Int(arg, Value(), int.MinValue, int.MaxValue) };
                        break;
                    case "--size":
                        options = options with { Size = ParseSize(Value()) };
                        break;
                    case "--windowed":
                        options = options with { Fullscreen = Choose(options.Fullscreen, false) };
                        break;
                    case "--fullscreen":
                        options = options with { Fullscreen = Choose(options.Fullscreen, true) };
                        break;
                    case "--scene":
                        options = options with { Scene = Int(arg, Value(), 0, lastScene) };
                        break;
                    case "--script":
                        options = options with { ScriptFile = NotEmpty(Value(), "--script needs a file.") };
                        break;
                    case "--fixed-step":
                        options = options with { FixedStep = true };
                        break;
                    case "--draw-every":
                        options = options with { DrawEvery = Int(arg, Value(), 1, 60) };
                        break;
                    case "--bench":
                        options = options with { BenchScene = Int(arg, Value(), 0, lastScene) };
                        break;
                    case "--frames":
                        options = options with { BenchFrames = Int(arg, Value(), 1, 1_000_000) };
                        framesGiven = true;
                        break;
                    case "--timeline":
                        options = options with { TimelineFile = NotEmpty(Value(), "--timeline needs a file.") };
                        break;
                    case "--export-sounds":
                        options = options with { ExportSoundsFolder = NotEmpty(Value(), "--export-sounds needs a folder.") };
                        break;
                    case "--export-icon":
                        options = options with { ExportIconFile = NotEmpty(Value(), "--export-icon needs a file.") };
                        break;
                    default:
                        throw new OptionException($"unknown option '{args[i]}'.");
                }

                if (inline is not null && arg is "--help" or "-h" or "--windowed" or "--fullscreen" or "--fixed-step")
                {
                    throw new OptionException($"{arg} takes no value.");
                }
            }
            catch (OptionException e)
            {
                error = e.Message;
                return false;
            }
        }

        if (framesGiven && options.BenchScene is null)
        {
            error = "--frames goes with --bench.";
            return false;
        }

        if (options.DrawEvery > 1 && !options.FixedStep)
        {
            error = "--draw-every goes with --fixed-step.";
            return false;
        }

        if (options.BenchScene is not null && options.ScriptFile is not null)
        {
            error = "--bench and --script cannot be used together.";
            return false;
        }

        return true;
    }

    private static string NotEmpty(string value, string error) => value.Length > 0 ? value : throw new OptionException(error);

    private static bool Choose(bool? current, bool wanted) =>
        current is null || current == wanted ? wanted : throw new OptionException("--windowed and --fullscreen cannot be used together.");

    private static int Int(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new OptionException($"{option} needs a whole number, not '{text}'.");
        }

        if (n < min || n > max)
        {
            throw new OptionException($"{option} must be from {min} to {max}, not {n}.");
        }

        return n;
    }

    private static (int, int) ParseSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w < WindowSizes.MinWidth || h < WindowSizes.MinHeight || w > WindowSizes.MaxSide || h > WindowSizes.MaxSide)
            {
                throw new OptionException($"--size must be at least {WindowSizes.MinWidth}x{WindowSizes.MinHeight} and at most {WindowSizes.MaxSide} on a side, not {text}.");
            }

            return (w, h);
        }

        throw new OptionException($"--size needs WIDTHxHEIGHT, e.g. 1280x720, not '{text}'.");
    }

    private sealed class OptionException(string message) : Exception(message);
}
