using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The strip along the picture's edge: one marker per car, from the start (bottom) to the finish
/// (top). Markers only move, so a frame allocates nothing.
/// </summary>
public sealed class ProgressStrip : Component
{
    public List<Car> cars = [];
    public List<RectWidget> markers = [];
    public float startZ;
    public float finishZ = 1f;

    /// <summary>Height the markers travel, in canvas pixels.</summary>
    public float travel = 700f;

    /// <summary>Where a car at <paramref name="z"/> sits along the strip, 0 at the start and 1 at the finish.</summary>
    public float Fraction(float z) => Math.Clamp((z - startZ) / MathF.Max(finishZ - startZ, 1f), 0f, 1f);

    protected override void OnLateFrame()
    {
        var n = Math.Min(cars.Count, markers.Count);
        for (var i = 0; i < n; i++)
        {
            var y = -Fraction(cars[i].Transform.Position.Z) * travel;
            var m = markers[i];
            if (m.AnchoredPosition.Y != y)
            {
                m.AnchoredPosition = new Vector2(m.AnchoredPosition.X, y);
            }
        }
    }
}
