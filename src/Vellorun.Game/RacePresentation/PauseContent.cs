using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;
using Vellorun.Game.Ui;

namespace Vellorun.Game.RacePresentation;

/// <summary>The race's pause panel: a card headed "Paused" with the race's number, Resume and Quit game, over a shade.</summary>
public static class PauseContent
{
    public const string RootName = "PausePanel";
    public const int SortOrder = 25000;

    // The header, the race line and two buttons with their gaps, and the margin under the last.
    private const float CardHeight = 150f + 50f + 112f + 104f + (3 * 24f) + 44f;

    public static PauseMenu AddTo(Scene scene, int level, GameController controller)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var menu = scene.CreateObject("Pause").AddComponent<PauseMenu>();
        menu.controller = controller;

        var root = Kit.Canvas(scene, RootName, SortOrder);
        Kit.FillBlock(root, "Shade", Theme.Shade);
        var card = Card.Create(root, "Card", new Vector2(560f, CardHeight), title: "Paused", spacing: 24f, titleSize: 64f);
        card.Stack.Padding = new Padding(0f, 0f, 0f, 44f);
        Kit.Text(card.Root, "Race", "RACE " + level.ToString(CultureInfo.InvariantCulture), 32f, Theme.InkSoft, Kit.Top, Vector2.Zero, new Vector2(480f, 50f), bold: true);
        Kit.Button(card.Root, "Resume", "Resume", Theme.Accent, Kit.Top, Vector2.Zero, new Vector2(440f, 112f), menu.Resume, 46f);
        Kit.Button(card.Root, "QuitGame", "Quit game", Theme.InkSoft, Kit.Top, Vector2.Zero, new Vector2(440f, 104f), menu.QuitGame, 40f);
        root.AddComponent<ClosesOnBack>().Close = menu.Resume;
        root.SetActive(false);
        menu.panel = root;

        menu.GameObject.AddComponent<BackKeyAction>().Handle = menu.Pause;
        return menu;
    }
}
