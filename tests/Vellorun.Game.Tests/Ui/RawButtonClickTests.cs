/*
 * Checks that hand-built menu buttons each play exactly one click sound per press. Each theory row
 * names a button; the switch opens the tab or panel that holds it and finds its scene path, and
 * the shared end of the test presses it and looks at the sounds added since.
 */
using Vellorun.Game.Garage;
using Vellorun.Game.Tests.Menu;

namespace Vellorun.Game.Tests.Ui;

/// <summary>Buttons the screens build by hand, outside the kit, click like the kit's own.</summary>
public sealed class RawButtonClickTests
{
    /// <summary>
    /// These names are matched by the switch in the test; one without a case of its own falls into
    /// the default branch and is tested as the road-map box.
    /// </summary>
    public static TheoryData<string> Buttons => new() { "module card", "tuning body tile", "showroom body chip", "home box card", "road-map box" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_press_plays_one_click(string which)
    {
        // Ten cups make the first road-map box ready to open.
        using var m = MenuRun.Open(cups: 10);
        var tuning = m.Host.Scene.FindComponent<TuningAndModulsUI>()!;
        string path;
        switch (which)
        {
            case "module card":
                Assert.True(m.Host.Click(MenuRun.Tabs + "/Tuning"));
                path = tuning.moduleButtons[2].Path;
                break;
            case "tuning body tile":
                Assert.True(m.Host.Click(MenuRun.Tabs + "/Tuning"));
                path = tuning.tuningButtons[0].Path;
                break;
            case "showroom body chip":
                // No tab is opened first: this chip is pressed from the menu as it stands after
                // opening.
                path = tuning.tuningButtons_1[0].Path;
                break;
            case "home box card":
                path = MenuRun.Home + "/BoxCard";
                break;
            default:
                Assert.True(m.Host.Click(MenuRun.Home + "/RoadMapButton"));
                m.Host.Step(2);
                path = MenuRun.Box(0) + "/Ready/Button";
                break;
        }

        // Counted after the navigation above, so sounds from opening a tab or the road map are not
        // taken for the button's own.
        var before = m.Host.Sounds.Count;
        Assert.True(m.Host.Click(path), path);
        // Comparing the whole list catches both a silent button and one that plays its click
        // twice.
        Assert.Equal(["click_btn"], m.Host.Sounds.Skip(before).Select(s => s.Clip));
    }
}
