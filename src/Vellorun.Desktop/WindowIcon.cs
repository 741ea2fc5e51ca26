using Raylib_cs;
using Vellorun.Desktop.Rendering;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Desktop;

/// <summary>Gives the window the game's icon, rasterised from its sprite like every other picture.</summary>
internal static unsafe class WindowIcon
{
    public const int Side = 256;

    public static void Apply(IconPixels raster)
    {
        ArgumentNullException.ThrowIfNull(raster);
        var image = Raylib.GenImageColor(raster.Width, raster.Height, Color.Blank);
        try
        {
            raster.CopyTo(new Span<byte>(image.Data, raster.Width * raster.Height * 4));
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The icon as straight (not premultiplied) RGBA, which the window system and image files expect.</summary>
    public static IconPixels Pixels() => Pixels(Side);

    /// <inheritdoc cref="Pixels()"/>
    public static IconPixels Pixels(int side)
    {
        var raster = SpriteRasterizer.Rasterize(AppIcon.Sprite, side / AppIcon.Sprite.Width);
        var p = raster.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            if (a is > 0 and < 255)
            {
                for (var c = 0; c < 3; c++)
                {
                    p[i + c] = (byte)Math.Min(255, ((p[i + c] * 255) + (a / 2)) / a);
                }
            }
        }

        return new IconPixels(raster.Width, raster.Height, p);
    }

    internal sealed record IconPixels(int Width, int Height, byte[] Rgba)
    {
        public void CopyTo(Span<byte> target) => Rgba.AsSpan().CopyTo(target);
    }
}
