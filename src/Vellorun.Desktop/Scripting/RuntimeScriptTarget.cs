/*
 * Carries out script actions on a game run and answers the questions a script waits on. The run is
 * fetched anew through a delegate, so the target carries on when the run behind it is replaced.
 * Clicks go through a chain of checks that returns a reason as text, or null once the tap is made.
 * Awaits poll Holds, with Seen wording what is there instead; both look objects up through the
 * one-entry cache in Find. WaitSeconds keeps its own running total, which moves forward only when
 * it is read.
 */
using System.Diagnostics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Scripting;

/// <summary>
/// Script actions on a game run: a click taps the object as a player's tap right on it would,
/// and fails when there is nothing at the path, it is hidden, its button is not interactable, or
/// something drawn over it (an open panel's shade) would take the tap.
/// </summary>
internal class RuntimeScriptTarget(Func<GameRuntime> runtimeOf) : IScriptTarget
{
    private double waited;
    private double lastGame;
    private double lastReal;
    /// <summary>
    /// The run that lastGame and lastReal were read from; null until the first read of WaitSeconds,
    /// which therefore adds nothing and returns 0.
    /// </summary>
    private GameRuntime? measured;
    private readonly long started = Stopwatch.GetTimestamp();

    // The object an await looks at, kept while it lives, so a frame of waiting finds nothing anew.
    private string? foundPath;
    private SceneObject? found;

    public RuntimeScriptTarget(GameRuntime runtime)
        : this(() => runtime)
    {
    }

    public double GameSeconds => Runtime.Time.Now;

    /// <summary>
    /// Reading this changes state: each read adds the time since the previous read to a total that
    /// carries over from one run to the next.
    /// </summary>
    public double WaitSeconds
    {
        get
        {
            var runtime = Runtime;
            if (!ReferenceEquals(runtime, measured))
            {
                // A fresh run (after a progress reset) starts its clocks at zero.
                measured = runtime;
                lastGame = runtime.Time.Now;
                lastReal = runtime.Time.UnscaledNow;
            }

            var time = runtime.Time;
            var game = time.Now - lastGame;
            var real = time.UnscaledNow - lastReal;
            // Game time counts while it moves or could move; real time stands in only when the
            // game is stopped. With a time scale of 0 and 0.5 real seconds gone, 0.5 is added;
            // with a scale of 1 and no step taken yet, 0 is added, so real time is not counted as
            // well.
            waited += game > 0 || time.TimeScale > 0f ? game : real;
            lastGame = time.Now;
            lastReal = time.UnscaledNow;
            return waited;
        }
    }

    /// <summary>The run the script acts on now.</summary>
    public GameRuntime Runtime => runtimeOf();

    public virtual string? Click(string path)
    {
        // Held in a local so that the run entered and the run tapped are the same one.
        var runtime = Runtime;
        return runtime.Run(() => TapIfPressable(runtime, path));
    }

    public virtual void Key(Key key) => Runtime.Keys.Press(key);

    public IReadOnlyList<string> PressablePaths()
    {
        var runtime = Runtime;
        return runtime.Run(() => PathsOfPressable(runtime));
    }

    public virtual void Screenshot(string path)
    {
    }

    private static string? TapIfPressable(GameRuntime runtime, string path)
    {
        var o = runtime.Scenes.Find(path);
        if (o is null)
        {
            var scene = runtime.Scenes.Active;
            return $"nothing at '{path}' in scene {scene.BuildIndex} \"{scene.Name}\".";
        }

        if (!o.ActiveInHierarchy)
        {
            return $"'{path}' is hidden.";
        }

        // Only a button that is present and switched off stops the click; an object with no Button
        // goes on to the cover check.
        if (o.GetComponent<Button>() is { Interactable: false })
        {
            return $"'{path}' is not interactable.";
        }

        if (runtime.Pointer.CoveredBy(o) is { } cover)
        {
            return $"'{path}' is covered by '{cover.Path}': a player's tap there would not reach it.";
        }

        // A tap hides the keyboard focus, as a real press does.
        runtime.Focus.Clear();
        runtime.Pointer.Tap(o);
        return null;
    }

    private static IReadOnlyList<string> PathsOfPressable(GameRuntime runtime)
    {
        var buttons = new List<Button>();
        PressableButtons.Collect(runtime, buttons);
        var paths = new string[buttons.Count];
        for (var i = 0; i < paths.Length; i++)
        {
            paths[i] = buttons[i].GameObject.Path;
        }

        return paths;
    }

