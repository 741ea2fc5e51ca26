/*
 * Draws the frame's 2D widgets over whatever is already on screen. DrawCanvases sorts the canvases
 * and walks each tree through DrawWidget, which draws a widget's images and labels, then any
 * camera view into it, then its children. Clips live on a stack shared by the whole walk (clips
 * and clipDepth), so each PushClip needs its PopClip. Rounded blocks and label layouts are cached
 * between draws, and the helpers at the end turn CPU pixels into textures, with mipmaps on
 * request.
 */
using System.Numerics;
using Raylib_cs;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Image = Vellorun.Engine.Widgets.Image;

namespace Vellorun.Desktop.Rendering;

/// <summary>The widget pass: canvases by sort order, each widget tree parents before children.</summary>
internal sealed unsafe partial class Renderer
{
    private void DrawCanvases(GameRuntime runtime)
    {
        Canvas.InDrawOrder(runtime.Canvases, order);
        // Must come before the walk: DrawWidget looks up the cameras gathered here when it reaches
        // the widget they draw into.
        CollectViewCameras(runtime);
        for (var i = 0; i < order.Count; i++)
        {
            var canvas = order[i];
            var offset = Vector2.Zero;
            if (canvas.WorldAnchor is { } anchor)
            {
                // A world-anchored canvas is skipped for this frame when there is no camera view
                // or its anchor cannot be projected.
                if (!hasView || !Project(anchor.Position, out var screen))
                {
                    continue;
                }

                // Puts the canvas's middle on the projected point: a 400x200 canvas anchored at
                // (700, 300) gets the offset (500, 200).
                offset = screen - new Vector2(canvas.Width / 2f, canvas.Height / 2f);
            }

            clipDepth = 0;
            DrawWidget(canvas.GameObject, offset);
            if (clipDepth > 0)
            {
                EndClip();
                clipDepth = 0;
            }
        }

        // Emptied so the list holds no canvases between frames.
        order.Clear();
    }

    private void DrawWidget(SceneObject o, Vector2 offset)
    {
        // Returning here leaves out the whole subtree, not just this object.
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var rw = o.GetComponent<RectWidget>();
        // An object without a RectWidget takes the full reference canvas as its rectangle. The
        // offset is added to each widget's own rectangle and passed on unchanged, so it never adds
        // up down the tree.
        var r = rw?.ComputeRect() ?? new UiRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var rect = new UiRect(r.X + offset.X, r.Y + offset.Y, r.W, r.H);
        var components = o.Components;
        // Components draw in list order, so a label listed after an image on the same object lies
        // over it.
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

        // Between the widget's own pictures and its children: a 3D view covers the panel's
        // background and stays under the child widgets.
        if (rw is not null && viewCameras.Count > 0)
        {
            DrawCameraViews(rw, rect);
        }

        // The clip starts only after the widget has drawn itself, so it cuts the children and not
        // the widget's own picture.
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
        // The depth goes on counting past the array's length, so pushes and pops still pair up.
        clipDepth++;
        ApplyClip(r);
    }

    private void PopClip()
    {
        clipDepth--;
        // Only one clip is in force at a time, so leaving an inner one means applying the
        // enclosing one again.
        if (clipDepth > 0)
        {
            ApplyClip(clips[Math.Min(clipDepth, clips.Length) - 1]);
        }
        else
        {
            EndClip();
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
            texture = SpriteTexture(sprite);
            if (image.PreserveAspect && sprite.Width > 0f && sprite.Height > 0f)
            {
                // The smaller ratio fits the whole sprite inside: 200x100 in a 100x100 rectangle
                // gives 0.5, so 100x50 with 25 units free above and below.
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
            UseBlend(BlendMode.AlphaPremultiply);
            counts.Rects++;
            var cut = Cut(dst, image);
            counts.PicturePixels += Area(cut);
            Raylib.DrawRectangleRec(cut, Premultiplied(image.Color));
            return;
        }

        // The source is cut by the same share as the target further down, so a partial fill
        // reveals the picture instead of squashing it.
        var src = Cut(new Rectangle(0, 0, texture.Width, texture.Height), image);
        var q = image.Transform.LocalRotation;
        UseBlend(q.Z == 0f && image.Color.A >= 1f && opaqueTextures.Contains(texture.Id) ? Opaque : BlendMode.AlphaPremultiply);
        counts.Pictures++;
        // Only a full picture is turned; a partly filled one takes the upright path below.
        if (q.Z != 0f && image.FillAmount >= 1f)
        {
            // A widget turned about z (a spinning decoration) turns its picture about the middle.
            counts.PicturePixels += Area(dst);
            var centre = new Vector2(dst.X + (dst.Width / 2f), dst.Y + (dst.Height / 2f));
            // Raylib places the origin point at the target's X and Y and turns about it, so the
            // target is given by its centre and the origin is half the size.
            var turned = new Rectangle(centre.X, centre.Y, dst.Width, dst.Height);
            Raylib.DrawTexturePro(texture, src, turned, new Vector2(dst.Width / 2f, dst.Height / 2f), WidgetAngle(new Vector4(q.X, q.Y, q.Z, q.W)), Premultiplied(image.Color));
            return;
        }

        var shown = Cut(dst, image);
        counts.PicturePixels += Area(shown);
        Raylib.DrawTexturePro(texture, src, shown, Vector2.Zero, 0f, Premultiplied(image.Color));
    }

    /// <summary>A rounded block as a nine-patch of one cached corner picture; a partial fill cuts it like a mask.</summary>
    private void DrawRoundedBlock(Image image, UiRect rect)
    {
        // At most half the short side, so opposite corners never overlap: a radius of 40 on a
        // 100x50 block becomes 25. Whole numbers also keep the texture cache, keyed by radius,
        // small.
        var radius = (int)MathF.Round(MathF.Min(image.CornerRadius, MathF.Min(rect.W, rect.H) / 2f));
        var dst = new Rectangle(rect.X, rect.Y, rect.W, rect.H);
        var cut = image.FillAmount < 1f;
        if (cut)
        {
            // The fill becomes a clip and the block is drawn at full size, so the cut edge stays
            // straight and the corners keep their shape.
            var c = Cut(dst, image);
            PushClip(new UiRect(c.X, c.Y, c.Width, c.Height));
        }

        UseBlend(BlendMode.AlphaPremultiply);
        counts.Blocks++;
        counts.PicturePixels += Area(dst);
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(dst, Premultiplied(image.Color));
        }
        else
        {
            var texture = CornerTexture(radius);
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, texture.Width, texture.Height),
                Left = radius,
                Top = radius,
                Right = radius,
                Bottom = radius,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(texture, patch, dst, Vector2.Zero, 0f, Premultiplied(image.Color));
        }

