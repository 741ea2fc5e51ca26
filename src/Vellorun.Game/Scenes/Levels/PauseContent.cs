/*
 * Builds the pause panel on its own canvas and connects it to a PauseMenu that lives on a separate
 * object. The panel starts hidden while the menu object stays active, so the back key can open the
 * panel through Pause. Once it is open, back and the Resume button both lead to Resume.
 */
using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>The race's pause panel: "Paused", the race's number, Resume and Quit game, over a shade.</summary>
public static class PauseContent
{
    public const string RootName = "PausePanel";
    /// <summary>
    /// Far above the finish canvas's order of 10, so the panel lies over that screen.
    /// </summary>
    public const int SortOrder = 25000;

    public static PauseMenu AddTo(Scene scene, int level, GameController controller)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var menu = scene.CreateObject("Pause").AddComponent<PauseMenu>();
        menu.controller = controller;

        var root = Kit.Canvas(scene, RootName, SortOrder);
        Kit.FillBlock(root, "Shade", Theme.Shade);
        var card = Kit.Block(root, "Card", Theme.Panel, Kit.Center, Vector2.Zero, new Vector2(560f, 522f), 44f).GameObject;
        Kit.Text(card, "Title", "Paused", 64f, Theme.Ink, Kit.Top, new Vector2(0f, 50f), new Vector2(480f, 90f), bold: true);
        Kit.Text(card, "Race", "RACE " + level.ToString(CultureInfo.InvariantCulture), 32f, Theme.InkSoft, Kit.Top, new Vector2(0f, 140f), new Vector2(480f, 50f), bold: true);
        Kit.Button(card, "Resume", "Resume", Theme.Accent, Kit.Top, new Vector2(0f, 230f), new Vector2(440f, 112f), menu.Resume, 46f);
        Kit.Button(card, "QuitGame", "Quit game", Theme.InkSoft, Kit.Top, new Vector2(0f, 374f), new Vector2(440f, 104f), menu.QuitGame, 40f);
        root.AddComponent<ClosesOnBack>().Close = menu.Resume;
        root.SetActive(false);
        menu.panel = root;

        // Sits on the menu's object rather than on the panel, because the panel is inactive until
        // the race is paused.
        menu.GameObject.AddComponent<BackKeyAction>().Handle = menu.Pause;
        return menu;
    }
}
