using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Cameras;

/// <summary>A path of waypoints in its object's local space, travelled by distance along it.</summary>
public sealed class DollyPath : Component
{
    private readonly List<Vector3> waypoints = [];

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    public void SetWaypoints(params Vector3[] points)
    {
        waypoints.Clear();
        waypoints.AddRange(points);
    }

    public float Length
    {
        get
        {
            var l = 0f;
            for (var i = 1; i < waypoints.Count; i++)
            {
                l += Vector3.Distance(waypoints[i - 1], waypoints[i]);
            }

            return l;
        }
    }

    /// <summary>The world position at a distance along the path, clamped to its ends.</summary>
    public Vector3 Evaluate(float distance)
    {
        if (waypoints.Count == 0)
        {
            return Transform.Position;
        }

        var d = Math.Max(0f, distance);
        for (var i = 1; i < waypoints.Count; i++)
        {
            var seg = Vector3.Distance(waypoints[i - 1], waypoints[i]);
            if (d <= seg && seg > 0f)
            {
                var u = d / seg;
                return Transform.TransformPoint(Vector3.Lerp(waypoints[i - 1], waypoints[i], u));
            }

            d -= seg;
        }

        return Transform.TransformPoint(waypoints[^1]);
    }
}
