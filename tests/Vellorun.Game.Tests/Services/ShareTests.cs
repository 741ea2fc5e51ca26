/*
 * Checks the share link, the share sheet and the dealings with the social service, each on its own
 * headless host. Two tests open the sheet from the menu with the stand-alone SDK and watch the
 * time scale fall to 0 and return to 1. Two others register a recording service before the menu
 * loads, because that load is what initialises or activates it. The link itself is built by a
 * static method and needs no host.
 */
using Vellorun.Engine.Ports;
using Vellorun.Engine.Sequencing;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;
using Vellorun.Game.Share;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Services;

public sealed class ShareTests
{
    private const string Sheet = LocalSocialSdk.SheetName + "/Card";

    /// <summary>
    /// A missing or blank host falls back to the store. A bare host name replaces only the host,
    /// keeping path and query. A value that carries a path or query is refused whole, not cut down
    /// to its host part.
    /// </summary>
    [Theory]
    [InlineData(null, "https://play.google.com/store/apps/details?id=com.Tolvanex.Vellorun")]
    [InlineData("store.example.net", "https://store.example.net/store/apps/details?id=com.Tolvanex.Vellorun")]
    [InlineData("evil.example/phish?x=", "https://play.google.com/store/apps/details?id=com.Tolvanex.Vellorun")]
    [InlineData("  ", "https://play.google.com/store/apps/details?id=com.Tolvanex.Vellorun")]
    public void The_link_is_https_on_the_configured_host_or_the_store(string? host, string link) =>
        Assert.Equal(link, FB_manager.BuildShareLink(host).AbsoluteUri);

    [Fact]
    public void Sharing_covers_the_game_and_stops_game_time_until_the_sheet_is_closed()
    {
        using var host = Runs.Menu();
        var ticks = 0;
        // The counter waits on game time, so it shows whether sequences stop along with the clock.
        host.Get("Services").AddComponent<Probe>().StartSequence(Count(() => ticks++));
        host.Step(3);
        var before = ticks;

        Assert.True(host.Click("Canvas/Panels/Home/ShareButton"));
        host.Step();
        Assert.True(host.IsVisible(LocalSocialSdk.SheetName));
        Assert.Equal("Рекомендую Vellorun ? ", host.Text(Sheet + "/Title"));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.Tolvanex.Vellorun", host.Text(Sheet + "/LinkField/Link"));
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        var frozenAt = host.GameSeconds;
        var frozenTicks = ticks;
        // Over 120 frames at time scale 0 both the clock and a waiting sequence must stand still.
        host.Step(120);
        Assert.Equal(frozenAt, host.GameSeconds);
        Assert.Equal(frozenTicks, ticks);

        Assert.True(host.Click(Sheet + "/CopyLink"));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.Tolvanex.Vellorun", host.Runtime.Clipboard.GetText());
        Assert.Equal("Link copied", host.Text(Sheet + "/Status"));

        Assert.True(host.Click(Sheet + "/Close"));
        // The counter needs 0.1 s of game time for its next tick, which one frame may not cover.
        host.Step(30);
        Assert.False(host.IsVisible(LocalSocialSdk.SheetName));
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.True(ticks > frozenTicks && frozenTicks >= before);
    }

    [Fact]
    public void The_back_key_closes_the_sheet_and_time_runs_again()
    {
        using var host = Runs.Menu();
        host.Click("Canvas/Panels/Home/ShareButton");
        host.Step();
        // No step follows the press, so the sheet must be closed by the time Press returns.
        host.Press(Vellorun.Engine.Widgets.Key.Escape);
        Assert.False(host.IsVisible(LocalSocialSdk.SheetName));
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void An_initialised_service_gets_an_activation_and_no_second_initialisation()
    {
        using var host = VellorunGame.CreateHeadless();
        var sdk = new RecordingSocialSdk { IsInitialized = true };
        host.Runtime.AddService<ISocialSdk>(sdk);
        host.LoadScene(GameScenes.Menu);
        Assert.Equal((0, 1), (sdk.InitCount, sdk.Activations));

        // Leaving the menu and coming back must not activate again: the counts stay at 0 and 1.
        host.LoadScene(GameScenes.Start);
        host.LoadScene(GameScenes.Menu);
        Assert.Equal((0, 1), (sdk.InitCount, sdk.Activations));
    }

    /// <summary>
    /// Both outcomes initialise once; only success is followed by an activation, and each logs its
    /// own line.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "Social-network SDK initialized.")]
    [InlineData(false, 0, "Failed to initialize the social-network SDK.")]
    public void A_new_service_is_initialised_with_both_callbacks(bool succeeds, int activations, string line)
    {
        using var host = VellorunGame.CreateHeadless();
        var sdk = new RecordingSocialSdk { InitSucceeds = succeeds };
        host.Runtime.AddService<ISocialSdk>(sdk);
        host.LoadScene(GameScenes.Menu);
        Assert.Equal((1, activations), (sdk.InitCount, sdk.Activations));
        Assert.Contains(line, host.Log.Texts);

        // These checks run for both rows, so pausing on hide and sharing must work even after a
        // failed initialisation.
        sdk.SetGameShown(false);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        sdk.SetGameShown(true);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);

        host.Click("Canvas/Panels/Home/ShareButton");
        var share = Assert.Single(sdk.Shares);
        Assert.Equal(("Рекомендую Vellorun ? ", string.Empty, (Uri?)null), (share.Title, share.Description, share.Photo));
    }

    /// <summary>
    /// Has no behaviour; it only gives the counting sequence a component to run on.
    /// </summary>
    private sealed class Probe : Vellorun.Engine.Objects.Component
    {
    }

    /// <summary>
    /// Endless on purpose: it waits first and ticks after, so no tick falls at time zero.
    /// </summary>
    private static IEnumerator<Wait> Count(Action tick)
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            tick();
        }
    }
}
