/*
 * Proves that the lints still report faults, by running them on small scenes with planted faults
 * and comparing the strings they return. A test passes a build callback to Fixture, which loads it
 * as the only scene of a new headless host; the test then runs one lint on that scene and disposes
 * the host. Near each planted fault stands an object that must pass, so a lint that reports too
 * much fails as well. The last test builds no scene and checks the skip list in LintShapes against
 * the state and shape tables.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Game.Persistence;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Tests.Lints;

/// <summary>Each lint fails on a small scene that breaks its rule.</summary>
public sealed class LintFixtureTests
{
    [Fact]
    public void The_wiring_lint_names_a_missing_reference_a_short_list_and_a_hole_but_not_an_allowed_gap()
    {
        using var host = Fixture(scene =>
        {
            var screen = scene.CreateObject("FinishScreen");
            var ui = screen.AddComponent<InGameFinishUI>();
            for (var i = 0; i < 4; i++)
            {
                var row = screen.CreateChild("Place" + i).AddComponent<PlaceBlock>();
                row._whiteBar = row.GameObject;
                // Only Place2 loses its green bar, so the fault must carry that one path; the
                // other rows keep theirs.
                row._greenBar = i == 2 ? null : row.GameObject;
                row._heroName.Add(Kit.Text(row.GameObject, "Name", "", 30f, Theme.Text, Kit.Center, Vector2.Zero, new Vector2(100f, 40f)));
                ui.blocks.Add(row);
            }

            ui.cupsText = Kit.Text(screen, "Cups", "", 30f, Theme.Text, Kit.Center, Vector2.Zero, new Vector2(100f, 40f));
            scene.CreateObject("Saver").AddComponent<Saver>()._car = null;
        });

        var faults = WiringLint.Check(host.Scene, GameWiring.Rules);

        // The loop above adds rows 0 to 3, one short of the 5 that the rules ask for. These
        // asserts look for single faults in the list, so other unset fields of the fixture do not
        // break them.
        Assert.Contains("FinishScreen: InGameFinishUI.blocks holds 4 entries, not 5", faults);
        Assert.Contains("FinishScreen: InGameFinishUI.boxPrizeAwards is not set", faults);
        Assert.Contains("FinishScreen/Place2: PlaceBlock._greenBar is not set", faults);
        Assert.Contains("Saver: Saver._car is not set", faults);
        // Place1 has its bars and a name, so a fault naming it would be a false alarm. The fixture
        // never assigns car_saver either, and that gap must stay unreported.
        Assert.DoesNotContain(faults, f => f.Contains("car_saver", StringComparison.Ordinal) || f.Contains("Place1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_touch_lint_names_a_button_too_low_or_too_narrow_hidden_or_not()
    {
        using var host = Fixture(scene =>
        {
            var canvas = Kit.Canvas(scene, "Canvas");
            // Each button fails on one side only: Low on its height, one unit under the passing 80
            // x 80 Thumb, and Narrow on its width. Narrow is also hidden, which shows that the
            // lint measures inactive buttons too.
            Kit.Button(canvas, "Low", "Go", Theme.Accent, Kit.Center, Vector2.Zero, new Vector2(300f, 79f));
            Kit.Button(canvas, "Narrow", "Go", Theme.Accent, Kit.Center, Vector2.Zero, new Vector2(60f, 200f)).GameObject.SetActive(false);
            Kit.Button(canvas, "Thumb", "Go", Theme.Accent, Kit.Center, Vector2.Zero, new Vector2(80f, 80f));
        });

        Assert.Equal(["Canvas/Low is 300 x 79", "Canvas/Narrow is 60 x 200"], TouchTargetLint.Check(host.Scene));
    }

    [Fact]
    public void The_text_lint_names_a_text_too_long_for_its_box_unless_it_may_shrink_to_fit()
    {
        using var host = Fixture(scene =>
        {
            var canvas = Kit.Canvas(scene, "Canvas");
            var box = new Vector2(90f, 50f);
            Kit.Text(canvas, "Long", "9999999", 40f, Theme.Text, Kit.Center, Vector2.Zero, box);
            Kit.Text(canvas, "Hidden", "9999999", 40f, Theme.Text, Kit.Center, Vector2.Zero, box).GameObject.SetActive(false);
            // The same string, size and box as Long; only the minimum font size differs, so that
            // alone must clear the fault.
            Kit.Text(canvas, "Shrinks", "9999999", 40f, Theme.Text, Kit.Center, Vector2.Zero, box).MinFontSize = 20f;
            Kit.Text(canvas, "Short", "99", 40f, Theme.Text, Kit.Center, Vector2.Zero, box);
        });

        var faults = TextFitLint.Check(host.Scene);

        Assert.Equal(2, faults.Count);
        // The needed size in the middle of the message comes from the host's text measurer, so
        // only the parts around it are compared.
        Assert.StartsWith("Canvas/Long: \"9999999\" at 40 needs ", faults[0], StringComparison.Ordinal);
        Assert.EndsWith("has 90 x 50", faults[0], StringComparison.Ordinal);
        Assert.StartsWith("Canvas/Hidden:", faults[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_overflow_lint_names_the_row_a_too_short_card_pushes_over_its_edge()
    {
        using var host = Fixture(scene =>
        {
            var canvas = Kit.Canvas(scene, "Canvas");
            // The header and the two rows take 3 x 100 = 300 units, the card's whole height, so
            // the 20-unit spacing pushes the second row past the edge while the first still fits.
            var card = Card.Create(canvas, "Card", new Vector2(400f, 300f), "TITLE", headerHeight: 100f, spacing: 20f);
            Kit.Rect(card.Root, "Fits", Kit.Center, Vector2.Zero, new Vector2(300f, 100f));
            Kit.Rect(card.Root, "Spills", Kit.Center, Vector2.Zero, new Vector2(300f, 100f));
        });

        var faults = LayoutOverflowLint.Check(host.Scene);

        Assert.Single(faults);
        Assert.StartsWith("Canvas/Card/Spills ", faults[0], StringComparison.Ordinal);
    }

    [Theory]
    // At 1280x720 (one pixel a unit) the 18-unit text and the 50-unit button are big enough; at
    // 800x600 (0.83) they are 15 px and 42 px. Hidden ones never count.
    [InlineData(1280, 720, new string[0])]
    [InlineData(800, 600, new[] { "Canvas/Small: \"Cups\" is 15 px tall (size 18)", "Canvas/Tiny is 42 x 67 px" })]
    public void The_readability_lint_names_shown_texts_and_buttons_too_small_in_window_pixels(int w, int h, string[] expected)
    {
        using var host = Fixture(
            scene =>
            {
                var canvas = Kit.Canvas(scene, "Canvas");
                Kit.Text(canvas, "Small", "Cups", 18f, Theme.Text, Kit.Center, Vector2.Zero, new Vector2(200f, 40f));
                Kit.Text(canvas, "Hidden", "Cups", 10f, Theme.Text, Kit.Center, Vector2.Zero, new Vector2(200f, 40f)).GameObject.SetActive(false);
                Kit.Text(canvas, "Title", "RACE", 20f, Theme.Text, Kit.Center, Vector2.Zero, new Vector2(200f, 40f));
                // The larger label, 30 x 0.83 = 25 px, keeps the button's own text out of the
                // faults, so that only its rectangle is reported.
                Kit.Button(canvas, "Tiny", "Go", Theme.Accent, Kit.Center, Vector2.Zero, new Vector2(50f, 80f)).GameObject.GetComponentInChildren<Engine.Widgets.Label>()!.FontSize = 30f;
                Kit.Button(canvas, "HiddenButton", "Go", Theme.Accent, Kit.Center, Vector2.Zero, new Vector2(20f, 20f)).GameObject.SetActive(false);
            },
            new HeadlessOptions { WindowWidth = w, WindowHeight = h });

        // The order matters in this comparison: the lint walks the labels first and the buttons
        // after them.
        Assert.Equal(expected, ReadabilityLint.Check(host.Scene, host.Runtime.Screen.PixelScale));
    }

    [Fact]
    public void Every_pair_still_being_re_laid_names_a_state_and_a_shape_the_lints_run()
    {
        // A pair on the skip list is missing from Names, so both halves are joined to get every
        // state name whatever the list holds. A misspelt pair would match nothing in the grid and
        // skip nothing, which this test turns into a failure. With an empty list the loop has
        // nothing to check.
        var states = LintStates.Names().Concat(LintStates.StillBeingReLaid()).Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);
        foreach (var (state, shape) in LintShapes.StillBeingReLaid)
        {
            Assert.True(states.Contains(state), $"no lint state \"{state}\"");
            Assert.True(LintShapes.Windows.ContainsKey(shape), $"no lint shape \"{shape}\"");
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it. Options matter only to the readability test,
    /// whose result depends on the window size.
    /// </summary>
    private static HeadlessHost Fixture(Action<Scene> build, HeadlessOptions? options = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add(1, "Fixture", build);
        var host = new HeadlessHost(catalog, options);
        host.LoadScene(1);
        return host;
    }
}
