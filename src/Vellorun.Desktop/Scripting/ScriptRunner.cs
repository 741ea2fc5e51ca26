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
/// command, so what they cause (a panel opening, a load) has happened by then.
/// </summary>
internal sealed class ScriptRunner(Script script, IScriptTarget target, TextWriter? output = null)
{
    private readonly TextWriter output = output ?? Console.Out;

    private int next;
    private double waitUntil = double.NegativeInfinity;

    public ScriptState State { get; private set; } = ScriptState.Running;

    /// <summary>Why the script stopped, naming its file and line; empty unless it failed.</summary>
    public string Error { get; private set; } = string.Empty;

    public ScriptState Step()
    {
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
                case ScriptVerb.Quit:
                    target.Quit();
                    State = ScriptState.Quit;
                    return State;
            }
        }

        State = ScriptState.Finished;
        return State;
    }
}
