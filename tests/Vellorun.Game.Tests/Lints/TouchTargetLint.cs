using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Tests.Lints;

/// <summary>Every button of a scene, hidden ones included, is big enough for a thumb.</summary>
internal static class TouchTargetLint
{
    /// <summary>The smallest side of a button, in game pixels (the 720 x 1280 canvas).</summary>
    public const float MinSide = Game.Ui.Kit.MinTouchSide;

    public static List<string> Check(Engine.Objects.Scene scene)
    {
        var faults = new List<string>();
        foreach (var button in SceneWalk.Components<Button>(scene))
        {
            var rect = button.GameObject.GetComponent<RectWidget>();
            if (rect is null)
            {
                faults.Add(button.GameObject.Path + " is a button without a rectangle");
                continue;
            }

            var r = rect.ComputeRect();
            if (r.W < MinSide || r.H < MinSide)
            {
                faults.Add($"{button.GameObject.Path} is {r.W:0} x {r.H:0}");
            }
        }

        return faults;
    }
}
