/*
 * Follows the music volume through a drag in the settings panel, into settings.json, and out again
 * in a second run. Both runs share one temporary data folder, and the first host is disposed
 * before the second starts. The volume is read from the playing source, not just from the label.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vellorun.Engine.Media;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Settings;

public sealed class MusicSliderTests : IDisposable
{
    private const string Row = "SettingsPanel/Card/MusicVolume/";
    /// <summary>
    /// The fresh GUID keeps each test instance away from settings left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellorun-music-slider-" + Guid.NewGuid().ToString("N"));

    public MusicSliderTests() => Directory.CreateDirectory(folder);

    [Fact]
    public void The_music_slider_sits_beside_the_others_moves_the_playing_music_and_is_stored_when_let_go()
    {
        using (var host = VellorunGame.CreateHeadless(dataDirectory: folder))
        {
            host.LoadScene(GameScenes.Menu);
            Assert.True(host.Click("Canvas/CurrencyBar/SettingsButton"));
            host.Step();
            // The folder is still empty, so this is the default.
            Assert.Equal("80%", host.Text(Row + "Value"));

            var track = host.Get(Row + "Track").GetRequiredComponent<RectWidget>().ComputeRect();
            var inset = host.Get(Row + "Track").GetRequiredComponent<Slider>().Inset;
            // The value runs between the insets, not edge to edge. With a width of 200 and an
            // inset of 10, 30% lies at 10 + 180 * 0.3 = 64 from the left.
            var at = new Vector2(track.X + inset + ((track.W - (2f * inset)) * 0.3f), track.Center.Y);
            // Pressing near the right end first makes the move to 30% a real drag.
            host.Runtime.Pointer.Down(new Vector2(track.Right - 4f, at.Y));
            host.Step();
            host.Runtime.Pointer.Move(at);
            host.Step();

            // The menu's music follows the drag at once; the file waits for the release.
            Assert.Equal(0.3f, host.Get("Music").GetRequiredComponent<AudioSource>().Volume, 3);
            Assert.Equal("30%", host.Text(Row + "Value"));
            Assert.False(File.Exists(Path.Combine(folder, "settings.json")));
            host.Runtime.Pointer.Up(at);
            host.Step();
            Assert.Equal(0.3, (double)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))![MusicSettings.VolumeName]!, 3);
        }

        using var again = VellorunGame.CreateHeadless(dataDirectory: folder);
        again.LoadScene(GameScenes.Menu);
        again.Step();
        Assert.Equal(0.3f, again.Get("Music").GetRequiredComponent<AudioSource>().Volume, 3);
    }

    /// <summary>
    /// The hosts are disposed when the test method returns, before this deletes their folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
