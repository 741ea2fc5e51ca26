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
        var shade = Kit.Block(first, "Shade", Theme.Shade, Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight - MenuLayout.TabBarHeight));
        var (firstBubble, _) = Bubble(first, "Tap RACE to meet your rivals", Canvas.ReferenceHeight - MenuLayout.TabBarHeight - 250f);
        var tabWidth = Canvas.ReferenceWidth / TabBarContent.Names.Length;
        var area = Kit.Rect(first, "TapArea", Kit.Bottom, Vector2.Zero, new Vector2(tabWidth, MenuLayout.TabBarHeight));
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

        var hintTab = Hint(root, "HintRaceTab", new Vector2(0f, Canvas.ReferenceHeight - MenuLayout.TabBarHeight - 118f));
        tutorial.images.Add(hintTab);
        // Over the right half of START, where the speed card above it holds neither icon nor
        // number, so the arrow hides no figure the player is about to race with.
        var hintStart = Hint(root, "HintStart", new Vector2(150f, RacePanelContent.StartTopOnCanvas - 92f));
        tutorial.images.Add(hintStart);

        var tabArrow = hintTab.GetRequiredComponent<Image>();
        var shadeRect = shade.GameObject.GetRequiredComponent<RectWidget>();
        var secondWords = words.GameObject;
        var portrait = new BuiltPlaces(shade.GameObject, area, firstBubble.GameObject, hintTab, bubble.GameObject, secondWords, hintStart);
        Kit.Arrange(
            root,
            portrait: () =>
            {
                portrait.Restore();
                tabArrow.Sprite = MenuArt.Pointer;
            },
            landscape: () =>
            {
                // The rail leaves the shade's left edge open; the arrow points left at the race tab
                // from beside it and the words follow the arrow, over the shaded panel.
                shadeRect.Stretch(left: MenuLayout.RailWidth);
                var tabTop = MenuLayout.BarHeight + TabBarContent.RailGap + TabBarContent.RailTab + TabBarContent.RailGap;
                Kit.Place(area, Kit.TopLeft, new Vector2(0f, tabTop), new Vector2(MenuLayout.RailWidth - 4f, TabBarContent.RailTab));
                tabArrow.Sprite = MenuArt.PointerLeft;
                Kit.Place(hintTab, Kit.TopLeft, new Vector2(MenuLayout.RailWidth + 6f, tabTop + ((TabBarContent.RailTab - 90f) / 2f)), new Vector2(110f, 90f));
                Kit.Place(firstBubble.GameObject, Kit.TopLeft, new Vector2(MenuLayout.RailWidth + 130f, tabTop + ((TabBarContent.RailTab - BubbleSize.Y) / 2f)), BubbleSize);
            },
            resized: shape =>
            {
                if (!shape.IsLandscape)
                {
                    return;
                }

                // START's column: the arrow above START's right half, the words under GARAGE, so
                // neither covers the buttons' words, the level or the speeds.
                var (x, y, w, h) = RacePanelContent.LandscapeStart(shape);
                Kit.Place(hintStart, Kit.TopLeft, new Vector2(x + (w * 0.75f) - 45f, y - 112f), new Vector2(90f, 110f));
                var below = y + h + 24f + RacePanelContent.LandscapeGarageHeight + 16f;
                Kit.Place(bubble.GameObject, Kit.TopLeft, new Vector2(x, below), new Vector2(w, BubbleSize.Y));
                Kit.Place(secondWords, Kit.Center, Vector2.Zero, new Vector2(w - 20f, 84f));
            });

        var gate = nav.GameObject.AddComponent<TutorialGate>();
        gate.tutorial = root;
        gate.firstStep = first;
        gate.racePanel = race.Panel;
        gate.homePanel = homePanel;
        return tutorial;
    }

    private static readonly Vector2 BubbleSize = new(560f, 96f);

    private static (Image Bubble, Label Words) Bubble(SceneObject parent, string text, float y)
    {
        var bubble = Kit.Block(parent, "Bubble", Theme.Panel, Kit.Top, new Vector2(0f, y), BubbleSize, 30f);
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
