/*
 * Drives the settings panel and its stored values through headless hosts that share a temporary
 * data folder. Most tests follow one path: write or change a setting, look at the runtime and
 * settings.json, then start another host to see what it reads back. The rest cover keyboard steps,
 * the order in which Esc closes things, and progress reset, which moves the saves only after the
 * run has quit. Hosts on the same folder must run one after another, so the first is disposed
 * before the next is created.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Settings;

public sealed class SettingsPanelTests : IDisposable
{
    private const string Panel = "SettingsPanel/Card/";
    /// <summary>
    /// A new instance is made for each test case, so the GUID gives every case an empty folder of
    /// its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellorun-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsPanelTests() => Directory.CreateDirectory(folder);

    // The stored text, then the volumes, mute and full screen read from it, and whether the file is kept aside.
    public static TheoryData<string, float, float, bool, bool, bool> StoredValues => new()
    {
        { """{"audio.masterVolume": 0.25, "audio.effectsVolume": 0, "audio.mute": true, "window.fullscreen": true}""", 0.25f, 0f, true, true, false },
        { """{"audio.masterVolume": -0.5, "audio.effectsVolume": 1.5}""", 1f, 1f, false, false, true },
        { """{"audio.masterVolume": "0.5", "audio.effectsVolume": true, "audio.mute": "yes", "window.fullscreen": 1}""", 1f, 1f, false, false, true },
        { """{"audio.masterVolume": null, "audio.effectsVolume": [0.5], "audio.mute": 0}""", 1f, 1f, false, false, true },
        { """{"audio.masterVolume": 1, "audio.effectsVolume": 1e-400}""", 1f, 0f, false, false, false },
        { "not json at all", 1f, 1f, false, false, true },
    };

    /// <summary>
    /// Out-of-range volumes are not clamped: -0.5 reads as the default 1, not 0. Types are strict
    /// too, so "0.5" is no number and 1 is no boolean. The value 1e-400 underflows to 0, which is
    /// in range, so that file counts as good and stays in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Stored_settings_apply_at_start_and_a_bad_value_reads_as_its_default(string json, float master, float effects, bool muted, bool fullscreen, bool keptAside)
    {
        // Must be written before the host is created, since stored settings are applied at start.
        File.WriteAllText(Path.Combine(folder, "settings.json"), json);
        using var host = VellorunGame.CreateHeadless(dataDirectory: folder);
        var s = PlayerSettings.For(host.Runtime);

        Assert.Equal((master, effects, muted, fullscreen), (s.MasterVolume, s.EffectsVolume, s.Muted, s.Fullscreen));
        // No scene has been loaded, so the audio levels must follow the settings without help from
        // the menu or the panel.
        Assert.Equal((master, effects, muted), (host.Runtime.AudioLevels.Master, host.Runtime.AudioLevels.Effects, host.Runtime.AudioLevels.Muted));

        // A file with a bad value is kept aside as it was, for a look later.
        var aside = Directory.GetFiles(folder, "settings.json.bad-*");
        Assert.Equal(keptAside ? 1 : 0, aside.Length);
        if (keptAside)
        {
            Assert.Equal(json, File.ReadAllText(aside[0]));
        }
    }

    [Fact]
    public void Dragging_a_slider_sets_the_volume_at_once_and_letting_go_stores_it_and_plays_a_test_sound()
    {
        // The block ends the first run, so the second host further down reads only what reached
        // the disk.
        using (var host = OpenPanel(folder))
        {
            var track = Rect(host, Panel + "EffectsVolume/Track");
            var inset = host.Get(Panel + "EffectsVolume/Track").GetRequiredComponent<Slider>().Inset;
            var y = track.Center.Y;
            host.Runtime.Pointer.Down(new Vector2(track.Right - 4f, y));
            host.Step();
            // Aims at 40% of the travel between the two insets, the part of the track that maps to
            // 0 to 1.
            host.Runtime.Pointer.Move(new Vector2(track.X + inset + ((track.W - (2f * inset)) * 0.4f), y));
            host.Step();

            Assert.Equal(0.4f, host.Runtime.AudioLevels.Effects, 3);
            Assert.Equal("40%", host.Text(Panel + "EffectsVolume/Value"));
            Assert.False(File.Exists(Path.Combine(folder, "settings.json")));
            // Taken just before the release, so that the sounds after this count are only those
            // the release causes.
            var soundsBefore = host.Sounds.Count;

            // Let go far outside the track: the value stays within 0 and 1.
            host.Runtime.Pointer.Move(new Vector2(-500f, y));
            host.Runtime.Pointer.Up(new Vector2(-500f, y));
            host.Step();

            Assert.Equal(0f, host.Runtime.AudioLevels.Effects);
            // Letting go plays exactly one test sound, even though the volume has just become 0.
            Assert.Equal("click_btn", Assert.Single(host.Sounds.Skip(soundsBefore)).Clip);
            Assert.Equal(0d, (double)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))!["audio.effectsVolume"]!);

            Assert.True(host.Click(Panel + "Mute"));
            host.Step();
            // The master volume is still at full, so silence here comes from the mute and not from
            // that slider.
            Assert.Equal(0f, host.Runtime.AudioLevels.Gain(oneShot: false));
            Assert.True(host.Click(Panel + "Done"));
            host.Step();
            Assert.False(host.IsVisible("SettingsPanel"));
        }

        // The next run starts with what was stored, and the panel shows it.
        using var again = OpenPanel(folder);
        // Effects volume and mute come back from the file; the master volume was never touched and
        // still shows 100%.
        Assert.Equal((0f, true), (again.Runtime.AudioLevels.Effects, again.Runtime.AudioLevels.Muted));
        Assert.Equal("0%", again.Text(Panel + "EffectsVolume/Value"));
        Assert.Equal("100%", again.Text(Panel + "MasterVolume/Value"));
    }

    [Fact]
    public void The_frame_rate_row_steps_through_its_choices_and_vsync_switches_both_stored_for_the_next_run()
    {
        using (var host = OpenPanel(folder))
        {
            Assert.Equal("display", host.Text(Panel + "FrameRate/Value"));
            var seen = new List<string>();
            // Four clicks go once round the choices, from "display" back to "display".
            for (var i = 0; i < 4; i++)
            {
                Assert.True(host.Click(Panel + "FrameRate"));
                host.Step();
                seen.Add(host.Text(Panel + "FrameRate/Value"));
            }

            Assert.Equal(["unlimited", "30", "60", "display"], seen);
            // A fifth click leaves the row on "unlimited", so the stored value differs from the
            // default and the next run can prove that it was read.
            Assert.True(host.Click(Panel + "FrameRate"));
            Assert.True(host.Click(Panel + "Vsync"));
            host.Step();
        }

        // The frame rate is stored as text and vsync as a boolean; the row of cases in the next
        // test relies on the same types.
        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))!;
        Assert.Equal(("unlimited", false), ((string)stored["display.frameRate"]!, (bool)stored["display.vsync"]!));
        using var again = OpenPanel(folder);
        Assert.Equal("unlimited", again.Text(Panel + "FrameRate/Value"));
        Assert.Equal(FrameRate.Unlimited, PlayerSettings.For(again.Runtime).FrameRate);
        Assert.False(PlayerSettings.For(again.Runtime).Vsync);
    }

    /// <summary>
    /// "120" is not among the choices, and 60 as a number is refused although the text "60" is one
    /// of them. The last row holds two valid values and shows that a good file is left alone.
    /// </summary>
    [Theory]
    [InlineData("""{"display.frameRate": "120"}""", true)]
    [InlineData("""{"display.frameRate": 60}""", true)]
    [InlineData("""{"display.vsync": "no"}""", true)]
    [InlineData("""{"display.frameRate": "30", "display.vsync": false}""", false)]
    public void A_frame_rate_or_vsync_the_game_never_writes_reads_as_its_default_and_the_file_is_kept_aside(string json, bool bad)
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), json);
        using var host = VellorunGame.CreateHeadless(dataDirectory: folder);
        var s = PlayerSettings.For(host.Runtime);

        // The default pair is the display's rate with vsync on. Each bad row sets one key only, so
        // the other is at its default because it is absent.
        Assert.Equal(bad ? (FrameRate.Display, true) : (FrameRate.Fps30, false), (s.FrameRate, s.Vsync));
        Assert.Equal(bad ? 1 : 0, Directory.GetFiles(folder, "settings.json.bad-*").Length);
    }

    [Fact]
    public void Left_and_Right_step_the_focused_slider_a_tenth_and_each_step_that_moves_it_is_stored_with_a_test_sound()
    {
        using var host = OpenPanel(folder);
        const string Track = Panel + "EffectsVolume/Track";
        // Two Tabs lead to the effects slider; the check below fails early if the focus order
        // changes.
        host.Press(Key.Tab);
        host.Press(Key.Tab);
        Assert.Equal(Track, host.Runtime.Focus.Focused?.GameObject.Path);
        // Counts over the whole run, so later checks compare against the number taken here.
        int Clicks() => host.Sounds.Count(s => s.Clip == "click_btn");
        var clicks = Clicks();

        // At the top a step up moves nothing, says nothing, and keeps the focus where it is.
        host.Press(Key.Right);
        Assert.Equal((1f, clicks, Track), (host.Runtime.AudioLevels.Effects, Clicks(), host.Runtime.Focus.Focused?.GameObject.Path));

        host.Press(Key.Left);
        Assert.Equal(0.9f, host.Runtime.AudioLevels.Effects, 3);
        Assert.Equal("90%", host.Text(Panel + "EffectsVolume/Value"));
        Assert.Equal(clicks + 1, Clicks());
        Assert.Equal(0.9d, (double)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))!["audio.effectsVolume"]!, 3);

        // Starting at 0.9, nine presses reach 0 and the last three change nothing. With the first
        // step that makes ten test sounds in all, not thirteen. The exact comparison with 0 also
        // means that no rounding remainder may be left by the tenths.
        for (var i = 0; i < 12; i++)
        {
            host.Press(Key.Left);
        }

        Assert.Equal((0f, "0%", clicks + 10), (host.Runtime.AudioLevels.Effects, host.Text(Panel + "EffectsVolume/Value"), Clicks()));
        host.Press(Key.Right);
        Assert.Equal("10%", host.Text(Panel + "EffectsVolume/Value"));

        // Up and Down still move the focus off the slider; the master volume never moved.
        host.Press(Key.Up);
        Assert.Equal(Panel + "MasterVolume/Track", host.Runtime.Focus.Focused?.GameObject.Path);
        Assert.Equal(1f, host.Runtime.AudioLevels.Master);
    }

    /// <summary>
    /// Esc acts on the topmost open thing, one per press: the question, then the panel, and only
    /// with nothing open does it ask to quit.
    /// </summary>
    [Fact]
    public void Esc_closes_the_reset_question_first_then_the_panel_and_then_asks_to_quit()
    {
        using var host = OpenPanel(folder);
        var quitAsked = 0;
        host.Runtime.QuitRequested += () => quitAsked++;
        Assert.True(host.Click(Panel + "ResetProgress"));
        host.Step();
        Assert.True(host.IsVisible("ResetConfirm"));

        host.Press(Key.Escape);
        Assert.Equal((false, true, 0), (host.IsVisible("ResetConfirm"), host.IsVisible("SettingsPanel"), quitAsked));
        host.Press(Key.Escape);
        Assert.Equal((false, 0), (host.IsVisible("SettingsPanel"), quitAsked));
        host.Press(Key.Escape);
        Assert.Equal(1, quitAsked);
        // Backing out of the question must leave no restart pending, because that request is what
        // would move the saves.
        Assert.Null(host.Runtime.RestartRequest);
    }

    /// <summary>
    /// Reset works in two phases. Confirming only sets RestartRequest; the caller then quits the
    /// run and invokes the request, which moves the saves. Moving them before the quit would let
    /// the closing run write its progress back.
    /// </summary>
    [Fact]
    public void Reset_progress_moves_every_save_into_a_dated_backup_and_the_next_run_starts_with_an_empty_wallet()
    {
        string[] kept;
        var saves = new Dictionary<string, string>();
        // Gives the settings a non-default value, so the fresh run can show that a progress reset
        // leaves them alone.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"audio.mute\": true}");
        using (var host = Runs.Menu(out _, folder))
        {
            // Currency is static and outlives the host, so the fresh run has to set it back to 0
            // itself.
            Currency.Gold = 4321;
            Currency.Cup = 77;
            host.Runtime.Preferences.SetInt("GoldSave", 4321);
            host.Runtime.Preferences.SetInt("CupSave", 77);
            host.Step();
            foreach (var name in (string[])["carSaver", "moduleSaver", "StatsSaver", "boxesSaver"])
            {
                // Each text contains its own save name, so a swapped or overwritten backup would
                // be noticed.
                host.WriteSave(name, "{\"saved\":\"" + name + "\"}");
            }

            Assert.True(host.Click("Canvas/CurrencyBar/SettingsButton"));
            host.Step();
            Assert.True(host.Click(Panel + "ResetProgress"));
            host.Step();
            Assert.True(host.Click("ResetConfirm/Card/Buttons/Reset"));
            host.Step();
            var betweenRuns = host.Runtime.RestartRequest ?? throw new InvalidOperationException("No restart was asked for.");

            // What the window does: quit this run (it writes what it holds), then move the saves.
            host.Quit();
            // Read after the quit, which may still write, and before the move, so these are the
            // exact texts the backup must hold.
            foreach (var name in (string[])["carSaver", "moduleSaver", "StatsSaver", "boxesSaver", "preferences.json"])
            {
                saves[name] = host.ReadSave(name)!;
            }

            betweenRuns();
            kept = host.FilesIn();
        }

        // The saves must be gone from the data folder itself, not merely copied, while
        // settings.json stays.
        Assert.DoesNotContain("preferences.json", kept);
        Assert.DoesNotContain("carSaver", kept);
        Assert.Contains("settings.json", kept);
        var backup = Assert.Single(Directory.GetDirectories(Path.Combine(folder, "backups")));
        // The stamp is the same on every run, so it comes from the host's own clock and not from
        // the wall clock.
        Assert.Equal("progress-20260101-120000", Path.GetFileName(backup));
        foreach (var (name, text) in saves)
        {
            Assert.Equal(text, File.ReadAllText(Path.Combine(backup, name)));
        }

        using var fresh = VellorunGame.CreateHeadless(dataDirectory: folder);
        fresh.LoadScene(GameScenes.Start);
        // The start scene hands over to the menu by itself; the limit makes the test fail instead
        // of waiting forever.
        Assert.True(fresh.StepUntil(() => fresh.Scene.BuildIndex == GameScenes.Menu, 10));
        fresh.Step();
        Assert.Equal((0, 0), (Currency.Gold, Currency.Cup));
        Assert.True(fresh.Runtime.AudioLevels.Muted);
        Assert.Equal("0", fresh.Text("Canvas/CurrencyBar/Gold/Value"));
    }

    [Fact]
    public void A_second_reset_in_the_same_second_gets_its_own_backup_and_a_run_with_no_saves_resets_cleanly()
    {
        // This clock stands still between the two resets, which forces both to the same folder
        // name.
        var clock = new Engine.Ports.ManualUtcClock(new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc));
        var files = new Engine.Ports.DiskFileStore(folder, clock);
        var log = new Engine.Ports.MemoryLog();
        File.WriteAllText(Path.Combine(folder, "carSaver"), "{}");
        var first = Game.Persistence.ProgressReset.MoveToBackup(files, clock, log);
        // The first call has taken carSaver away, so this one finds nothing to move. It still
        // makes a folder, with "-2" added to keep it apart from the first.
        var second = Game.Persistence.ProgressReset.MoveToBackup(files, clock, log);

        Assert.Equal(Path.Combine(folder, "backups", "progress-20260501-080000"), first);
        Assert.Equal(first + "-2", second);
        Assert.True(File.Exists(Path.Combine(first!, "carSaver")));
        Assert.Empty(Directory.GetFiles(second!));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns a running host with the panel open, which the caller must dispose. The checks inside
    /// make a panel that fails to open show up here and not as a puzzling failure later.
    /// </summary>
    private static HeadlessHost OpenPanel(string folder)
    {
        var host = VellorunGame.CreateHeadless(dataDirectory: folder);
        host.LoadScene(GameScenes.Menu);
        Assert.True(host.Click("Canvas/CurrencyBar/SettingsButton"));
        host.Step();
        Assert.True(host.IsVisible("SettingsPanel"));
        return host;
    }

    private static UiRect Rect(HeadlessHost host, string path) => host.Get(path).GetRequiredComponent<RectWidget>().ComputeRect();
}
