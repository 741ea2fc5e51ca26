/*
 * Checks the fill widget of a single box in a one-object scene built by hand and run headless.
 * Each test takes a host and widget from the fixture, sets the static cup count and sometimes a
 * stored key, then calls the widget's methods directly and reads back its fill, its visible
 * children and the preferences. The test that asks for the host owns it and disposes it through a
 * using.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Tests.Progression;

public sealed class FillBoxTests
{
    private static (HeadlessHost Host, FillBox Widget) Fixture(int boxIndex)
    {
        var catalog = new SceneCatalog().Add(0, "Fixture", s =>
        {
            var o = s.CreateObject("FillBox");
            var w = o.AddComponent<FillBox>();
            w.boxIndex = boxIndex;
            w.openedBox = o.CreateChild("Opened");
            w.closedBox = o.CreateChild("Closed");
            w.readyToOpenBox = o.CreateChild("Ready").AddComponent<Animator>();
            w.fillingImage = o.CreateChild("Fill").AddComponent<Image>();
        });
        var host = new HeadlessHost(catalog);
        host.LoadScene(0);
        return (host, host.Get("FillBox").GetRequiredComponent<FillBox>());
    }

    // Box index, cups, whether the widget's key is set, then the fill and the look.
    [Theory]
    [InlineData(3, 45, false, 1f, "ready")]
    [InlineData(3, 45, true, 1f, "opened")]
    [InlineData(3, 35, false, 0.5f, "closed")]
    [InlineData(0, -20, false, 0f, "closed")]
    [InlineData(15, 0, false, 1f, "opened")]
    public void The_widget_fills_toward_its_box_and_keeps_its_opened_state_in_its_own_key(int index, int cups, bool opened, float fill, string look)
    {
        // Box 3 is reached at 40 cups and fills over the last ten: 35 cups give (35 - 30) / 10 =
        // 0.5, 45 is held at 1, and -20 toward box 0 is held at 0.
        var (host, w) = Fixture(index);
        using var run = host;
        if (opened)
        {
            host.Preferences.SetInt("FillBox_" + index, 1);
        }

        // The scene is already loaded here, so the saved state and the look are refreshed by hand,
        // in that order.
        Currency.Cup = cups;
        w.CheckSave();
        w.DisplayCurrent();
        Assert.Equal(fill, w.fillingImage!.FillAmount, 5);
        Assert.Equal(look == "opened", host.IsVisible("FillBox/Opened"));
        Assert.Equal(look == "closed", host.IsVisible("FillBox/Closed"));
        Assert.Equal(look == "ready", host.IsVisible("FillBox/Ready"));
        Assert.Equal(look == "ready", w.readyToOpenBox!.GetBool("isReady"));
    }

    [Fact]
    public void Opening_writes_only_its_own_key_and_leaves_the_wallet_alone()
    {
        // Box 2 is reached at 30 cups, so this opens a box whose bar is just full.
        var (host, w) = Fixture(2);
        using var run = host;
        Currency.Cup = 30;
        w.OpenBox();
        w.DisplayCurrent();
        Assert.True(host.IsVisible("FillBox/Opened"));
        Assert.Equal(["FillBox_2"], host.Preferences.Keys.Where(k => k.StartsWith("FillBox", StringComparison.Ordinal)));
        Assert.Equal(0, Currency.boxIndex);
        Assert.DoesNotContain(true, Currency.boxLvl);
    }
}
