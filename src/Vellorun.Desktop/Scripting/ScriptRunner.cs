using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Scripting;

/// <summary>What a script acts on: the window app, or a headless run in tests.</summary>
internal interface IScriptTarget
{
    /// <summary>Game seconds since the run began.</summary>
    double GameSeconds { get; }

    /// <summary>Clicks the object at a path; returns why it could not, or null.</summary>
    string? Click(string path);

    void Key(Key key);

    /// <summary>Saves the next drawn game image to a file.</summary>
    void Screenshot(string path);

    void Quit();
}

internal enum ScriptState
{
    Running,
    Finished,
    Quit,
    Failed,
}

/// <summary>
/// Plays a script, a few commands per frame: <see cref="Step"/> runs before each frame and goes on
/// until a command must wait for game time or for the frame to be drawn.
/// </summary>
internal sealed class ScriptRunner(Script script, IScriptTarget target)
{
    private int next;
    private double waitUntil = double.NegativeInfinity;
    private bool screenshotPending;

    public ScriptState State { get; private set; } = ScriptState.Running;

    /// <summary>Why the script stopped, naming its file and line; empty unless it failed.</summary>
    public string Error { get; private set; } = string.Empty;

    public ScriptState Step()
    {
        if (State != ScriptState.Running)
        {
            return State;
        }

        // A screenshot is taken after the frame it was asked in is drawn, so the next command waits a frame.
        if (screenshotPending)
        {
            screenshotPending = false;
            return State;
        }

        if (target.GameSeconds < waitUntil)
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
                    waitUntil = target.GameSeconds + c.Seconds - 1e-6;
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

                    break;
                case ScriptVerb.Key:
                    target.Key(c.Key);
                    break;
                case ScriptVerb.Screenshot:
                    target.Screenshot(c.Argument);
                    screenshotPending = true;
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
