/*
 * Builds the race panel under the caller's menu canvas and the prize panel on a canvas of its own,
 * in one AddTo call. The SceneControll component is made first because both RaceLvl and the start
 * button's click handler are bound to that same instance.
 */
using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Game.Menu;
using Vellorun.Game.Progression;
using Vellorun.Game.Scenes.Prize;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Ui;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>
/// The menu's race panel (the next level and the start button) and the menu's prize panel, which
/// opens road-map boxes over everything else.
/// </summary>
public static class RacePanelContent
{
    /// <summary>
    /// Must match the canvas and panel names passed in AddTo, since the path is spelled out
    /// separately from them.
    /// </summary>
    public const string PrizePanelPath = "PrizeCanvas/PrizePanel";

    public static void AddTo(Scene scene, SceneObject menuCanvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menuCanvas);

        var selection = scene.CreateObject("SceneControll").AddComponent<SceneControll>();

        var panel = Kit.Block(menuCanvas, "RacePanel", Theme.Panel, Kit.Center, new Vector2(0f, 170f), new Vector2(620f, 640f), 40f).GameObject;
        var race = panel.AddComponent<RaceLvl>();
        race.sceneControll = selection;
        race.raceHeader = Kit.Text(panel, "Header", "RACE 1", 64f, Theme.Text, Kit.Top, new Vector2(0f, 24f), new Vector2(560f, 90f), bold: true);
        var levels = Kit.Rect(panel, "Levels", Kit.Top, new Vector2(0f, 120f), new Vector2(LevelArt.Width, LevelArt.Height));
        // Both bounds are inclusive, and entries join raceLvl in ascending level order, so a list
        // index is the level minus FirstLevel. The previews share one centred spot and overlap;
        // nothing here hides any of them.
        for (var level = GameScenes.FirstLevel; level <= GameScenes.LastLevel; level++)
        {
            var entry = Kit.Picture(levels, "Level" + level.ToString(CultureInfo.InvariantCulture), LevelArt.Preview(level), Kit.Center, Vector2.Zero).GameObject;
            race.raceLvl.Add(entry);
        }

        Kit.Button(panel, "StartButton", "START", Theme.Accent, Kit.Bottom, new Vector2(0f, -40f), new Vector2(420f, 130f), selection.StartGameScene, 56f);

        var prizeCanvas = Kit.Canvas(scene, "PrizeCanvas", sortOrder: 20);
        prizeCanvas.AddComponent<PendingChestOffer>().prizePanel = ChestContent.Build(prizeCanvas, "PrizePanel");
    }
}
