using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>World boxes of shapes and cars, segment tests and projections into the game image.</summary>
internal static class Framing
{
    /// <summary>The portrait game image (a 9:16 window).</summary>
    public const float ImageWidth = 720f;
    public const float ImageHeight = 1280f;

    /// <summary>A shape's world box; the shape's path is only spelled out when a fault names it.</summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max, SceneObject Shape)
    {
        public string Owner => Shape.Path;

        public float DistanceTo(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, Min, Max));
    }

    /// <summary>The eight corners of a trigger body's box in the world.</summary>
    public static Vector3[] Corners(TriggerBody body)
    {
        var t = body.Transform;
        var h = body.Size / 2f;
        var c = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = body.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = t.TransformPoint(local);
        }

        return c;
    }

    /// <summary>
    /// Boxes of every shown shape that could stand in a shot: not the road, its paint or the ground
    /// (nothing lower than <paramref name="flatBelow"/>), not the cars, not the far horizon, not what
    /// lies under one of <paramref name="skipRoots"/>.
    /// </summary>
    public static List<Box> Scenery(Scene scene, float flatBelow, params string[] skipRoots)
    {
        var boxes = new List<Box>();
        foreach (var root in scene.Roots)
        {
            if (Array.IndexOf(skipRoots, root.Name) < 0)
            {
                Collect(root, boxes, flatBelow, skipRoots);
            }
        }

        return boxes;
    }

    private static void Collect(SceneObject o, List<Box> boxes, float flatBelow, string[] skip)
    {
        if (!o.ActiveInHierarchy || Array.IndexOf(skip, o.Name) >= 0)
        {
            return;
        }

        foreach (var c in o.Components)
        {
            if (c is MeshShape s && s.IsActiveAndEnabled)
            {
                var b = Bounds(s);
                if (b.Max.Y >= flatBelow)
                {
                    boxes.Add(b);
                }
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Collect(o.Transform.GetChild(i).Owner, boxes, flatBelow, skip);
        }
    }

    public static Box Bounds(MeshShape s)
    {
        var size = s.Kind switch
        {
            ShapeKind.Sphere => new Vector3(s.Size.X, s.Size.Y, s.Size.Z),
            ShapeKind.Wheel => new Vector3(s.Size.X, s.Size.Y, s.Size.Y),
            ShapeKind.Cylinder => new Vector3(s.Size.X, s.Size.Y, s.Size.X),
            _ => s.Size,
        };
        var t = s.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var local = s.Offset + new Vector3((i & 1) == 0 ? -size.X : size.X, (i & 2) == 0 ? -size.Y : size.Y, (i & 4) == 0 ? -size.Z : size.Z) / 2f;
            var w = pos + Vector3.Transform(local * scale, rot);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return new Box(min, max, s.GameObject);
    }

    /// <summary>Whether the segment from a to b passes through the box (slab test).</summary>
    public static bool Crosses(Vector3 a, Vector3 b, Box box)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var v = d[axis];
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < box.Min[axis] || o > box.Max[axis])
                {
                    return false;
                }

                continue;
            }

            var n = (box.Min[axis] - o) / v;
            var f = (box.Max[axis] - o) / v;
            if (n > f)
            {
                (n, f) = (f, n);
            }

            t0 = MathF.Max(t0, n);
            t1 = MathF.Min(t1, f);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The pixel rectangle the points cover in the portrait game image; false if any is behind the camera.</summary>
    public static bool Picture(Camera camera, Vector3[] points, out Vector2 min, out Vector2 max) =>
        Picture(camera, points, new Vector2(ImageWidth, ImageHeight), out min, out max);

    /// <summary>The pixel rectangle the points cover in a game image of this size; false if any is behind the camera.</summary>
    public static bool Picture(Camera camera, Vector3[] points, Vector2 image, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            if (!camera.TryProject(p, image.X, image.Y, out var px))
            {
                return false;
            }

            min = Vector2.Min(min, px);
            max = Vector2.Max(max, px);
        }

        return true;
    }
}
