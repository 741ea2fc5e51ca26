using Raylib_cs;
using Vellorun.Engine.Maths;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// What the passes of one frame share: the blend mode GL is in (a switch ends a batch, so it is
/// only made when it changes) and the counts of what was drawn.
/// </summary>
internal sealed class DrawState
{
    // GL blend factors and equation.
    public const int GlOne = 1;
    public const int GlSrcAlpha = 0x0302;
    public const int GlOneMinusSrcAlpha = 0x0303;
    public const int GlFuncAdd = 0x8006;

    /// <summary>No blending: a picture with no see-through pixel replaces what is under it, which the software GL does without reading it.</summary>
    public const BlendMode Opaque = (BlendMode)(-2);

    /// <summary>What the frame drew so far.</summary>
    public RenderCounts Counts;

    private BlendMode blend;

    /// <summary>Window pixels per canvas unit in the frame being drawn.</summary>
    public float ScreenScale { get; set; } = 1f;

    public static Color ToColor(ColorRgba c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    public static Color Premultiplied(ColorRgba c) => ToColor(new ColorRgba(c.R * c.A, c.G * c.A, c.B * c.A, c.A));

    /// <summary>Forgets the blend mode, so the next <see cref="UseBlend"/> sets it whatever it is.</summary>
    public void ForgetBlend() => blend = (BlendMode)(-1);

    public void UseBlend(BlendMode mode)
    {
        if (blend != mode)
        {
            if (mode == Opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            else
            {
                if (blend == Opaque)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }

                Raylib.BeginBlendMode(mode);
            }

            blend = mode;
            Counts.BlendSwitches++;
        }
    }
}
