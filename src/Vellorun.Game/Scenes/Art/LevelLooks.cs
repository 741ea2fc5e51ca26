using Vellorun.Engine.Maths;

namespace Vellorun.Game.Scenes.Art;

/// <summary>The light and land of a level: sky, grass, far hills, sun and the trees' leaves.</summary>
public sealed record LevelLook(string Name, ColorRgba Sky, ColorRgba Grass, IReadOnlyList<ColorRgba> Hills, ColorRgba Sun, ColorRgba Leaves, ColorRgba LeavesLight);

/// <summary>The cup road runs from spring meadows (levels 1 to 5) through an autumn dusk (6 to 10) to the desert (11 to 15).</summary>
public static class LevelLooks
{
    public static readonly LevelLook Meadow = new(
        "Meadow",
        ColorRgba.Hex("#8CCBF2"),
        ColorRgba.Hex("#6DB35F"),
        [ColorRgba.Hex("#7E74B8"), ColorRgba.Hex("#6D5E9E"), ColorRgba.Hex("#8E86C4")],
        ColorRgba.Hex("#FFE9A8"),
        ColorRgba.Hex("#3E8E4B"),
        ColorRgba.Hex("#5BAE5E"));

    public static readonly LevelLook Dusk = new(
        "Dusk",
        ColorRgba.Hex("#F6A57A"),
        ColorRgba.Hex("#8A9E4E"),
        [ColorRgba.Hex("#6A4C7E"), ColorRgba.Hex("#83597F"), ColorRgba.Hex("#5B3F6E")],
        ColorRgba.Hex("#FFD07A"),
        ColorRgba.Hex("#C9702E"),
        ColorRgba.Hex("#E0A03A"));

    public static readonly LevelLook Desert = new(
        "Desert",
        ColorRgba.Hex("#BFE3F2"),
        ColorRgba.Hex("#D9B97A"),
        [ColorRgba.Hex("#C27A4E"), ColorRgba.Hex("#A8623D"), ColorRgba.Hex("#D69560")],
        ColorRgba.Hex("#FFF3C4"),
        ColorRgba.Hex("#5E8A3A"),
        ColorRgba.Hex("#7FA24A"));

    public static LevelLook For(int level) => level <= 5 ? Meadow : level <= 10 ? Dusk : Desert;
}
