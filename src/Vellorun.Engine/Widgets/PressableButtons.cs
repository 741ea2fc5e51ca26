using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// The buttons a player can press right now: shown, interactable, and reached by a tap on their
/// centre (so a button under a panel's shade, or scrolled out of its clip, is not one). Listed in
/// reading order: rows from the top, each row left to right.
/// </summary>
public static class PressableButtons
{
    /// <summary>Centres closer than this in height count as one row.</summary>
    public const float RowTolerance = 12f;

    public static void Collect(GameRuntime runtime, List<Button> into) => Gather(runtime, into, withSliders: false);

    /// <summary>
    /// What the keyboard focus can rest on, in the same reading order: the pressable buttons and
    /// the sliders a press on their centre would reach.
    /// </summary>
    public static void CollectFocusable(GameRuntime runtime, List<Component> into) => Gather(runtime, into, withSliders: true);

    /// <summary>True when the focus can rest on this button or slider now: shown, interactable, not covered.</summary>
    public static bool IsFocusable(GameRuntime runtime, Component widget) => widget switch
    {
        Button b => IsPressable(runtime, b),
        Slider s => IsReachable(runtime, s),
        _ => false,
    };

    private static bool IsReachable(GameRuntime runtime, Slider slider)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!slider.Interactable || !slider.IsActiveAndEnabled || slider.GameObject.GetComponent<RectWidget>() is not { } rw)
        {
            return false;
        }

        var hit = runtime.Pointer.HitTest(rw.ComputeRect().Center);
        return PointerInput.Handler<IPointerDownHandler>(hit) == slider.GameObject;
    }

    /// <summary>True when a tap on the button's centre would press it now.</summary>
    public static bool IsPressable(GameRuntime runtime, Button button)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(button);
        if (!button.Interactable || !button.IsActiveAndEnabled || button.GameObject.GetComponent<RectWidget>() is not { } rw)
        {
            return false;
        }

        var hit = runtime.Pointer.HitTest(rw.ComputeRect().Center);
        return PointerInput.Handler<IPointerClickHandler>(hit) == button.GameObject;
    }

    private static void Gather<T>(GameRuntime runtime, List<T> into, bool withSliders)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        // Runs on a key press, not every frame, so a list of its own is fine.
        var order = new List<Canvas>(runtime.Canvases.Count);
        Canvas.InDrawOrder(runtime.Canvases, order);
        foreach (var c in order)
        {
            if (c.WorldAnchor is null)
            {
                Walk(runtime, c.GameObject, into, withSliders);
            }
        }

        InReadingOrder(into);
    }

    // T is Button when sliders are left out and Component when they are taken, so both casts hold.
    private static void Walk<T>(GameRuntime runtime, SceneObject o, List<T> into, bool withSliders)
        where T : Component
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (o.GetComponent<Button>() is { } b && IsPressable(runtime, b))
        {
            into.Add((T)(Component)b);
        }
        else if (withSliders && o.GetComponent<Slider>() is { } s && IsReachable(runtime, s))
        {
            into.Add((T)(Component)s);
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Walk(runtime, o.Transform.GetChild(i).Owner, into, withSliders);
        }
    }

    // Insertion sort keeps equal places in tree order.
    private static void InReadingOrder<T>(List<T> items)
        where T : Component
    {
        for (var i = 1; i < items.Count; i++)
        {
            var x = items[i];
            var j = i - 1;
            while (j >= 0 && Before(x, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = x;
        }
    }

    private static bool Before(Component a, Component b)
    {
        var pa = a.GameObject.GetRequiredComponent<RectWidget>().ComputeRect().Center;
        var pb = b.GameObject.GetRequiredComponent<RectWidget>().ComputeRect().Center;
        return MathF.Abs(pa.Y - pb.Y) > RowTolerance ? pa.Y < pb.Y : pa.X < pb.X - 0.5f;
    }
}
