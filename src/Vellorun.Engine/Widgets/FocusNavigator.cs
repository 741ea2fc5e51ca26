using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// Keyboard focus among the buttons a player can press now and the sliders a press reaches (see
/// <see cref="PressableButtons"/>): Tab, Right and Down move it forward in reading order, Left and Up
/// back, wrapping around; on a slider Left and Right step its value instead (<see cref="Slider.Nudge"/>).
/// Enter or Space press the focused button as a tap would. With nothing focused, Enter and Space press a
/// pressable button carrying a <see cref="KeyShortcut"/> for that key. A pad's first press shows the ring
/// at once; a pointer press or a moving mouse hides it.
/// </summary>
public sealed class FocusNavigator
{
    private readonly GameRuntime runtime;
    private readonly List<Component> widgets = [];
    private readonly List<Button> buttons = [];

    internal FocusNavigator(GameRuntime runtime) => this.runtime = runtime;

    private Component? focused;

    // Whether something covers the focused button; a hit test costs too much to run every frame,
    // so it is redone in the frame after anything that may open or close a panel.
    private bool covered;
    private bool recheck;
    private int canvasCount;

    /// <summary>The focused button or slider, while it is shown, interactable and not covered; otherwise null. The renderer draws its ring.</summary>
    public Component? Focused =>
        !covered && focused is { IsDestroyed: false, IsActiveAndEnabled: true } f && f switch { Button b => b.Interactable, Slider s => s.Interactable, _ => false } ? f : null;

    /// <summary>Moves the focus by <paramref name="step"/> places; from no focus, forward starts at the first and back at the last.</summary>
    public void Move(int step)
    {
        PressableButtons.CollectFocusable(runtime, widgets);
        if (widgets.Count == 0)
        {
            focused = null;
            return;
        }

        var at = focused is null ? -1 : widgets.IndexOf(focused);
        var n = widgets.Count;
        at = at < 0 ? (step > 0 ? 0 : n - 1) : ((((at + step) % n) + n) % n);
        focused = widgets[at];
        covered = false;
        widgets.Clear();
    }

    public void Clear() => focused = null;

    /// <param name="showAtOnce">The first press of a pad: it shows the ring on the first button and does nothing else.</param>
    internal void Handle(KeyInput keys, bool showAtOnce = false)
    {
        // A canvas shown or hidden (a panel, a question) may have covered or bared the focused button.
        var canvases = runtime.Canvases.Count;
        if (focused is not null && (recheck || canvases != canvasCount || keys.WasPressed(Key.Escape)))
        {
            covered = !PressableButtons.IsFocusable(runtime, focused);
        }

        recheck = false;
        canvasCount = canvases;
        if (showAtOnce && Focused is null)
        {
            Move(1);
            if (focused is not null)
            {
                return;
            }
        }

        if (Focused is Slider slider && (keys.WasPressed(Key.Left) || keys.WasPressed(Key.Right)))
        {
            slider.Nudge(keys.WasPressed(Key.Right) ? slider.KeyStep : -slider.KeyStep);
        }
        else if (keys.WasPressed(Key.Tab) || keys.WasPressed(Key.Right) || keys.WasPressed(Key.Down))
        {
            Move(1);
        }
        else if (keys.WasPressed(Key.Left) || keys.WasPressed(Key.Up))
        {
            Move(-1);
        }

        var enter = keys.WasPressed(Key.Enter);
        var space = keys.WasPressed(Key.Space);
        if (!enter && !space)
        {
            return;
        }

        recheck = true;
        if (Focused is { } f)
        {
            runtime.Pointer.TapObject(f.GameObject);
            covered = !PressableButtons.IsFocusable(runtime, f);
            return;
        }

        PressableButtons.Collect(runtime, buttons);
        foreach (var b in buttons)
        {
            if (b.GetComponent<KeyShortcut>() is { IsActiveAndEnabled: true } k && ((k.Key == Key.Space && space) || (k.Key == Key.Enter && enter)))
            {
                runtime.Pointer.TapObject(b.GameObject);
                break;
            }
        }

        buttons.Clear();
    }
}
