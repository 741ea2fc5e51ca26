using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// What a desktop window shows can be read and hit: no shown text under <see cref="MinTextPixels"/>
/// tall and no shown button under <see cref="MinButtonPixels"/> a side, in window pixels (canvas
/// units times the window's scale). A phone's portrait canvas keeps its own, larger thumb rule.
/// </summary>
internal static class ReadabilityLint
{
    public const float MinTextPixels = 16f;
    public const float MinButtonPixels = 44f;

    public static List<string> Check(Engine.Objects.Scene scene, float pixelScale)
    {
        var faults = new List<string>();
        foreach (var label in SceneWalk.Components<Label>(scene))
        {
            if (!label.IsActiveAndEnabled || label.Text.Length == 0 || label.Color.A <= 0f)
            {
                continue;
            }

            var px = label.EffectiveFontSize * pixelScale;
            if (px < MinTextPixels - 0.01f)
            {
                faults.Add($"{label.GameObject.Path}: \"{label.Text}\" is {px:0.#} px tall (size {label.EffectiveFontSize:0.#})");
            }
        }

        foreach (var button in SceneWalk.Components<Button>(scene))
        {
            if (!button.IsActiveAndEnabled || button.GameObject.GetComponent<RectWidget>() is not { } rect)
            {
                continue;
            }

            var r = rect.ComputeRect();
            if (r.W * pixelScale < MinButtonPixels - 0.01f || r.H * pixelScale < MinButtonPixels - 0.01f)
            {
                faults.Add($"{button.GameObject.Path} is {r.W * pixelScale:0} x {r.H * pixelScale:0} px");
            }
        }

        return faults;
    }
}
