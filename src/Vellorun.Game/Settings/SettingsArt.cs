/*
 * Draws the gear icon as vector shapes, once, into a sprite that its users share.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Settings;

/// <summary>The settings button's gear.</summary>
public static class SettingsArt
{
    public static readonly Sprite Gear = MakeGear(Theme.TextLight);

    private static Sprite MakeGear(ColorRgba color)
    {
        const float c = 32f;
        var s = new Sprite("IconGear", 64f, 64f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A quarter turn from along: for i = 2 the pair is (0, 1) and (-1, 0), which puts that
            // tooth on the y axis.
            var across = new Vector2(-along.Y, along.X);
            var centre = new Vector2(c, c);
            s.Polygon(
                color,
                centre + (along * 18f) - (across * 6.5f),
                centre + (along * 29f) - (across * 5f),
                centre + (along * 29f) + (across * 5f),
                centre + (along * 18f) + (across * 6.5f));
        }

        // The ring reaches 22 from the centre while the teeth start at 18, so they overlap and
        // leave no gap.
        return s.Ring(c, c, 8.5f, 22f, color);
    }
}
