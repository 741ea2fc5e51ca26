/*
 * Draws last in the frame, in game pixels: an outline around the focused widget's current
 * rectangle, then a black sheet whose opacity follows unscaled time and which dims the ring too.
 */
using Raylib_cs;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>What is drawn over every canvas: the keyboard focus ring, then the fade after a scene load.</summary>
internal sealed partial class Renderer
{
    private const float RingGap = 6f;
    private const float RingThickness = 5f;
    private static readonly Color RingColor = new(255, 200, 61, 255);

    private static void DrawOverlay(GameRuntime runtime)
    {
        if (runtime.Focus.Focused?.GameObject.GetComponent<RectWidget>() is { } rw)
        {
            var r = rw.ComputeRect();
            var ring = new Rectangle(r.X - RingGap, r.Y - RingGap, r.W + (2f * RingGap), r.H + (2f * RingGap));
            // Raylib takes roundness as a fraction of half the shorter side, so the corner radius
            // stays 0.3 of the widget's: 100x200 gives 60 / 112 = 0.54, radius 30.
            var roundness = Math.Min(1f, 0.6f * Math.Min(r.W, r.H) / Math.Max(1f, Math.Min(ring.Width, ring.Height)));
            Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, RingThickness, RingColor);
        }

        var fade = runtime.Fade.Alpha(runtime.Time.UnscaledNow);
        if (fade > 0f)
        {
            // The cast truncates, so a fade of 0.5 gives alpha 127.
            Raylib.DrawRectangle(0, 0, Letterbox.GameWidth, Letterbox.GameHeight, new Color(0, 0, 0, (int)(fade * 255f)));
        }
    }
}
