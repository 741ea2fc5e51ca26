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
        race.raceHeader = Kit.Text(panel, "Header", "RACE 1", 64f, Theme.Text, Kit.Top, new Vector2(0f, 24f), new Vector2(560f, 90f), bold: true);
        var levels = Kit.Rect(panel, "Levels", Kit.Top, new Vector2(0f, 120f), new Vector2(LevelArt.Width, LevelArt.Height));
        for (var level = GameScenes.FirstLevel; level <= GameScenes.LastLevel; level++)
        {
            var entry = Kit.Picture(levels, "Level" + level.ToString(CultureInfo.InvariantCulture), LevelArt.Preview(level), Kit.Center, Vector2.Zero).GameObject;
            race.raceLvl.Add(entry);
        }

        var speeds = Kit.Rect(panel, "Speeds", Kit.Top, new Vector2(0f, 440f), SpeedsSize);
        var start = Kit.Button(panel, "StartButton", "START", Theme.Accent, Kit.Top, new Vector2(0f, StartTop), new Vector2(440f, 140f), selection.StartGameScene, 60f);
        var garage = Kit.Button(panel, "GarageButton", "GARAGE", Theme.SkyDeep, Kit.Top, new Vector2(0f, 800f), new Vector2(340f, 110f), nav.OpenGraragePanel, 44f);
        return new Parts(panel, speeds, start);
    }

    /// <summary>The prize panel on a canvas of its own, over every panel of the menu.</summary>
    public static BoxPrizeAwards AddPrizePanel(Scene scene)
    {
        var prizeCanvas = Kit.Canvas(scene, "PrizeCanvas", sortOrder: 20);
        var prize = ChestContent.Build(prizeCanvas, "PrizePanel");
        prizeCanvas.AddComponent<PendingChestOffer>().prizePanel = prize;
        return prize;
    }
}
