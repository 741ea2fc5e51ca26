using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Image = Vellorun.Engine.Widgets.Image;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The widget pass: canvases by sort order, each widget tree parents before children; cameras that
/// draw into a widget, when the pass reaches it; then what is drawn over every canvas: the keyboard
/// focus ring, then the fade after a scene load.
/// <para>
/// A camera view draws the world through its camera into the widget's rectangle, over what was
/// drawn before it and without clearing its colours, so a panel can put a 3D model on its own background.
/// </para>
/// </summary>
internal sealed class WidgetPass(DrawState state, CanvasViewport viewport, TextureStore textures, WorldPass world, FontSet fonts)
{
    private const float RingGap = 6f;
    private const float RingThickness = 5f;
    private static readonly Color RingColor = new(255, 200, 61, 255);
    private static readonly Color HoverColor = new(255, 255, 255, 46);

    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];
    private readonly List<Canvas> order = [];
    private readonly UiRect[] clips = new UiRect[32];
    private readonly List<Camera> viewCameras = [];
    private int clipDepth;
    private GameRuntime? drawing;

    /// <summary>Draws the shown canvases over the world, then the overlay.</summary>
    public void Draw(GameRuntime runtime)
    {
        DrawCanvases(runtime);
        state.UseBlend(BlendMode.CustomSeparate);
        DrawOverlay(runtime);
    }

    private void DrawCanvases(GameRuntime runtime)
    {
        Canvas.InDrawOrder(runtime.Canvases, order);
        CollectViewCameras(runtime);
        for (var i = 0; i < order.Count; i++)
        {
            var canvas = order[i];
            var offset = Vector2.Zero;
            if (canvas.WorldAnchor is { } anchor)
            {
                if (!world.HasView || !world.Project(anchor.Position, out var screen))
                {
                    continue;
                }

                offset = screen - new Vector2(canvas.Width / 2f, canvas.Height / 2f);
            }

            clipDepth = 0;
            DrawWidget(canvas.GameObject, offset);
            if (clipDepth > 0)
            {
                viewport.EndClip();
                clipDepth = 0;
            }
        }

        order.Clear();
    }

    private void DrawWidget(SceneObject o, Vector2 offset)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var rw = o.GetComponent<RectWidget>();
        var r = rw?.ComputeRect() ?? new UiRect(0f, 0f, viewport.CanvasWidth, viewport.CanvasHeight);
        var rect = new UiRect(r.X + offset.X, r.Y + offset.Y, r.W, r.H);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is Image image)
            {
                DrawImage(image, rect);
            }
            else if (c is Label label)
            {
                DrawLabel(label, rect);
            }
        }

        if (rw is not null && viewCameras.Count > 0)
        {
            DrawCameraViews(rw, rect);
        }

        var clipped = rw is not null && o.GetComponent<ClipChildren>() is not null;
        if (clipped)
        {
            PushClip(rect);
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            DrawWidget(o.Transform.GetChild(i).Owner, offset);
        }

        if (clipped)
        {
            PopClip();
        }
    }

    private void PushClip(UiRect rect)
    {
        // Clips nest; past the stack's depth the innermost slot is reused.
        var r = clipDepth > 0 ? clips[Math.Min(clipDepth, clips.Length) - 1].Intersect(rect) : rect;
        clips[Math.Min(clipDepth, clips.Length - 1)] = r;
        clipDepth++;
        viewport.ApplyClip(r);
    }

    private void PopClip()
    {
        clipDepth--;
        if (clipDepth > 0)
        {
            viewport.ApplyClip(clips[Math.Min(clipDepth, clips.Length) - 1]);
        }
        else
        {
            viewport.EndClip();
        }
    }

    private void DrawImage(Image image, UiRect rect)
    {
        if (image.Color.A <= 0f || rect.W <= 0f || rect.H <= 0f || image.FillAmount <= 0f)
        {
            return;
        }

        var dst = new Rectangle(rect.X, rect.Y, rect.W, rect.H);
        Texture2D texture;
        if (image.Sprite is { } sprite)
        {
            texture = textures.SpriteTexture(sprite);
            if (image.PreserveAspect && sprite.Width > 0f && sprite.Height > 0f)
            {
                var s = MathF.Min(rect.W / sprite.Width, rect.H / sprite.Height);
                var w = sprite.Width * s;
                var h = sprite.Height * s;
                dst = new Rectangle(rect.X + ((rect.W - w) / 2f), rect.Y + ((rect.H - h) / 2f), w, h);
            }
        }
        else if (image.CornerRadius > 0f)
        {
            DrawRoundedBlock(image, rect);
            return;
        }
        else
        {
            // Premultiplied like the pictures, so a plain block between two pictures costs no blend switch.
            state.UseBlend(BlendMode.AlphaPremultiply);
            state.Counts.Rects++;
            var cut = Cut(dst, image);
            var rectPixels = Area(cut);
            state.Counts.PicturePixels += rectPixels;
            state.Counts.RectPixels += rectPixels;
            Raylib.DrawRectangleRec(cut, DrawState.Premultiplied(image.Color));
            return;
        }

        var src = Cut(new Rectangle(0, 0, texture.Width, texture.Height), image);
        var q = image.Transform.LocalRotation;
        var opaque = q.Z == 0f && image.Color.A >= 1f && textures.IsOpaqueTexture(texture.Id);
        state.UseBlend(opaque ? DrawState.Opaque : BlendMode.AlphaPremultiply);
        state.Counts.Pictures++;
        if (q.Z != 0f && image.FillAmount >= 1f)
        {
            // A widget turned about z (a spinning decoration) turns its picture about the middle.
            state.Counts.PicturePixels += Area(dst);
            var centre = new Vector2(dst.X + (dst.Width / 2f), dst.Y + (dst.Height / 2f));
            var turned = new Rectangle(centre.X, centre.Y, dst.Width, dst.Height);
            Raylib.DrawTexturePro(texture, src, turned, new Vector2(dst.Width / 2f, dst.Height / 2f), WidgetAngle(new Vector4(q.X, q.Y, q.Z, q.W)), DrawState.Premultiplied(image.Color));
            return;
        }

        var shown = Cut(dst, image);
        var shownPixels = Area(shown);
        state.Counts.PicturePixels += shownPixels;
        if (opaque)
        {
            state.Counts.OpaquePictures++;
            state.Counts.OpaquePixels += shownPixels;
        }

        Raylib.DrawTexturePro(texture, src, shown, Vector2.Zero, 0f, DrawState.Premultiplied(image.Color));
    }

    /// <summary>A rounded block as a nine-patch of one cached corner picture; a partial fill cuts it like a mask.</summary>
    private void DrawRoundedBlock(Image image, UiRect rect)
    {
        var radius = (int)MathF.Round(MathF.Min(image.CornerRadius, MathF.Min(rect.W, rect.H) / 2f));
        var dst = new Rectangle(rect.X, rect.Y, rect.W, rect.H);
        var cut = image.FillAmount < 1f;
        if (cut)
        {
            var c = Cut(dst, image);
            PushClip(new UiRect(c.X, c.Y, c.Width, c.Height));
        }

        state.UseBlend(BlendMode.AlphaPremultiply);
        state.Counts.Blocks++;
        var pixels = Area(dst);
        state.Counts.PicturePixels += pixels;
        state.Counts.BlockPixels += pixels;
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(dst, DrawState.Premultiplied(image.Color));
        }
        else
        {
            var texture = textures.CornerTexture(radius);
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, texture.Width, texture.Height),
                Left = radius,
                Top = radius,
                Right = radius,
                Bottom = radius,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(texture, patch, dst, Vector2.Zero, 0f, DrawState.Premultiplied(image.Color));
        }

        if (cut)
        {
            PopClip();
        }
    }

    /// <summary>Window pixels a game rectangle covers where it can be seen: inside the clip and the picture.</summary>
    private long Area(Rectangle r)
    {
        var seen = new UiRect(r.X, r.Y, r.Width, r.Height).Intersect(CurrentClip());
        return (long)(seen.W * seen.H * state.ScreenScale * state.ScreenScale);
    }

    private UiRect CurrentClip() => clipDepth > 0 ? clips[Math.Min(clipDepth, clips.Length) - 1] : new UiRect(0f, 0f, viewport.CanvasWidth, viewport.CanvasHeight);

    /// <summary>Cuts a rectangle to the image's fill: from the left, the bottom or the top.</summary>
    private static Rectangle Cut(Rectangle r, Image image)
    {
        var f = image.FillAmount;
        if (f >= 1f)
        {
            return r;
        }

        return image.FillMethod switch
        {
            FillMethod.Vertical => new Rectangle(r.X, r.Y + (r.Height * (1f - f)), r.Width, r.Height * f),
            FillMethod.Downward => new Rectangle(r.X, r.Y, r.Width, r.Height * f),
            _ => new Rectangle(r.X, r.Y, r.Width * f, r.Height),
        };
    }

    private void DrawLabel(Label label, UiRect rect)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0f || label.FontSize <= 0f)
        {
            return;
        }

        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }

        var fontSize = label.EffectiveFontSize;
        var scale = state.ScreenScale;
        if (!layout.IsCurrent(label, rect.W, fontSize, scale))
        {
            layout.Rebuild(label, fonts, rect.W, fontSize, scale);
        }

        state.UseBlend(BlendMode.CustomSeparate);
        var total = layout.LineCount * layout.LineHeight;
        var y = label.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Y + rect.H - total,
            _ => rect.Y + ((rect.H - total) / 2f),
        };

        // The glyph box holds ascenders and descenders; a small nudge centres capitals by eye.
        y += (layout.LineHeight - layout.Size) / 2f;
        var shadow = label.Shadow.A > 0f;
        var chars = shadow ? 2 * label.Text.Length : label.Text.Length;
        var pixelSize = layout.Size * scale;
        state.Counts.TextChars += chars;
        state.Counts.BoldChars += label.Bold ? chars : 0;
        state.Counts.TextPixelArea += chars * (double)pixelSize * pixelSize;
        var shadowOffset = new Vector2(MathF.Max(1f, fontSize * 0.03f), MathF.Max(2f, fontSize * 0.05f));
        for (var i = 0; i < layout.LineCount; i++)
        {
            var w = layout.LineWidth(i);
            var x = label.Align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.X + rect.W - w,
                _ => rect.X + ((rect.W - w) / 2f),
            };
            // On whole window pixels (the picture's offset is whole), so glyphs stay crisp at any scale.
            var at = new Vector2(MathF.Round(x * scale) / scale, MathF.Round((y + (i * layout.LineHeight)) * scale) / scale);
            if (shadow)
            {
                layout.DrawLine(i, at + shadowOffset, DrawState.ToColor(label.Shadow));
                state.Counts.TextLines++;
            }

            state.Counts.TextLines++;
            layout.DrawLine(i, at, DrawState.ToColor(label.Color));
        }
    }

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
        var (x, glY, w, h) = viewport.ToSurface(rect);
        if (w <= 0 || h <= 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();

        // Only depth is cleared, and only in the rectangle; while no world has been drawn this frame
        // the frame's own clear still holds there, and a clear cut to a scissor is dear.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        if (world.DepthWritten)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.Viewport(x, glY, w, h);
        state.UseBlend(BlendMode.CustomSeparate);
        world.DrawThrough(runtime, camera, w / (float)h, h);
        viewport.RestoreGameViewport();
        if (clipDepth > 0)
        {
            viewport.ApplyClip(clips[Math.Min(clipDepth, clips.Length) - 1]);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }

        state.UseBlend(BlendMode.CustomSeparate);
    }

    /// <summary>The turn of a widget's picture about the rectangle's middle: its own rotation about z, in degrees.</summary>
    private static float WidgetAngle(Vector4 q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    private void DrawOverlay(GameRuntime runtime)
    {
        // The hover state: a light veil over the button a click would press.
        if (runtime.Pointer.Hovered is { IsActiveAndEnabled: true } hovered && hovered.GameObject.GetComponent<RectWidget>() is { } hw)
        {
            var r = hw.ComputeRect();
            var radius = hovered.GameObject.GetComponent<Image>()?.CornerRadius ?? 0f;
            var roundness = Math.Clamp(2f * radius / Math.Max(1f, Math.Min(r.W, r.H)), 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.W, r.H), roundness, 12, HoverColor);
        }

        if (runtime.Focus.Focused?.GameObject.GetComponent<RectWidget>() is { } rw)
        {
            var r = rw.ComputeRect();
            var ring = new Rectangle(r.X - RingGap, r.Y - RingGap, r.W + (2f * RingGap), r.H + (2f * RingGap));
            var roundness = Math.Min(1f, 0.6f * Math.Min(r.W, r.H) / Math.Max(1f, Math.Min(ring.Width, ring.Height)));
            Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, RingThickness, RingColor);
        }

        var fade = runtime.Fade.Alpha(runtime.Time.UnscaledNow);
        if (fade > 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, viewport.CanvasWidth, viewport.CanvasHeight), new Color(0, 0, 0, (int)(fade * 255f)));
        }
    }
}
