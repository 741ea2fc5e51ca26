using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// Every shown child of a stack or grid lies inside it: a container too small for what it holds
/// would otherwise push its last rows over its edge (or off the screen) without a sound.
/// </summary>
internal static class LayoutOverflowLint
{
    public static List<string> Check(Engine.Objects.Scene scene)
    {
        var faults = new List<string>();
        foreach (var container in SceneWalk.Components<LayoutContainer>(scene))
        {
            if (container.GameObject.GetComponent<RectWidget>() is not { } own)
            {
                continue;
            }

            var box = own.ComputeRect();
            var t = container.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).Owner;
                if (!child.ActiveSelf || child.GetComponent<RectWidget>() is not { } rw)
                {
                    continue;
                }

                var r = rw.ComputeRect();
                if (r.X < box.X - 0.5f || r.Y < box.Y - 0.5f || r.Right > box.Right + 0.5f || r.Bottom > box.Bottom + 0.5f)
                {
                    faults.Add($"{child.Path} ({r.X:0},{r.Y:0} {r.W:0} x {r.H:0}) sticks out of {container.GameObject.Path} ({box.X:0},{box.Y:0} {box.W:0} x {box.H:0})");
                }
            }
        }

        return faults;
    }
}
