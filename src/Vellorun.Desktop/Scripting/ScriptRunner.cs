using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Scripting;

/// <summary>What a script acts on: the window app, or a headless run in tests.</summary>
internal interface IScriptTarget
{
    /// <summary>Game seconds since the run began.</summary>
    double GameSeconds { get; }

    /// <summary>
    /// The clock a wait counts: game seconds, and real seconds while game time stands still
    /// (a share sheet freezes it), so a script can go on to close what froze it.
    /// </summary>
    double WaitSeconds { get; }

    /// <summary>Clicks the object at a path; returns why it could not, or null.</summary>
    string? Click(string path);

    void Key(Key key);

    /// <summary>Saves what the next drawn frame shows to a file, at the window's size.</summary>
    void Screenshot(string path);

    /// <summary>The paths of the buttons that can be pressed now, in reading order.</summary>
    IReadOnlyList<string> PressablePaths();

    void Quit();

    /// <summary>Presses at one canvas point, moves to another in a few steps and releases there.</summary>
    void Drag(float x1, float y1, float x2, float y2);

    /// <summary>Prints a text's width: "measure SIZE WEIGHT WIDTH TEXT".</summary>
    void Measure(string sizeWeightText)
    {
    }

    /// <summary>From now on game time follows the clock (a window run started with --fixed-step).</summary>
    void FollowClock();

    /// <summary>Gives the window a new size in pixels; the open screen re-lays for it before the next frame.</summary>
    void Resize(int width, int height);

    /// <summary>Seconds of the machine's clock, which bound an <c>await</c> whatever game time does.</summary>
    double RealSeconds { get; }

    /// <summary>Whether the condition of an <c>await</c> or <c>expect</c> line holds now.</summary>
    bool Holds(ScriptCommand condition);

    /// <summary>What there is instead, for the message when a condition does not hold.</summary>
    string Seen(ScriptCommand condition);
}

internal enum ScriptState
{
    Running,
    Finished,
    Quit,
    Failed,
}

/// <summary>
/// Plays a script: <see cref="Step"/> runs before each frame and goes on until a command must wait.
/// A wait waits game seconds (real ones while game time stands still); a click, a key or a screenshot lets one frame run before the next
/// command, so what they cause (a panel opening, a load) has happened by then. An <c>await</c> lets frames run
/// until its condition holds, except one on the pad: then the game stands still (<see cref="HoldsGame"/>) until
/// the window reads the pad so, and one frame takes the reading up, so a press is neither missed nor repeated
/// however long whatever drives the pad takes.
/// </summary>
internal sealed class ScriptRunner(Script script, IScriptTarget target, TextWriter? output = null)
{
    private readonly TextWriter output = output ?? Console.Out;

    private int next;
    private double waitUntil = double.NegativeInfinity;
    private double awaitSince = double.NaN;

    public ScriptState State { get; private set; } = ScriptState.Running;

    /// <summary>Why the script stopped, naming its file and line; empty unless it failed.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>True when the last step awaits the pad: the game's frame must not run (the window still reads its input).</summary>
    public bool HoldsGame { get; private set; }

    public ScriptState Step()
    {
        HoldsGame = false;
        if (State != ScriptState.Running)
        {
            return State;
        }

        if (target.WaitSeconds < waitUntil)
        {
            return State;
        }

        while (next < script.Commands.Count)
        {
            var c = script.Commands[next++];
            switch (c.Verb)
            {
                case ScriptVerb.Wait:
                    // Slack of a microsecond: frame times add up in floating point.
                    waitUntil = target.WaitSeconds + c.Seconds - 1e-6;
                    if (c.Seconds > 0)
                    {
                        return State;
                    }

                    break;
                case ScriptVerb.Click:
                    if (target.Click(c.Argument) is { } why)
                    {
                        Error = $"{script.Name}:{c.Line}: {why}";
                        State = ScriptState.Failed;
                        return State;
                    }

                    return State;
                case ScriptVerb.Key:
                    target.Key(c.Key);
                    return State;
                case ScriptVerb.Screenshot:
                    // Taken after this frame is drawn.
                    target.Screenshot(c.Argument);
                    return State;
                case ScriptVerb.Paths:
                    foreach (var p in target.PressablePaths())
                    {
                        output.WriteLine(p);
                    }

                    output.Flush();
                    break;
                case ScriptVerb.Measure:
                    target.Measure(c.Argument);
                    break;
                case ScriptVerb.RealTime:
                    target.FollowClock();
                    break;
                case ScriptVerb.Drag:
                    var d = c.Argument.Split(' ');
                    target.Drag(
                        float.Parse(d[0], System.Globalization.CultureInfo.InvariantCulture),
                        float.Parse(d[1], System.Globalization.CultureInfo.InvariantCulture),
                        float.Parse(d[2], System.Globalization.CultureInfo.InvariantCulture),
                        float.Parse(d[3], System.Globalization.CultureInfo.InvariantCulture));
                    return State;
                case ScriptVerb.Size:
                    var size = c.Argument.Split(' ');
                    target.Resize(
                        int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture),
                        int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
                    return State;
                case ScriptVerb.Say:
                    output.WriteLine(c.Argument);
                    output.Flush();
                    break;
                case ScriptVerb.Await:
                    if (!target.Holds(c))
                    {
                        var now = target.RealSeconds;
                        if (double.IsNaN(awaitSince))
                        {
                            awaitSince = now;
                        }
                        else if (now - awaitSince >= Script.AwaitLimitSeconds)
                        {
                            return Fail(c, $"waited {Script.AwaitLimitSeconds} s for {Describe(c)}, but {target.Seen(c)}.");
                        }

                        next--;
                        HoldsGame = c.OnPad;
                        return State;
                    }

                    awaitSince = double.NaN;
                    if (c.OnPad)
                    {
                        // The frame takes the pad's reading up.
                        return State;
                    }

                    break;
                case ScriptVerb.Expect:
                    if (!target.Holds(c))
                    {
                        return Fail(c, $"expected {Describe(c)}, but {target.Seen(c)}.");
                    }

                    break;
                case ScriptVerb.Quit:
                    target.Quit();
                    State = ScriptState.Quit;
                    return State;
            }
        }

        State = ScriptState.Finished;
        return State;
    }

    private ScriptState Fail(ScriptCommand c, string message)
    {
        Error = $"{script.Name}:{c.Line}: {message}";
        State = ScriptState.Failed;
        return State;
    }

    private static string Describe(ScriptCommand c) => c.Condition switch
    {
        ScriptCondition.PadConnected => "a pad plugged in",
        ScriptCondition.PadDisconnected => "no pad plugged in",
        ScriptCondition.PadHolds => c.Pad == PadButtons.None ? "the pad holding nothing" : $"the pad holding {PadText(c.Pad)}",
        ScriptCondition.Focus => $"the focus on '{c.Argument}'",
        ScriptCondition.Shown => $"'{c.Argument}' shown",
        ScriptCondition.Hidden => $"'{c.Argument}' hidden",
        ScriptCondition.Text => $"'{c.Argument}' reading '{c.Text}'",
        _ => c.Condition.ToString(),
    };

    /// <summary>Buttons as a script names them, "South+Start".</summary>
    public static string PadText(PadButtons buttons) => buttons == PadButtons.None ? "nothing" : buttons.ToString().Replace(", ", "+", StringComparison.Ordinal);
}
