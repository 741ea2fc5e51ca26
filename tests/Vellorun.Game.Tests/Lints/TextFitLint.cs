using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// Every label of a scene, hidden ones included, fits its rectangle as the host measures it (the
/// headless host's table of the bundled font); a label with a minimum size may shrink to fit.
/// </summary>
internal static class TextFitLint
{
    public static List<string> Check(Engine.Objects.Scene scene)
    {
        var faults = new List<string>();
        foreach (var label in SceneWalk.Components<Label>(scene))
        {
            if (label.Text.Length == 0 || label.Fits)
            {
                continue;
            }

            var r = label.GameObject.GetRequiredComponent<RectWidget>().ComputeRect();
            var m = label.Runtime.TextMeasurer;
            var lines = TextFit.Lines(m, label.Text, label.EffectiveFontSize, label.Bold, r.W, out var widest);
            faults.Add($"{label.GameObject.Path}: \"{label.Text}\" at {label.EffectiveFontSize:0} needs {widest:0} x {lines * m.LineHeight(label.EffectiveFontSize, label.Bold):0}, has {r.W:0} x {r.H:0}");
        }

        return faults;
    }
}
