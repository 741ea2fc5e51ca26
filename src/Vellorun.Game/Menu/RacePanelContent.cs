using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Ui;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Menu;

/// <summary>
/// The race tab's race panel (the next level, the car's speeds, the start button and the way into
/// the garage), and the menu's prize panel, which opens road-map boxes over everything else.
/// </summary>
public static class RacePanelContent
{
    public const string PrizePanelPath = "PrizeCanvas/PrizePanel";

    public static readonly Vector2 SpeedsSize = HomePanelContent.SpeedsSize;

    /// <summary>Where the panel and its start button sit, down from the top of the tab and of the panel.</summary>
    public const float PanelTop = 36f;
    public const float StartTop = 620f;

    /// <summary>The start button's top edge on the canvas: under the currency bar, the panel's inset and its own place.</summary>
    public const float StartTopOnCanvas = MenuLayout.BarHeight + PanelTop + StartTop;

    public sealed record Parts(SceneObject Panel, SceneObject Speeds, Button StartButton);

    public static Parts AddTo(Scene scene, SceneObject raceTab, SwitchPanels nav)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(raceTab);
        ArgumentNullException.ThrowIfNull(nav);

        var selection = scene.CreateObject("SceneControll").AddComponent<SceneControll>();

        var panel = Kit.Block(raceTab, "RacePanel", Theme.Panel, Kit.Top, new Vector2(0f, PanelTop), new Vector2(640f, 960f), 40f).GameObject;
        var race = panel.AddComponent<RaceLvl>();
        race.sceneControll = selection;
        var header = race.raceHeader = Kit.Text(panel, "Header", "RACE 1", 64f, Theme.Text, Kit.Top, new Vector2(0f, 24f), new Vector2(560f, 90f), bold: true);
        var levels = Kit.Rect(panel, "Levels", Kit.Top, new Vector2(0f, 120f), new Vector2(LevelArt.Width, LevelArt.Height));
        for (var level = GameScenes.FirstLevel; level <= GameScenes.LastLevel; level++)
        {
            var entry = Kit.Picture(levels, "Level" + level.ToString(CultureInfo.InvariantCulture), LevelArt.Preview(level), Kit.Center, Vector2.Zero).GameObject;
            // The picture fills its frame, which is its own size but for a landscape window's narrower column.
            entry.GetRequiredComponent<RectWidget>().Stretch();
            race.raceLvl.Add(entry);
        }

        var speeds = Kit.Rect(panel, "Speeds", Kit.Top, new Vector2(0f, 440f), SpeedsSize);
        var start = Kit.Button(panel, "StartButton", "START", Theme.Accent, Kit.Top, new Vector2(0f, StartTop), new Vector2(440f, 140f), selection.StartGameScene, 60f);
        var garage = Kit.Button(panel, "GarageButton", "GARAGE", Theme.SkyDeep, Kit.Top, new Vector2(0f, 800f), new Vector2(340f, 110f), nav.OpenGraragePanel, 44f);
        var portrait = new BuiltPlaces(panel, header.GameObject, levels, speeds, start.GameObject, garage.GameObject);
        Kit.Arrange(
            panel,
            portrait: portrait.Restore,
            landscape: () => { },
            resized: shape =>
            {
                if (!shape.IsLandscape)
                {
                    return;
                }

                // The level and the speeds it will be raced with on the left, START and GARAGE on the right.
                var g = Landscape(shape);
                Kit.Place(panel, Kit.Top, new Vector2(0f, LandscapeTop), new Vector2(g.Width, g.Height));
                Kit.Place(header.GameObject, Kit.TopLeft, new Vector2(Inset, 12f), new Vector2(g.Left, 84f));
                Kit.Place(levels, Kit.TopLeft, new Vector2(Inset, LevelsTop), new Vector2(g.Left, g.PictureHeight));
                Kit.Place(speeds, Kit.TopLeft, new Vector2(Inset, LevelsTop + g.PictureHeight + 10f), new Vector2(g.Left, SpeedsSize.Y));
                Kit.Place(start.GameObject, Kit.TopRight, new Vector2(-Inset, g.StartTop), new Vector2(g.Right, LandscapeStartHeight));
                Kit.Place(garage.GameObject, Kit.TopRight, new Vector2(-Inset, g.StartTop + LandscapeStartHeight + 24f), new Vector2(g.Right, LandscapeGarageHeight));
            });
        return new Parts(panel, speeds, start);
    }

    /// <summary>The landscape card's top under the wallet bar, its inner margin, and where the level picture starts.</summary>
    public const float LandscapeTop = 12f;
    public const float Inset = 24f;
    public const float LevelsTop = 100f;
    public const float LandscapeStartHeight = 130f;
    public const float LandscapeGarageHeight = 100f;

    /// <summary>
    /// The race card in landscape: its size, the width of its left column (level picture and speeds)
    /// and its right column (START and GARAGE), the level picture's height and START's top, in the card.
    /// </summary>
    public readonly record struct LandscapeCard(float Width, float Height, float Left, float Right, float PictureHeight, float StartTop);

    public static LandscapeCard Landscape(ScreenShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var width = Math.Min(MenuLayout.LandscapePanelWidth(shape) - 48f, 1000f);
        var left = Math.Clamp(width * 0.54f, 400f, LevelArt.Width);
        var right = width - left - (3f * Inset);
        var picture = left * LevelArt.Height / LevelArt.Width;
        var height = LevelsTop + picture + 10f + SpeedsSize.Y + 20f;
        var startTop = (height - LandscapeStartHeight - 24f - LandscapeGarageHeight) / 2f;
        return new LandscapeCard(width, height, left, right, picture, startTop);
    }

    /// <summary>START's rectangle on the canvas in landscape, for the tutorial's pointer.</summary>
    public static (float X, float Y, float W, float H) LandscapeStart(ScreenShape shape)
    {
        var g = Landscape(shape);
        var cardX = MenuLayout.RailWidth + ((MenuLayout.LandscapePanelWidth(shape) - g.Width) / 2f);
        var x = cardX + g.Width - Inset - g.Right;
        return (x, MenuLayout.BarHeight + LandscapeTop + g.StartTop, g.Right, LandscapeStartHeight);
    }

    /// <summary>The prize panel on a canvas of its own, over every panel of the menu.</summary>
    public static BoxPrizeAwards AddPrizePanel(Scene scene)
    {
        var prizeCanvas = Kit.Canvas(scene, "PrizeCanvas", sortOrder: 20);
        var prize = ChestContent.Build(prizeCanvas, "PrizePanel");
        // An opening chest is taken by its taps: Esc neither closes the road map under it nor asks to quit.
        prize.GameObject.AddComponent<ClosesOnBack>().Close = static () => { };
        prizeCanvas.AddComponent<PendingChestOffer>().prizePanel = prize;
        return prize;
    }
}
