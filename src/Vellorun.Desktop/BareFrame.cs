using System.Numerics;
using Raylib_cs;
using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop;

/// <summary>
/// The benchmark's anchor: a plain Raylib-cs frame straight to the window that draws as many shapes,
/// vertices, particle quads, text lines, pictures, blocks and rectangles as the game's last frame
/// did, laid out to cover the window once, at the window's own size. Drawn in the same run, between the game's frames, it
/// tells what the game's own way of drawing costs on this machine.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    private const int GlTriangles = 0x0004;
    private const int GlQuads = 0x0007;
    private readonly FontAtlas font;
    private readonly Texture2D picture;
    private readonly Texture2D disc;
    private readonly byte[] line = new byte[256];
    private readonly float textSize;
    private int lineLength = -1;

    /// <param name="font">Shared with the game's texts, so its font is read at each frame: the atlas is baked anew when the game's texts grow it.</param>
    /// <param name="textSize">Height of its texts in window pixels.</param>
    public BareFrame(FontAtlas font, float textSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        this.textSize = textSize;
        font.Want("ABCDEFGHIJKLMNOPQRSTUVWXYZ");
        this.font = font;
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
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        DrawShapes(c.Shapes, c.Vertices, w, h);
        DrawParticles(c.Particles, w, h);
        // Pictures, blocks and rectangles as squares of their average area, so they cover as many pixels as the game's.
        var flat = c.Rects + c.Blocks + c.Pictures;
        var side = flat > 0 ? (int)Math.Clamp(MathF.Sqrt(c.PicturePixels / (float)flat), 8f, Math.Min(w, h)) : 0;
        for (var i = 0; i < c.Rects; i++)
        {
            Raylib.DrawRectangle((i * 53) % Math.Max(1, w - side), (i * 97) % Math.Max(1, h - side), side, side, new Color(40, 160, 90, 220));
        }

        var patch = new NPatchInfo { Source = new Rectangle(0, 0, 128, 128), Left = 24, Top = 24, Right = 24, Bottom = 24, Layout = NPatchLayout.NinePatch };
        for (var i = 0; i < c.Blocks; i++)
        {
            Raylib.DrawTextureNPatch(picture, patch, new Rectangle((i * 71) % Math.Max(1, w - side), (i * 59) % Math.Max(1, h - side), side, side), Vector2.Zero, 0f, Color.White);
        }

        for (var i = 0; i < c.Pictures; i++)
        {
            var r = new Rectangle((i * 83) % Math.Max(1, w - side), (i * 131) % Math.Max(1, h - side), side, side);
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, 128, 128), r, Vector2.Zero, 0f, Color.White);
        }

        DrawTexts(c.TextLines, c.TextChars, w, h);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(picture);
        Raylib.UnloadTexture(disc);
    }

    /// <summary>Each shape a fan of triangles over its own cell of a grid that tiles the window, so the window is covered once.</summary>
    private static void DrawShapes(int shapes, int vertices, int w, int h)
    {
        if (shapes <= 0)
        {
            return;
        }

        var triangles = Math.Max(1, vertices / 3 / shapes);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(shapes * w / (float)h));
        var rows = (int)MathF.Ceiling(shapes / (float)columns);
        var cw = w / (float)columns;
        var ch = h / (float)rows;
        Rlgl.EnableDepthTest();
        for (var s = 0; s < shapes; s++)
        {
            var cx = ((s % columns) + 0.5f) * cw;
            var cy = ((s / columns) + 0.5f) * ch;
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

    private void DrawParticles(int count, int w, int h)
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
            var x = (i * 37) % Math.Max(1, w - 48);
            var y = h - 48 - ((i * 23) % Math.Max(1, h / 3));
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

    private void DrawTexts(int lines, int chars, int w, int h)
    {
        if (lines <= 0)
        {
            return;
        }

        var length = Math.Clamp(chars / lines, 1, line.Length - 1);
        if (length != lineLength)
        {
            for (var i = 0; i < length; i++)
            {
                line[i] = (byte)('A' + (i % 26));
            }

            line[length] = 0;
            lineLength = length;
        }

        var atlas = font.Font;
        fixed (byte* text = line)
        {
            for (var i = 0; i < lines; i++)
            {
                var at = new Vector2((i * 61) % Math.Max(1, w - 300), (i * 89) % Math.Max(1, h - 40));
                Raylib.DrawTextEx(atlas, (sbyte*)text, at, textSize, 0f, Color.White);
            }
        }
    }
}
