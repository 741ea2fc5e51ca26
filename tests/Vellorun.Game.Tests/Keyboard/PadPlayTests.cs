/*
 * Plays the menu, a race and the chest through simulated gamepad state and checks what becomes
 * visible or which text is shown. Pad state is held until it is set again, so a button press needs
 * a step while it is down and another after its release. The tests use different starting scenes
 * but share this rule, and each continues from the state its earlier presses left behind.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;
using Vellorun.Game.Tests.Race;
using Vellorun.Game.Tests.RacePresentation;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Tests.Keyboard;

public sealed class PadPlayTests
{
    /// <summary>
    /// Releasing and stepping again lets the next tap of the same button count as a new press;
    /// without it, three left taps in a row would look like one long hold.
    /// </summary>
    private static void Tap(HeadlessHost host, PadButtons button)
    {
        host.HoldPad(button);
        host.Step();
        host.HoldPad(PadButtons.None);
        host.Step();
    }

    /// <summary>
    /// Joins the visible tab panels, so two showing at once would read as "Race,Home" and fail, and
    /// an empty string means no tab panel is visible.
    /// </summary>
    private static string SelectedTab(HeadlessHost host) =>
        string.Join(",", new[] { "Tuning", "Race", "Home" }.Where(t => host.IsVisible("Canvas/Panels/" + t)));

    [Fact]
    public void The_shoulder_buttons_step_through_the_menus_tabs_and_wait_while_a_panel_covers_them()
    {
        using var host = Runs.Menu(h => h.Preferences.SetInt(PreferenceKeys.Tutorial, 1));
        Assert.Equal("Home", SelectedTab(host));

        List<string> seen = [];
        foreach (var b in new[] { PadButtons.LeftShoulder, PadButtons.LeftShoulder, PadButtons.LeftShoulder, PadButtons.RightShoulder })
        {
            Tap(host, b);
            seen.Add(SelectedTab(host));
        }

        // From Home, left goes to Race and then Tuning; the third left stays on Tuning because the
        // tabs do not wrap, and right returns to Race.
        Assert.Equal(["Race", "Tuning", "Tuning", "Race"], seen);

        // Goes from Race back to Home, where the road map's button is.
        Tap(host, PadButtons.RightShoulder);
        Assert.True(host.Click("Canvas/Panels/Home/RoadMapButton"));
        Tap(host, PadButtons.LeftShoulder);
        Assert.True(host.IsVisible("Canvas/RoadMap"));
        // The map hides the tab panels, so a shoulder press that got through would show up here as
        // a tab name.
        Assert.Equal("", SelectedTab(host));
    }

    [Fact]
    public void Start_pauses_a_race_and_resumes_it_and_B_is_Esc()
    {
        using var host = RaceFixture.Level(1);
        var asked = 0;
        host.Runtime.QuitRequested += () => asked++;
        host.StepSeconds(2);

        Tap(host, PadButtons.Start);
        Assert.True(host.IsVisible("PausePanel"));
        Tap(host, PadButtons.Start);
        Assert.False(host.IsVisible("PausePanel"));
        Tap(host, PadButtons.East);
        Assert.True(host.IsVisible("PausePanel"));
        // The East button opened the pause panel and must not also have reached the request to
        // quit.
        Assert.Equal(0, asked);
    }

    [Fact]
    public void The_chest_hint_names_the_button_of_the_device_the_player_last_used()
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Prize.OpenPanel(1, 130, 13);
        f.Host.Step();
        var hint = FinishFixture.Chest + "/TapToOpen";
        Assert.Equal("TAP TO OPEN", f.Host.Text(hint));

        // Down switches the hint to the pad without opening the chest, and it stays held, so the
        // Space press below must win over a pad button that is still down.
        f.Host.HoldPad(PadButtons.Down);
        f.Host.Step(2);
        Assert.Equal("PRESS A TO OPEN", f.Host.Text(hint));

        f.Host.Press(Key.Space);
        Assert.Equal("PRESS SPACE TO OPEN", f.Host.Text(hint));
    }

    [Fact]
    public void A_pad_pulled_out_or_plugged_in_mid_game_shows_one_short_notice()
    {
        using var host = Runs.Menu(h => h.Preferences.SetInt(PreferenceKeys.Tutorial, 1));
        const string Notice = PadNotice.CanvasName + "/Notice";
        // A pad that is there from the first report is no news: ten frames later there is still no
        // notice. Only the changes after this one are announced.
        host.HoldPad(PadButtons.None, connected: true);
        host.Step(10);
        Assert.False(host.IsVisible(Notice));

        host.HoldPad(PadButtons.None, connected: false);
        host.Step();
        Assert.Equal((true, PadNotice.Disconnected), (host.IsVisible(Notice), host.Text(Notice + "/Text")));
        // Steps just past the display time, so the notice must have gone by itself.
        host.StepSeconds(PadNotice.ShowSeconds + 0.1);
        Assert.False(host.IsVisible(Notice));

        host.HoldPad(PadButtons.None, connected: true);
        host.Step();
        Assert.Equal(PadNotice.Connected, host.Text(Notice + "/Text"));
    }
}
