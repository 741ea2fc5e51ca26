/*
 * Checks how AudioLevels turns its settings into a gain, and that its version number counts real
 * changes, so a reader can compare versions to learn whether gains need applying again.
 */
using Vellorun.Engine.Media;

namespace Vellorun.Engine.Tests.Media;

public sealed class AudioLevelsTests
{
    // master, effects, muted, held, then the gain of a one-shot sound and of a loop (music, the engine)
    [Theory]
    [InlineData(1f, 1f, false, false, 1f, 1f)]
    [InlineData(1f, 0.5f, false, false, 0.5f, 1f)]
    [InlineData(0.5f, 0.4f, false, false, 0.2f, 0.5f)]
    [InlineData(0.8f, 0f, false, false, 0f, 0.8f)]
    [InlineData(0.25f, 1f, false, false, 0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f, true, false, 0f, 0f)]
    [InlineData(0.5f, 0.5f, false, true, 0f, 0f)]
    [InlineData(2f, 0.5f, false, false, 0.5f, 1f)]
    [InlineData(0.5f, -1f, false, false, 0f, 0.5f)]
    public void Effects_scale_one_shot_sounds_only_on_top_of_master_and_mute_or_a_pause_silences_both(
        float master, float effects, bool muted, bool held, float oneShot, float loop)
    {
        // Settings are limited to 0..1 before they are multiplied: master 2 with effects 0.5 gives
        // 1 × 0.5 = 0.5 for a one-shot and 1 for a loop.
        var levels = new AudioLevels { Master = master, Effects = effects, Muted = muted, Held = held };
        Assert.Equal(oneShot, levels.Gain(oneShot: true), 5);
        Assert.Equal(loop, levels.Gain(oneShot: false), 5);
    }

    [Fact]
    public void The_version_moves_with_each_change_and_only_then()
    {
        var levels = new AudioLevels();
        var v = levels.Version;
        // These four are the values a new instance already has, so the version must stay put.
        levels.Master = 1f;
        levels.Effects = 1f;
        levels.Muted = false;
        levels.Held = false;
        Assert.Equal(v, levels.Version);

        levels.Effects = 0.3f;
        levels.Master = 0.6f;
        levels.Muted = true;
        levels.Held = true;
        Assert.Equal(v + 4, levels.Version);

        // Clamped to the same value as before: no change.
        levels.Master = 0.6f;
        levels.Effects = 0.3f;
        Assert.Equal(v + 4, levels.Version);
        // 5 is limited to 1, a change from 0.6; 1.5 is limited to 1 again, which is none. Together
        // they add one.
        levels.Master = 5f;
        levels.Master = 1.5f;
        Assert.Equal(v + 5, levels.Version);
    }
}
