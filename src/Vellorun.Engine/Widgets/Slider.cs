using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// A value from 0 to 1 set by pressing or dragging along its rectangle (the track): the value follows
/// the pointer's position across the track's width. <see cref="Changed"/> is raised while it moves,
/// <see cref="Released"/> once when a tap or a drag ends, and once for each key step that moves it
/// (<see cref="Nudge"/>). The object needs a raycast-catching image.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IDragEndHandler, IPointerClickHandler
{
    private float value;

    /// <summary>Space at each end of the track where the knob's centre cannot go, in canvas pixels.</summary>
    public float Inset { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (v != this.value)
            {
                this.value = v;
                Changed?.Invoke(v);
            }
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>How far one press of Left or Right moves the value while the slider has the keyboard focus.</summary>
    public float KeyStep { get; set; } = 0.1f;

    public bool IsDragging { get; private set; }

    public event Action<float>? Changed;

    public event Action<float>? Released;

    void IPointerDownHandler.PointerDown(PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }

        IsDragging = true;
        Follow(e);
    }

    void IDragHandler.Drag(PointerEvent e)
    {
        if (IsDragging)
        {
            Follow(e);
        }
    }

    // A tap ends in a click; a press that moved far enough ends as a drag.
    void IPointerClickHandler.PointerClick(PointerEvent e) => Release();

    void IDragEndHandler.DragEnded(PointerEvent e)
    {
        Follow(e);
        Release();
    }

    private void Release()
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        Released?.Invoke(value);
    }

    /// <summary>
    /// Moves the value one step of <paramref name="delta"/>'s size in its direction, landing on the
    /// step's grid (a drag can leave 85 %, and a key then goes to 90 %, not 95 %), as a short drag
    /// would: <see cref="Changed"/>, then <see cref="Released"/>. A step that cannot move it (at an
    /// end, or not interactable) raises neither.
    /// </summary>
    public void Nudge(float delta)
    {
        if (!Interactable || IsDragging || delta == 0f || !float.IsFinite(delta))
        {
            return;
        }

        var before = value;
        var size = MathF.Abs(delta);
        // A value a rounding error off a grid line counts as on it, so a step never lands where it began.
        var steps = value / size;
        var target = delta > 0f ? MathF.Floor(steps + 1e-3f) + 1f : MathF.Ceiling(steps - 1e-3f) - 1f;
        Value = target * size;
        if (value != before)
        {
            Released?.Invoke(value);
        }
    }

    protected override void OnDisabled() => IsDragging = false;

    private void Follow(PointerEvent e)
    {
        if (GameObject.GetComponent<RectWidget>() is not { } rw)
        {
            return;
        }

        var r = rw.ComputeRect();
        var width = r.W - (2f * Inset);
        Value = width <= 0f ? 0f : (e.Position.X - r.X - Inset) / width;
    }
}
