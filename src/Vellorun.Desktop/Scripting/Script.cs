using System.Globalization;
using System.Text;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Scripting;

internal enum ScriptVerb
{
    Wait,
    Click,
    Key,
    Screenshot,
    Paths,
    Quit,
    Measure,
    Drag,
    RealTime,
    Size,
    Say,
    Await,
    Expect,
}

/// <summary>What an <c>await</c> or <c>expect</c> line asks of the game.</summary>
internal enum ScriptCondition
{
    None,

    /// <summary>The pad as the window last read it: plugged in, pulled out, or holding exactly <see cref="ScriptCommand.Pad"/>.</summary>
    PadConnected,
    PadDisconnected,
    PadHolds,

    /// <summary>The focus ring on the object at the path.</summary>
    Focus,
    Shown,

    /// <summary>Hidden, or nothing at the path.</summary>
    Hidden,

    /// <summary>A shown text at the path reading <see cref="ScriptCommand.Text"/>.</summary>
    Text,
}

/// <summary>One line of a script, already checked.</summary>
internal sealed record ScriptCommand(
    int Line,
    ScriptVerb Verb,
    double Seconds = 0,
    string Argument = "",
    Key Key = default,
    ScriptCondition Condition = ScriptCondition.None,
    PadButtons Pad = PadButtons.None,
    string Text = "")
{
    /// <summary>A condition on the pad: the game stands still while it is awaited, so that what the pad does next is not missed or repeated.</summary>
    public bool OnPad => Condition is ScriptCondition.PadConnected or ScriptCondition.PadDisconnected or ScriptCondition.PadHolds;
}

/// <summary>A script failed; the message already names the file and line.</summary>
internal sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// A script that drives the game, one command a line: <c>wait SECONDS</c> (game seconds),
/// <c>click PATH</c>, <c>key NAME</c>, <c>screenshot FILE.png</c>, <c>paths</c> (prints the paths of
/// the buttons that can be pressed now), <c>quit</c>,
/// <c>drag X1 Y1 X2 Y2</c> (press, move and release in canvas units, 720 on the window's short side, one frame),
/// <c>measure SIZE regular|bold TEXT</c>, which prints the text's width as the window's fonts draw it,
/// <c>realtime</c> (from there on game time follows the clock, in a window run started with --fixed-step),
/// <c>size WxH</c> (resizes the window; the open screen re-lays for it, one frame), <c>say TEXT</c> (prints the
/// text, so a program driving the game from outside knows where the script is), <c>await CONDITION</c> (waits
/// for it, at most <see cref="AwaitLimitSeconds"/> real seconds) and <c>expect CONDITION</c> (fails unless it holds
/// now). A '#' at a line's start or after a blank starts a comment; blank lines are skipped. The whole file is
/// checked before anything runs.
/// </summary>
internal sealed class Script
{
    private Script(string name, IReadOnlyList<ScriptCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    /// <summary>The file name as given, used in messages.</summary>
    public string Name { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static Script Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script ({e.Message}).");
        }

        // The app changes its working folder once the window opens, so screenshots are placed now.
        var script = Parse(path, text);
        var commands = new List<ScriptCommand>(script.Commands.Count);
        foreach (var c in script.Commands)
        {
            commands.Add(c.Verb == ScriptVerb.Screenshot ? c with { Argument = Path.GetFullPath(c.Argument) } : c);
        }

        return new Script(path, commands);
    }

