using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// Arranges its object's widgets for the screen's shape: <see cref="Portrait"/> or
/// <see cref="Landscape"/> runs when the object is shown and again whenever the window turns from one
/// to the other, and <see cref="Resized"/> on every change of size. Arrangements place widgets with
/// anchors and offsets (they never read computed rectangles), so a resize re-lays the open screen
/// without rebuilding it and nothing it holds is lost.
/// </summary>
public sealed class ShapeLayout : Component
{
    private bool? appliedLandscape;

    public Action? Portrait { get; set; }

    public Action? Landscape { get; set; }

    /// <summary>Runs after the arrangement on every change of size, for sizes that follow the window.</summary>
    public Action<ScreenShape>? Resized { get; set; }

    /// <summary>Runs the arrangement for the current shape now (a builder calls it once it set the actions).</summary>
    public void Apply() => Arrange(Runtime.Screen, force: true);

    internal void ShapeChanged(ScreenShape shape, bool turned) => Arrange(shape, force: turned);

    protected override void OnEnabled()
    {
        Runtime.Screen.Add(this);
        Arrange(Runtime.Screen, force: false);
    }

    protected override void OnDisabled() => Runtime.Screen.Remove(this);

    private void Arrange(ScreenShape shape, bool force)
    {
        var landscape = shape.IsLandscape;
        if (force || appliedLandscape != landscape)
        {
            appliedLandscape = landscape;
            (landscape ? Landscape : Portrait)?.Invoke();
        }

        Resized?.Invoke(shape);
    }
}