    public virtual void Quit() => Runtime.Quit();

    /// <summary>A run without a window has no clock to follow: it keeps its fixed step.</summary>
    public virtual void FollowClock()
    {
    }

    /// <summary>A run without a window takes the size as its screen shape.</summary>
    public virtual void Resize(int width, int height)
    {
        var runtime = Runtime;
        runtime.Run(() => runtime.Screen.SetWindow(width, height));
    }

    public void Drag(float x1, float y1, float x2, float y2)
    {
        var from = new System.Numerics.Vector2(x1, y1);
        var to = new System.Numerics.Vector2(x2, y2);
        var runtime = Runtime;
        runtime.Pointer.Down(from);
        // Four even moves, the last on the end point itself: from x 0 to 100 the pointer passes
        // 25, 50, 75 and 100 before it is released.
        for (var i = 1; i <= 4; i++)
        {
            runtime.Pointer.Move(System.Numerics.Vector2.Lerp(from, to, i / 4f));
        }

        runtime.Pointer.Up(to);
    }

    public void Measure(string sizeWeightText)
    {
        ArgumentNullException.ThrowIfNull(sizeWeightText);
        // At most three parts, so the text keeps its own spaces: "32 bold Go now" gives "32",
        // "bold" and "Go now". Fewer than three parts throws, and a weight other than exactly
        // "bold" is measured as not bold.
        var parts = sizeWeightText.Split(' ', 3);
        var size = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        var width = Runtime.TextMeasurer.Width(parts[2], size, parts[1] == "bold");
        Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"measure {parts[0]} {parts[1]} {width:R} {parts[2]}"));
    }

    /// <summary>
    /// Wall time since this target was built, whatever the game's clocks or time scale do.
    /// </summary>
    public virtual double RealSeconds => Stopwatch.GetElapsedTime(started).TotalSeconds;

    public bool Holds(ScriptCommand condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var (connected, buttons) = Runtime.Pad.Reading;
        switch (condition.Condition)
        {
            case ScriptCondition.PadConnected:
                return connected;
            case ScriptCondition.PadDisconnected:
                return !connected;
            case ScriptCondition.PadHolds:
                // An exact match: a further button held down makes this false.
                return connected && buttons == condition.Pad;
            case ScriptCondition.Focus:
                return Runtime.Focus.Focused is { } f && ReferenceEquals(f.GameObject, Find(condition.Argument));
            case ScriptCondition.Shown:
                return Find(condition.Argument) is { ActiveInHierarchy: true };
            case ScriptCondition.Hidden:
                // Also true when nothing is at the path, so an object that was removed counts as
                // hidden.
                return Find(condition.Argument) is not { ActiveInHierarchy: true };
            case ScriptCondition.Text:
                return Find(condition.Argument) is { ActiveInHierarchy: true } o && o.GetComponent<Label>() is { } label && label.Text == condition.Text;
            default:
                return false;
        }
    }

    public string Seen(ScriptCommand condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var (connected, buttons) = Runtime.Pad.Reading;
        var o = Find(condition.Argument);
        // The order of the arms matters: pad and focus answers need no object, and the arms after
        // the null check rely on o being there.
        return condition.Condition switch
        {
            ScriptCondition.PadConnected or ScriptCondition.PadDisconnected or ScriptCondition.PadHolds =>
                !connected ? "no pad is plugged in" : $"a pad is plugged in, holding {ScriptRunner.PadText(buttons)}",
            ScriptCondition.Focus => Runtime.Focus.Focused is { } f ? $"the focus is on '{f.GameObject.Path}'" : "nothing has the focus",
            _ when o is null => $"there is nothing at '{condition.Argument}' in scene {Runtime.Scenes.Active.BuildIndex} \"{Runtime.Scenes.Active.Name}\"",
            _ when !o.ActiveInHierarchy => "it is hidden",
            ScriptCondition.Text => o.GetComponent<Label>() is { } label ? $"it reads '{label.Text}'" : "it is not a text",
            _ => "it is shown",
        };
    }

    private SceneObject? Find(string path)
    {
        if (path.Length == 0)
        {
            return null;
        }

        // Paths are compared by reference, which is cheap; an equal string in another instance
        // only costs a new search. A miss is not remembered, so an object that appears later is
        // found on the next call.
        if (!ReferenceEquals(path, foundPath) || found is null || found.IsDestroyed)
        {
            foundPath = path;
            found = Runtime.Scenes.Find(path);
        }

        return found;
    }
}