    public static Script Parse(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var n = i + 1;
            var space = line.IndexOfAny([' ', '\t']);
            var verb = space < 0 ? line : line[..space];
            var arg = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            commands.Add(verb switch
            {
                "wait" => new ScriptCommand(n, ScriptVerb.Wait, Seconds: ParseSeconds(name, n, arg)),
                "click" => new ScriptCommand(n, ScriptVerb.Click, Argument: Required(name, n, verb, arg, "an object path, e.g. Canvas/Panel/Button")),
                "key" => new ScriptCommand(n, ScriptVerb.Key, Key: ParseKey(name, n, arg)),
                "screenshot" => new ScriptCommand(n, ScriptVerb.Screenshot, Argument: ParsePng(name, n, arg)),
                "paths" => arg.Length == 0 ? new ScriptCommand(n, ScriptVerb.Paths) : throw Fail(name, n, "paths takes no argument."),
                "measure" => new ScriptCommand(n, ScriptVerb.Measure, Argument: ParseMeasure(name, n, arg)),
                "drag" => new ScriptCommand(n, ScriptVerb.Drag, Argument: ParseDrag(name, n, arg)),
                "realtime" => arg.Length == 0 ? new ScriptCommand(n, ScriptVerb.RealTime) : throw Fail(name, n, "realtime takes no argument."),
                "quit" => arg.Length == 0 ? new ScriptCommand(n, ScriptVerb.Quit) : throw Fail(name, n, "quit takes no argument."),
                "size" => new ScriptCommand(n, ScriptVerb.Size, Argument: ParseSize(name, n, arg)),
                "say" => new ScriptCommand(n, ScriptVerb.Say, Argument: Required(name, n, verb, arg, "a text to print")),
                "await" => ParseCondition(name, n, ScriptVerb.Await, arg),
                "expect" => ParseCondition(name, n, ScriptVerb.Expect, arg),
                _ => throw Fail(name, n, $"unknown command '{verb}' (known: wait, click, key, drag, screenshot, paths, measure, realtime, size, say, await, expect, quit)."),
            });
        }

