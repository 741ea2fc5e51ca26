using System.Numerics;
using Raylib_cs;
using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop;

/// <summary>
/// The benchmark's anchor: a plain Raylib-cs frame straight to the window that draws as many shapes,
/// vertices, particle quads, text lines, pictures, blocks and rectangles as the game's last frame
/// did, as its <see cref="AnchorPlan"/> lays them out: in the game's region of the window, covering
/// it once with the shapes, with the pictures as many pixels as the game's, blending only those the
/// game blended, and texts as tall in window pixels as the game's. Drawn in the same run, between
/// the game's frames, it tells what the game's own way of drawing costs on this machine.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    private const int GlTriangles = 0x0004;
    private const int GlQuads = 0x0007;
    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private readonly FontSet fonts;
    private readonly Texture2D picture;
    private readonly Texture2D disc;
    private readonly byte[] line = new byte[256];
    private int lineLength = -1;

    /// <param name="fonts">The game's own, so its texts are drawn from the atlas the game's texts of that size are: it is read at each frame, as the game's texts may grow it.</param>
    public BareFrame(FontSet fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        this.fonts = fonts;
        var checker = Raylib.GenImageChecked(128, 128, 16, 16, Color.Orange, Color.SkyBlue);
        picture = Raylib.LoadTextureFromImage(checker);
        Raylib.UnloadImage(checker);
        Raylib.GenTextureMipmaps(ref picture);
        Raylib.SetTextureFilter(picture, TextureFilter.Trilinear);
        var soft = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        disc = Raylib.LoadTextureFromImage(soft);
        Raylib.UnloadImage(soft);
    }

    public void Draw(in RenderCounts c)
    {
        var plan = AnchorPlan.For(c);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        DrawShapes(c.Shapes, c.Vertices, plan);
        DrawParticles(c.Particles, plan);

        // Pictures with no see-through pixel replace what is under them, as the game draws them.
        if (plan.OpaquePictures > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            var (ow, oh) = plan.Piece(plan.OpaquePictures, plan.OpaquePixels);
            for (var i = 0; i < plan.OpaquePictures; i++)
            {
                Raylib.DrawTexturePro(picture, new Rectangle(0, 0, 128, 128), Place(plan, i * 83, i * 131, ow, oh), Vector2.Zero, 0f, Color.White);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        var (rw, rh) = plan.Piece(plan.Rects, plan.RectPixels);
        for (var i = 0; i < plan.Rects; i++)
        {
            Raylib.DrawRectangleRec(Place(plan, i * 53, i * 97, rw, rh), new Color(40, 160, 90, 220));
        }

        var (bw, bh) = plan.Piece(plan.Blocks, plan.BlockPixels);
        var patch = new NPatchInfo { Source = new Rectangle(0, 0, 128, 128), Left = 24, Top = 24, Right = 24, Bottom = 24, Layout = NPatchLayout.NinePatch };
        for (var i = 0; i < plan.Blocks; i++)
        {
            Raylib.DrawTextureNPatch(picture, patch, Place(plan, i * 71, i * 59, bw, bh), Vector2.Zero, 0f, new Color(255, 255, 255, 230));
        }

        var (pw, ph) = plan.Piece(plan.BlendedPictures, plan.BlendedPicturePixels);
        for (var i = 0; i < plan.BlendedPictures; i++)
        {
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, 128, 128), Place(plan, i * 37, i * 113, pw, ph), Vector2.Zero, 0f, new Color(255, 255, 255, 230));
        }

        DrawTexts(c.TextLines, c.TextChars, plan);
        Raylib.EndDrawing();
    }

    /// <summary>A rectangle of this size at a spread-out place inside the region.</summary>
    private static Rectangle Place(in AnchorPlan plan, int sx, int sy, float w, float h) =>
        new(plan.X + (sx % Math.Max(1, (int)(plan.W - w))), plan.Y + (sy % Math.Max(1, (int)(plan.H - h))), w, h);

    public void Dispose()
    {
        Raylib.UnloadTexture(picture);
        Raylib.UnloadTexture(disc);
    }

    /// <summary>Each shape a fan of triangles over its own cell of a grid that tiles the plan's world rectangle, so it is covered once.</summary>
    private static void DrawShapes(int shapes, int vertices, in AnchorPlan plan)
    {
        if (shapes <= 0)
        {
            return;
        }

        var (x0, y0, w, h) = plan.World();
        var triangles = Math.Max(1, vertices / 3 / shapes);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(shapes * w / (float)h));
        var rows = (int)MathF.Ceiling(shapes / (float)columns);
        var cw = w / (float)columns;
        var ch = h / (float)rows;
        Rlgl.EnableDepthTest();
        for (var s = 0; s < shapes; s++)
        {
            var cx = x0 + (((s % columns) + 0.5f) * cw);
            var cy = y0 + (((s / columns) + 0.5f) * ch);
            Rlgl.CheckRenderBatchLimit(triangles * 3);
            Rlgl.Begin(GlTriangles);
            for (var t = 0; t < triangles; t++)
            {
                // The cell's outline walked in steps; each triangle joins the centre to one step.
                var a = Outline(t / (float)triangles, cw, ch);
                var b = Outline((t + 1) / (float)triangles, cw, ch);
                Rlgl.Color4ub((byte)(60 + (s * 7 % 150)), (byte)(90 + (t * 5 % 120)), 140, 255);
                Rlgl.Vertex3f(cx, cy, 0f);
                Rlgl.Vertex3f(cx + b.X, cy + b.Y, 0f);
                Rlgl.Vertex3f(cx + a.X, cy + a.Y, 0f);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private static Vector2 Outline(float k, float cw, float ch)
    {
        var x = cw / 2f;
        var y = ch / 2f;
        var side = k * 4f;
        return side switch
        {
            < 1f => new Vector2(-x + (2f * x * side), -y),
            < 2f => new Vector2(x, -y + (2f * y * (side - 1f))),
            < 3f => new Vector2(x - (2f * x * (side - 2f)), y),
            _ => new Vector2(-x, y - (2f * y * (side - 3f))),
        };
    }

    private void DrawParticles(int count, in AnchorPlan plan)
    {
        if (count <= 0)
        {
            return;
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(GlQuads);
        for (var i = 0; i < count; i++)
        {
            var x = plan.X + ((i * 37) % Math.Max(1, plan.W - 48));
            var y = plan.Y + plan.H - 48 - ((i * 23) % Math.Max(1, plan.H / 3));
            Rlgl.Color4ub(120, 120, 120, 160);
            Corner(x, y, 0f, 0f);
            Corner(x, y + 48, 0f, 1f);
            Corner(x + 48, y + 48, 1f, 1f);
            Corner(x + 48, y, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Corner(float x, float y, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex2f(x, y);
    }

    private void DrawTexts(int lines, int chars, in AnchorPlan plan)
    {
        if (lines <= 0 || plan.TextSize <= 0f)
        {
            return;
        }

        var length = Math.Clamp(chars / lines, 1, line.Length - 1);
        if (length != lineLength)
        {
            for (var i = 0; i < length; i++)
            {
                line[i] = (byte)Letters[i % Letters.Length];
            }

            line[length] = 0;
            lineLength = length;
        }

        var atlas = fonts.Atlas(plan.BoldText, plan.TextSize);
        atlas.Want(Letters);
        var font = atlas.Font;
        var lineWidth = (int)(length * plan.TextSize * 0.6f);
        fixed (byte* text = line)
        {
            for (var i = 0; i < lines; i++)
            {
                var at = new Vector2(plan.X + ((i * 61) % Math.Max(1, plan.W - lineWidth)), plan.Y + ((i * 89) % Math.Max(1, plan.H - (int)plan.TextSize)));
                Raylib.DrawTextEx(font, (sbyte*)text, at, plan.TextSize, 0f, Color.White);
            }
        }
    }
}
