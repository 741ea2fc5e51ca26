/*
 * Checks which clip each SoundManager operation plays, that quick clicks overlap, and that the
 * clip set is distinct and within level limits. SoundManager.instance is static and replaced by
 * each menu load, so tests start a menu host before they read it. Played sounds are then read back
 * from that host.
 */
using Vellorun.Engine.Media;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Services;

public sealed class SoundTests
{
    /// <summary>
    /// Pairs a method name with the clip name it must play. The test invokes the method by
    /// reflection, so it must stay public and take no arguments.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(SoundManager.Click), "click_btn" },
        { nameof(SoundManager.NoMoney), "noMoney" },
        { nameof(SoundManager.Upgrade), "upgrade" },
        { nameof(SoundManager.UnlockingChest), "unlock_chest" },
        { nameof(SoundManager.OpenChest), "openChest" },
        { nameof(SoundManager.StartDelay), "startRace" },
        { nameof(SoundManager.Finish), "finish" },
        { nameof(SoundManager.Razgon), "razgon" },
        { nameof(SoundManager.Turbo), "turbina" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_own_clip_once_over_what_sounds(string operation, string clip)
    {
        using var host = Runs.Menu();
        // Drops whatever the menu has already played, so that the single sound found below is the
        // operation's own.
        host.Audio.Clear();
        var player = SoundManager.instance!;
        typeof(SoundManager).GetMethod(operation)!.Invoke(player, null);
        var played = Assert.Single(host.Sounds);
        Assert.Equal((clip, true, "Services"), (played.Clip, played.OneShot, played.Source));
    }

    [Fact]
    public void Two_quick_clicks_play_two_overlapping_clicks()
    {
        using var host = Runs.Menu();
        SoundManager.instance!.Click();
        host.Step();
        SoundManager.instance.Click();
        Assert.Equal(2, host.Sounds.Count(s => s.Clip == "click_btn" && s.OneShot));
    }

    [Fact]
    public void The_clips_are_distinct_short_and_within_full_scale()
    {
        var clips = SoundClips.Get();
        AudioClip[] all = [.. clips.Interface, clips.StartRaceCar, .. clips.Engine];
        // Counts names, not clips, so two clips sharing a name would bring the total below twelve.
        Assert.Equal(12, all.Select(c => c.Name).Distinct().Count());
        foreach (var c in all)
        {
            Assert.Equal(SoundClips.SampleRate, c.SampleRate);
            Assert.InRange(c.Length, 0.04f, 4f);
            // A peak under 0.3 would be too faint, and one over 1 would exceed full scale.
            var peak = c.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            Assert.DoesNotContain(c.Samples, float.IsNaN);
        }

        // No two clips share their sound: compare a fingerprint of the first samples.
        var prints = all.Select(c => string.Join(',', c.Samples.Take(4000).Where((_, i) => i % 97 == 0).Select(v => MathF.Round(v, 3)))).ToArray();
        // Each print holds up to 42 values, every 97th of the first 4000 samples, rounded to three
        // decimals.
        Assert.Equal(all.Length, prints.Distinct().Count());
        Assert.Same(clips, SoundClips.Get());
    }

    [Fact]
    public void Every_scene_has_its_own_player_with_every_clip_set()
    {
        using var host = Runs.Menu();
        var first = SoundManager.instance!;
        Assert.All(new[] { first.click_btn, first.finish, first.noMoney, first.openChest, first.razgon, first.startRace, first.turbina, first.unlock_chest, first.upgrade }, Assert.NotNull);
        // Loading the same scene again must still replace the player.
        host.LoadScene(GameScenes.Menu);
        Assert.NotSame(first, SoundManager.instance);
    }
}
