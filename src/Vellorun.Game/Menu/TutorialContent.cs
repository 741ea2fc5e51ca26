using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Ui;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Menu;

/// <summary>
/// The first menu's tutorial: on the home panel it dims the screen and points at the race tab,
/// whose tap both opens the race tab and moves the tutorial on; on the race tab it points at the
/// start button.
/// </summary>
public static class TutorialContent
{
    public static MiniTutorial Build(SceneObject canvas, SwitchPanels nav, SceneObject homePanel, SceneObject raceTab, RacePanelContent.Parts race)
    {
        ArgumentNullException.ThrowIfNull(nav);
        ArgumentNullException.ThrowIfNull(race);
        var root = Kit.Fill(canvas, "Tutorial");
        var tutorial = root.AddComponent<MiniTutorial>();
        tutorial.panels.Add(homePanel);
        tutorial.panels.Add(raceTab);

        // Step one: everything above the tab bar is dimmed and catches presses, the race tab is tappable.
        var first = Kit.Fill(root, "Step1");
        Kit.Block(first, "Shade", Theme.Shade, Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight - MenuLayout.TabBarHeight));
        Bubble(first, "Tap RACE to meet your rivals", Canvas.ReferenceHeight - MenuLayout.TabBarHeight - 250f);
        var width = Canvas.ReferenceWidth / TabBarContent.Names.Length;
        var area = Kit.Rect(first, "TapArea", Kit.Bottom, Vector2.Zero, new Vector2(width, MenuLayout.TabBarHeight));
        area.AddComponent<Image>().Color = ColorRgba.Clear;
        var tap = area.AddComponent<Button>();
        tap.AddListener(() => nav.SwitchMainPanel(SwitchPanels.RaceTab));
        tap.AddListener(tutorial.Tap);
        tap.AddListener(nav.PlayClickSound);
        tutorial.tutorPanel.Add(first);

        // Step two: a word over the foot of the level picture, clear of the speeds and of the
        // arrow above the start button; presses go through to the panel.
        var second = Kit.Fill(root, "Step2");
        var (bubble, words) = Bubble(second, "Press START to race!", RacePanelContent.StartTopOnCanvas - 336f);
        bubble.RaycastTarget = false;
        bubble.Color = Theme.Ink;
        words.Color = Theme.TextLight;
        second.SetActive(false);
        tutorial.tutorPanel.Add(second);

        tutorial.images.Add(Hint(root, "HintRaceTab", new Vector2(0f, Canvas.ReferenceHeight - MenuLayout.TabBarHeight - 118f)));
        // Over the right half of START, where the speed card above it holds neither icon nor
        // number, so the arrow hides no figure the player is about to race with.
        tutorial.images.Add(Hint(root, "HintStart", new Vector2(150f, RacePanelContent.StartTopOnCanvas - 92f)));

        var gate = nav.GameObject.AddComponent<TutorialGate>();
        gate.tutorial = root;
        gate.firstStep = first;
        gate.racePanel = race.Panel;
        return tutorial;
    }

    private static (Image Bubble, Label Words) Bubble(SceneObject parent, string text, float y)
    {
        var bubble = Kit.Block(parent, "Bubble", Theme.Panel, Kit.Top, new Vector2(0f, y), new Vector2(560f, 96f), 30f);
        var words = Kit.Text(bubble.GameObject, "Text", text, 34f, Theme.Text, Kit.Center, Vector2.Zero, new Vector2(530f, 80f), bold: true);
        return (bubble, words);
    }

    private static SceneObject Hint(SceneObject root, string name, Vector2 at)
    {
        var hint = Kit.Picture(root, name, MenuArt.Pointer, Kit.Top, at, new Vector2(90f, 110f)).GameObject;
        hint.SetActive(false);
        return hint;
    }
}
