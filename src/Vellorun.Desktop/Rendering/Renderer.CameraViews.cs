using System.Numerics;
using Raylib_cs;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Cameras that draw into a widget: when the canvas pass reaches that widget, the world is drawn
/// through the camera into the widget's rectangle, over what was drawn before it and without
/// clearing its colours, so a panel can put a 3D model on its own background.
/// </summary>
internal sealed unsafe partial class Renderer
{
    private readonly List<Camera> viewCameras = [];
    private GameRuntime? drawing;

    private void CollectViewCameras(GameRuntime runtime)
    {
        drawing = runtime;
        viewCameras.Clear();
        var cameras = runtime.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].ViewRect is not null && cameras[i].IsActiveAndEnabled)
            {
                viewCameras.Add(cameras[i]);
            }
        }
    }

    private void DrawCameraViews(RectWidget widget, UiRect rect)
    {
        for (var i = 0; i < viewCameras.Count; i++)
        {
            if (ReferenceEquals(viewCameras[i].ViewRect, widget) && drawing is not null)
            {
                DrawCameraView(drawing, viewCameras[i], rect);
            }
        }
    }

    private void DrawCameraView(GameRuntime runtime, Camera camera, UiRect rect)
    {
        // The rectangle in the drawing surface's pixels (the window's when drawn straight to it).
        var (x, glY, w, h) = ToSurface(rect);
        if (w <= 0 || h <= 0)
        {
            return;
        }

        // The world-anchored canvases keep projecting through the screen's own camera.
        var saved = (viewOnly, cullX, cullY, cullXNorm, cullYNorm, viewRight, viewUp, orthographic, viewPixelsHigh);
        Rlgl.DrawRenderBatchActive();

        // Only depth is cleared, and only in the rectangle; while no world has been drawn this frame
        // the frame's own clear still holds there, and a clear cut to a scissor is dear.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        if (depthWritten)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.Viewport(x, glY, w, h);
        UseBlend(BlendMode.CustomSeparate);
        DrawWorld(runtime, camera, w / (float)h, h);
        RestoreGameViewport();
        if (clipDepth > 0)
        {
            ApplyClip(clips[Math.Min(clipDepth, clips.Length) - 1]);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }

        (viewOnly, cullX, cullY, cullXNorm, cullYNorm, viewRight, viewUp, orthographic, viewPixelsHigh) = saved;
        UseBlend(BlendMode.CustomSeparate);
    }

    /// <summary>The turn of a widget's picture about the rectangle's middle: its own rotation about z, in degrees.</summary>
    private static float WidgetAngle(Vector4 q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
}
