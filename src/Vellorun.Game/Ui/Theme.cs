/*
 * Holds the shared palette that the icons, widgets and dialogs read, so changing a value here
 * recolours each place that uses it. Most entries are parsed from red, green, blue hex pairs when
 * the class is first used.
 */
using Vellorun.Engine.Maths;

namespace Vellorun.Game.Ui;

/// <summary>The game's colours, in one place.</summary>
public static class Theme
{
    public static readonly ColorRgba Ink = ColorRgba.Hex("#1E2235");
    /// <summary>
    /// Backs unselected tabs and the quit dialog's No button.
    /// </summary>
    public static readonly ColorRgba InkSoft = ColorRgba.Hex("#2C3250");
    public static readonly ColorRgba Panel = ColorRgba.Hex("#F4F6FB");
    public static readonly ColorRgba PanelLine = ColorRgba.Hex("#D5DAE8");
    public static readonly ColorRgba Text = ColorRgba.Hex("#383A48");
    /// <summary>
    /// Button and tab captions use this over Accent and InkSoft, so both must stay dark enough for
    /// white text to read.
    /// </summary>
    public static readonly ColorRgba TextLight = ColorRgba.White;
    public static readonly ColorRgba Accent = ColorRgba.Hex("#FF8A1F");
    public static readonly ColorRgba AccentDark = ColorRgba.Hex("#D8640A");
    public static readonly ColorRgba Good = ColorRgba.Hex("#3DDC84");
    public static readonly ColorRgba Gold = ColorRgba.Hex("#FFC83D");
    public static readonly ColorRgba Spare = ColorRgba.Hex("#7FB3FF");
    public static readonly ColorRgba Plan = ColorRgba.Hex("#B58CFF");
    public static readonly ColorRgba Sky = ColorRgba.Hex("#87C5F0");
    public static readonly ColorRgba SkyDeep = ColorRgba.Hex("#3F7FD1");
    /// <summary>
    /// At 0.55 opacity, about 45% of the scene still shows through behind the quit dialog.
    /// </summary>
    public static readonly ColorRgba Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly ColorRgba Field = ColorRgba.Hex("#3E8E4B");
    public static readonly ColorRgba FieldPath = ColorRgba.Hex("#C9B27A");

    /// <summary>A price the wallet cannot pay.</summary>
    public static readonly ColorRgba Warning = ColorRgba.Hex("#FF5A4F");
}