        return new Script(name, commands);
    }

    /// <summary>
    /// <c>pad connected|disconnected|none|BUTTON[+BUTTON...]</c>, <c>focus PATH</c>, <c>shown PATH</c>,
    /// <c>hidden PATH</c> or <c>text PATH TEXT</c> (the path without blanks, the text the rest of the line).
    /// </summary>
    private static ScriptCommand ParseCondition(string name, int line, ScriptVerb verb, string arg)
    {
        var space = arg.IndexOfAny([' ', '\t']);
        var kind = space < 0 ? arg : arg[..space];
        var rest = space < 0 ? string.Empty : arg[(space + 1)..].Trim();
        var command = new ScriptCommand(line, verb, Argument: rest);
        var usage = $"{(verb == ScriptVerb.Await ? "await" : "expect")} takes pad connected|disconnected|none|BUTTON[+BUTTON] (buttons: {string.Join(", ", PadButtonNames)}), focus PATH, shown PATH, hidden PATH or text PATH TEXT";
        switch (kind)
        {
            case "pad":
                return rest switch
                {
                    "connected" => command with { Condition = ScriptCondition.PadConnected },
                    "disconnected" => command with { Condition = ScriptCondition.PadDisconnected },
                    "none" => command with { Condition = ScriptCondition.PadHolds, Pad = PadButtons.None },
                    _ => command with { Condition = ScriptCondition.PadHolds, Pad = ParsePadButtons(rest) ?? throw Fail(name, line, $"{usage}, not 'pad {rest}'.") },
                };
            case "focus" or "shown" or "hidden" when rest.Length > 0 && rest.IndexOfAny([' ', '\t']) < 0:
                return command with { Condition = kind switch { "focus" => ScriptCondition.Focus, "shown" => ScriptCondition.Shown, _ => ScriptCondition.Hidden } };
            case "text" when rest.IndexOfAny([' ', '\t']) is > 0 and var gap:
                return command with { Condition = ScriptCondition.Text, Argument = rest[..gap], Text = rest[(gap + 1)..].Trim() };
            default:
                throw Fail(name, line, $"{usage}.");
        }
    }

    private static readonly string[] PadButtonNames = Array.FindAll(Enum.GetNames<PadButtons>(), n => n != nameof(PadButtons.None));

    private static PadButtons? ParsePadButtons(string text)
    {
        var buttons = PadButtons.None;
        foreach (var part in text.Split('+'))
        {
            // Names only: enum parsing would also take numbers and lists.
            if (Array.IndexOf(PadButtonNames, part) < 0)
            {
                return null;
            }

            buttons |= Enum.Parse<PadButtons>(part);
        }

        return buttons;
    }

    /// <summary>The longest an <c>await</c> waits, in real seconds: generous, as a loaded machine may take its time.</summary>
    public const double AwaitLimitSeconds = 60;

    private static string ParseDrag(string name, int line, string arg)
    {
        var parts = arg.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || !Array.TrueForAll(parts, p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)))
        {
            throw Fail(name, line, "drag takes four numbers: X1 Y1 X2 Y2 in canvas units.");
        }

        return string.Join(' ', parts);
    }

    /// <summary>The window's new size as "W H", each from the smallest window to the largest side.</summary>
    private static string ParseSize(string name, int line, string arg)
    {
        var x = arg.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(arg.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(arg.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= WindowSizes.MinWidth && h >= WindowSizes.MinHeight && w <= WindowSizes.MaxSide && h <= WindowSizes.MaxSide)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{w} {h}");
        }

        throw Fail(name, line, $"size takes WIDTHxHEIGHT from {WindowSizes.MinWidth}x{WindowSizes.MinHeight} to {WindowSizes.MaxSide} a side, e.g. 1280x720.");
    }

    private static string ParseMeasure(string name, int line, string arg)
    {
        var parts = arg.Split(' ', 3);
        if (parts.Length < 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f
            || (parts[1] != "regular" && parts[1] != "bold"))
        {
            throw Fail(name, line, "measure takes a size, 'regular' or 'bold', and a text, e.g. measure 36 bold PLAY.");
        }

        return arg;
    }

    /// <summary>A '#' at the start of a line or after a blank starts a comment.</summary>
    private static string StripComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    /// <summary>The longest script read; a real one is a few hundred lines.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>The longest wait a line may ask for: a day (a longer one is a typo, and 1e308 would never end).</summary>
    public const double MaxWaitSeconds = 24 * 60 * 60;

    /// <summary>
    /// A regular file of at most <see cref="MaxScriptBytes"/>, as UTF-8: a device (/dev/zero), a pipe
    /// or a huge file is refused before anything is read, so it can neither block nor fill the memory.
    /// </summary>
    private static string ReadText(string path)
    {
        var info = new FileInfo(path);
        var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        if (target is null || !target.Exists)
        {
            if (Directory.Exists(path) || (target is not null && Directory.Exists(target.FullName)))
            {
                throw new IOException("it is a folder");
            }

            throw new FileNotFoundException("no such file", path);
        }

        // Pipes, sockets and devices report no length: they are never opened, so none can block or stream forever.
        if (target.Length == 0)
        {
            throw new IOException("it is empty or not a regular file");
        }

        if (target.Length > MaxScriptBytes)
        {
            throw new IOException($"it is {target.Length} bytes, more than a script may be ({MaxScriptBytes})");
        }

        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxScriptBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
        {
            read += n;
        }

        if (read > MaxScriptBytes)
        {
            throw new IOException($"it grew past {MaxScriptBytes} bytes while it was read");
        }

        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, read).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            throw new IOException("it is not UTF-8 text");
        }
    }

    public static ScriptException Fail(string name, int line, string message) => new($"{name}:{line}: {message}");

    private static string Required(string name, int line, string verb, string arg, string what) =>
        arg.Length > 0 ? arg : throw Fail(name, line, $"{verb} needs {what}.");

    private static double ParseSeconds(string name, int line, string arg)
    {
        if (!double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0 || s > MaxWaitSeconds)
        {
            throw Fail(name, line, $"wait needs a number of seconds from 0 to {MaxWaitSeconds} (a day), not '{arg}'.");
        }

        return s;
    }

    private static Key ParseKey(string name, int line, string arg)
    {
        // Enum parsing also takes numbers; a script names its keys.
        var text = Required(name, line, "key", arg, "a key name");
        if (KeyInput.TryParse(text, out var key) && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return key;
        }

        throw Fail(name, line, $"unknown key '{arg}' (known: {string.Join(", ", Enum.GetNames<Key>())}).");
    }

    private static string ParsePng(string name, int line, string arg)
    {
        Required(name, line, "screenshot", arg, "a file name ending in .png");
        return arg.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? arg : throw Fail(name, line, $"screenshot needs a file name ending in .png, not '{arg}'.");
    }
}
