using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Scenes.Art;

/// <summary>The race panel's level pictures: a road into the hills, in the light and land of the level's own look.</summary>
public static class LevelArt
{
    public const float Width = 540f;
    public const float Height = 300f;

    private static readonly Sprite[] Previews = MakeAll();

    /// <summary>The picture of a level, 1 to 15.</summary>
    public static Sprite Preview(int level) => Previews[level - 1];

    private static Sprite[] MakeAll()
    {
        var all = new Sprite[GameScenes.LastLevel];
        for (var level = 1; level <= all.Length; level++)
        {
            all[level - 1] = Make(level);
        }

        return all;
    }

    private static Sprite Make(int level)
    {
        var s = new Sprite("Level" + level, Width, Height);
        // Drawn from the same look as the race itself: its sky, hills, sun and ground.
        var look = LevelLooks.For(level);
        var skyTop = ColorRgba.Lerp(look.Sky, ColorRgba.Hex("#3F7FD1"), 0.45f);
        const int bands = 10;
        for (var i = 0; i < bands; i++)
        {
            s.Rect(0f, i * 17f, Width, 18f, ColorRgba.Lerp(skyTop, look.Sky, i / (float)(bands - 1)));
        }

        s.Circle(430f, 55f, 28f, look.Sun);
        var hill = look.Hills[0];
        var ground = look.Grass;
        var shift = (level * 37) % 120;
        s.Polygon(hill, new Vector2(0f, 170f), new Vector2(90f + shift, 95f), new Vector2(230f + shift, 170f));
        s.Polygon(look.Hills[1 % look.Hills.Count], new Vector2(260f, 170f), new Vector2(420f - (shift / 2f), 85f + (shift / 4f)), new Vector2(540f, 130f), new Vector2(540f, 170f));
        s.Rect(0f, 168f, Width, 132f, ground);
        s.Polygon(ColorRgba.Hex("#3A3D4A"), new Vector2(250f, 168f), new Vector2(290f, 168f), new Vector2(470f, 300f), new Vector2(70f, 300f));
        for (var i = 0; i < 4; i++)
        {
            var y = 178f + (i * 32f);
            var w = 2f + (i * 2.5f);
            s.Rect(270f - w, y, w * 2f, 16f + (i * 4f), Theme.Gold);
        }

        // Difficulty: one to five pips.
        var pips = 1 + ((level - 1) / 3);
        for (var i = 0; i < 5; i++)
        {
            s.Circle(30f + (i * 30f), 275f, 10f, i < pips ? Theme.Accent : ColorRgba.White.WithAlpha(0.35f));
        }

        return s;
    }
}
