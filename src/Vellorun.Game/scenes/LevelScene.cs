/*
 * Lays out a race level's screen: one canvas with a background and a centred title, whose number
 * is formatted independently of culture, so level 3 reads "RACE 3".
 */
using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.scenes;

/// <summary>Build indices 1 to 15: race level n.</summary>
public static class LevelScene
{
    public static void Build(Scene scene, int level)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        Ui.FillBlock(canvas, "Background", Theme.InkSoft);
        Ui.Text(canvas, "Title", "RACE " + level.ToString(CultureInfo.InvariantCulture), 80f, Theme.TextLight, Ui.Center, Vector2.Zero, new Vector2(700f, 120f), bold: true);
    }
}