        if (cut)
        {
            PopClip();
        }
    }

    /// <summary>Pixels on screen a game rectangle covers.</summary>
    private long Area(Rectangle r) => (long)(r.Width * r.Height * ScreenScale * ScreenScale);

    /// <summary>Cuts a rectangle to the image's fill: from the left, the bottom or the top.</summary>
    private static Rectangle Cut(Rectangle r, Image image)
    {
        var f = image.FillAmount;
        // DrawImage has already turned away fills of zero or less, so below this point the share
        // lies between 0 and 1.
        if (f >= 1f)
        {
            return r;
        }

        // With a fill of 0.25, a 200x100 rectangle keeps its bottom 25 units for Vertical, its top
        // 25 for Downward and its left 50 otherwise.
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

        // Each label keeps its layout between frames; lines are broken again only when IsCurrent
        // finds it out of date.
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }

        var fontSize = label.EffectiveFontSize;
        if (!layout.IsCurrent(label, rect.W, fontSize))
        {
            layout.Rebuild(label, fonts, rect.W, fontSize);
        }

        // Text uses another blend than the pictures, so its colours go in through ToColor rather
        // than Premultiplied.
        UseBlend(BlendMode.CustomSeparate);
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
        counts.TextChars += shadow ? 2 * label.Text.Length : label.Text.Length;
        // The shadow grows with the text but has a minimum: size 20 gives (1, 2), size 60 gives
        // (1.8, 3).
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
            // Each line is rounded from its exact position, so rounding errors do not build up
            // down the label.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (i * layout.LineHeight)));
            if (shadow)
            {
                layout.DrawLine(i, at + shadowOffset, ToColor(label.Shadow));
                counts.TextLines++;
            }

            counts.TextLines++;
            layout.DrawLine(i, at, ToColor(label.Color));
        }
    }

    private Texture2D CornerTexture(int radius)
    {
        if (blocks.TryGetValue(radius, out var t))
        {
            return t;
        }

        // Two pixels more than both corners need, which leaves the nine-patch a middle to stretch:
        // radius 12 gives a side of 26. The key is the radius alone, as the colour comes from the
        // tint when drawing.
        var side = (radius * 2) + 2;
        t = ToTexture(ToImage(SpriteRasterizer.RoundedBlock(side, side, radius)), mipmaps: false);
        blocks[radius] = t;
        return t;
    }

    private static Raylib_cs.Image ToImage(Raster raster)
    {
        // Raylib allocates the pixel memory here, so UnloadImage can free it later; the raster's
        // bytes are copied in.
        var image = Raylib.GenImageColor(raster.Width, raster.Height, Color.Blank);
        new ReadOnlySpan<byte>(raster.Pixels).CopyTo(new Span<byte>(image.Data, raster.Pixels.Length));
        return image;
    }

    private static Texture2D ToTexture(Raylib_cs.Image image, bool mipmaps = true)
    {
        if (mipmaps)
        {
            // Built on the CPU and uploaded with the picture: a software GL makes each level on the
            // GPU side far slower than this halving.
            WithMipmaps(ref image);
        }

        var t = Raylib.LoadTextureFromImage(image);
        // The image is used up here: its pixels are freed once uploaded, so callers must not touch
        // it afterwards.
        Raylib.UnloadImage(image);

        Raylib.SetTextureFilter(t, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return t;
    }

    private static void WithMipmaps(ref Raylib_cs.Image image)
    {
        // MipChain works on four bytes a pixel and builds from the first level, so other formats
        // and images that already have levels are left as they are.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1)
        {
            return;
        }

        // For 4x2 pixels this is 32 + 8 + 4 = 44 bytes in 3 levels.
        var (bytes, levels) = MipChain.Size(image.Width, image.Height);
        // Taken from Raylib's allocator because the image will own this buffer and UnloadImage
        // frees it.
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        var full = (long)image.Width * image.Height * 4;
        Buffer.MemoryCopy(image.Data, chain, bytes, full);
        // Needs the full-size pixels copied in first, as each level is averaged from the one
        // before.
        MipChain.Fill(new Span<byte>(chain, checked((int)bytes)), image.Width, image.Height);
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }
}
