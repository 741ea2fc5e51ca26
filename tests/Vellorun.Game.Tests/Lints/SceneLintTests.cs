/*
 * Runs the lints over the real game and expects no faults. The wiring lint visits each scene once,
 * right after loading; the others take state and shape pairs from LintStates, reach each on a host
 * of its own and check what is there. The static methods supply the rows, split so that the phone
 * and desktop rules meet only their own shapes.
 */
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Lints;

public sealed class SceneLintTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        // Both ends are included, the same range as the scene states in LintStates.
        for (var i = GameScenes.Start; i <= GameScenes.Menu; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_and_list_a_scene_sets_is_there(int buildIndex)
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(buildIndex);
        Assert.Empty(WiringLint.Check(host.Scene, GameWiring.Rules));
    }

    /// <summary>
    /// Forwarded here because MemberData looks its name up on the test class itself.
    /// </summary>
    public static TheoryData<string, string> States() => LintStates.Names();

    public static TheoryData<string, string> StillBeingReLaid() => LintStates.StillBeingReLaid();

    public static TheoryData<string, string> DesktopStates() => LintStates.Names(desktopOnly: true);

    /// <summary>The thumb rule is the phone's: a desktop window is played with a mouse, and holds the readability lint's 44 window px.</summary>
    public static TheoryData<string, string> PhoneStates()
    {
        var data = new TheoryData<string, string>();
        foreach (var row in LintStates.Names())
        {
            // A row holds the state first and the shape second, as LintStates adds them.
            if ((string)row[1]! == LintShapes.Portrait)
            {
                data.Add((string)row[0]!, LintShapes.Portrait);
            }
        }

        return data;
    }

    public static TheoryData<string, string> DesktopStillBeingReLaid() => LintStates.StillBeingReLaid(desktopOnly: true);

    [Theory]
    [MemberData(nameof(PhoneStates))]
    public void Every_button_is_at_least_a_thumb_wide_and_high(string state, string shape)
    {
        using var host = LintStates.Reach(state, shape);
        Assert.Empty(TouchTargetLint.Check(host.Scene));
    }

    /// <summary>
    /// The two sources together cover the whole grid; pairs on the skip list appear as skipped
    /// instead of vanishing.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    [MemberData(nameof(StillBeingReLaid), Skip = LintShapes.ReLaidElsewhere)]
    public void Every_text_fits_its_box(string state, string shape)
    {
        using var host = LintStates.Reach(state, shape);
        Assert.Empty(TextFitLint.Check(host.Scene));
    }

    [Theory]
    [MemberData(nameof(States))]
    [MemberData(nameof(StillBeingReLaid), Skip = LintShapes.ReLaidElsewhere)]
    public void Every_stacked_or_gridded_child_stays_inside_its_container(string state, string shape)
    {
        using var host = LintStates.Reach(state, shape);
        Assert.Empty(LayoutOverflowLint.Check(host.Scene));
    }

    [Theory]
    [MemberData(nameof(DesktopStates))]
    [MemberData(nameof(DesktopStillBeingReLaid), Skip = LintShapes.ReLaidElsewhere)]
    public void In_a_desktop_window_every_shown_text_and_button_is_big_enough_in_window_pixels(string state, string shape)
    {
        using var host = LintStates.Reach(state, shape);
        // Checked first, so that a window laid out as portrait fails with its size and not with
        // misleading pixel faults.
        Assert.True(host.Runtime.Screen.IsLandscape, $"{shape} laid as {host.Runtime.Screen.Width}x{host.Runtime.Screen.Height}");
        Assert.Empty(ReadabilityLint.Check(host.Scene, host.Runtime.Screen.PixelScale));
    }
}
