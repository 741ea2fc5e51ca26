/*
 * Checks the music and button sounds by reading which sounds the headless host has recorded, and
 * the volume through its settings object and file. Tests that need stored settings write them
 * through one host and open another on the same data directory. Recorded sounds pile up, so the
 * tests clear them before the action whose sounds they count.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;
using Vellorun.Game.Ui;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Services;

public sealed class MusicTests
{
    [Fact]
    public void The_menu_and_each_level_loop_their_own_music_at_the_players_music_volume()
    {
        // This host serves to write the settings file; the next one opens on its directory and so
        // starts with the volume at 0.25.
        using var first = VellorunGame.CreateHeadless();
        first.WriteSave(SettingsFile.FileName, "{\"audio.musicVolume\":0.25}");
        using var host = Runs.Menu(out _, first.DataDirectory);
        host.Step();
        var menu = Assert.Single(host.Sounds, s => s.Source == "Music");
        Assert.Equal(("menuLoop", false), (menu.Clip, menu.OneShot));
        var source = host.Get("Music").GetRequiredComponent<Engine.Media.AudioSource>();
        Assert.True(source.Loop);
        Assert.Equal(0.25f, source.Volume);

        // A slider moved while the music plays reaches it on the next frame.
        MusicSettings.For(host.Runtime).Volume = 0.6f;
        host.Step();
        Assert.Equal(0.6f, source.Volume);

        // Clearing drops the menu's loop from the record, so the single music entry found
        // afterwards belongs to the level.
        host.Audio.Clear();
        host.LoadScene(1);
        host.Step();
        Assert.Equal("raceLoop", Assert.Single(host.Sounds, s => s.Source == "Music").Clip);
    }

    [Fact]
    public void The_music_volume_survives_a_save_and_a_new_run()
    {
        using var host = Runs.Menu();
        var settings = MusicSettings.For(host.Runtime);
        Assert.Equal(MusicSettings.DefaultVolume, settings.Volume);
        settings.Volume = 0.35f;
        settings.Save();

        // The second host shares only the data directory with the first, so the value it reads has
        // come through the saved file.
        using var again = VellorunGame.CreateHeadless(dataDirectory: host.DataDirectory);
        Assert.Equal(0.35f, MusicSettings.For(again.Runtime).Volume);
        Assert.Contains("\"audio.musicVolume\": 0.35", File.ReadAllText(Path.Combine(host.DataDirectory, SettingsFile.FileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"loud\"")]
    [InlineData("-0.5")]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[0.5]")]
    public void A_bad_stored_music_volume_reads_as_the_default_the_file_is_kept_aside_and_other_settings_stay(string value)
    {
        using var host = VellorunGame.CreateHeadless();
        // The value goes in as raw JSON, which is why the text case carries its own quotes. The
        // width beside it is valid and must survive.
        host.WriteSave(SettingsFile.FileName, $"{{\"audio.musicVolume\":{value},\"window.width\":600}}");
        using var run = VellorunGame.CreateHeadless(dataDirectory: host.DataDirectory);
        var settings = MusicSettings.For(run.Runtime);
        Assert.Equal(MusicSettings.DefaultVolume, settings.Volume);
        // The fallback is 0, so 600 can only be the stored width.
        Assert.Equal(600, run.Runtime.GetService<SettingsFile>().GetInt("window.width", 0));
        Assert.Single(Directory.GetFiles(host.DataDirectory, SettingsFile.FileName + ".bad-*"));
    }

    /// <summary>
    /// Numbers beyond either end stop at 1 or 0. NaN lies on neither side of the range, so it takes
    /// the default instead.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, MusicSettings.DefaultVolume)]
    public void A_volume_out_of_range_is_brought_into_it(float given, float kept)
    {
        using var host = VellorunGame.CreateHeadless();
        var settings = MusicSettings.For(host.Runtime);
        settings.Volume = given;
        Assert.Equal(kept, settings.Volume);
    }

    [Fact]
    public void Every_kit_button_and_tab_clicks_through_the_scenes_sound_player()
    {
        using var host = Runs.Menu();
        host.Step();
        host.Audio.Clear();
        Assert.True(host.Click("Canvas/TabBar/Race"));
        // The step between the clicks gives the race tab a frame to show its panel before the
        // button on it is clicked.
        host.Step();
        Assert.True(host.Click("Canvas/Panels/Race/RacePanel/StartButton"));
        Assert.Equal(2, host.Sounds.Count(s => s is { Clip: "click_btn", Source: "Services", OneShot: true }));
    }

    [Fact]
    public void A_button_in_a_scene_without_a_sound_player_is_silent()
    {
        using var host = Runs.Menu();
        host.LoadScene(GameScenes.Start);
        host.Step();
        host.Audio.Clear();
        var canvas = Kit.Canvas(host.Scene, "TestCanvas");
        var pressed = 0;
        Kit.Button(canvas, "Plain", "OK", Theme.TextLight, Kit.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 100f), () => pressed++);
        host.Step();
        Assert.True(host.Click("TestCanvas/Plain"));
        // The handler must have run, or the silence checked next could just mean that the click
        // missed the button.
        Assert.Equal(1, pressed);
        Assert.Empty(host.Sounds);
    }
}
