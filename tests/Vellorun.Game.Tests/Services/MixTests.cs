using Vellorun.Engine.Media;
using Vellorun.Game.Services;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Tests.Services;

/// <summary>The loops join without a click, and what sounds together never clips at full volume.</summary>
public sealed class MixTests
{
    private static readonly SoundClips Sounds = SoundClips.Get();
    private static readonly MusicClips Music = MusicClips.Get();

    public static TheoryData<string> Loops => new() { "maxGasLoop", "engineNoise", "menuLoop", "raceLoop" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_last_sample_to_its_first_without_a_click(string name)
    {
        AudioClip[] loops = [.. Sounds.Engine, .. Music.All];
        var clip = loops.Single(c => c.Name == name);
        Assert.True(JoinsSmoothly(clip.Samples), $"{name} jumps {Math.Abs(clip.Samples[0] - clip.Samples[^1]):0.0000} at its seam; its steps are {LargeStep(clip.Samples):0.0000} or less");
    }

    [Fact]
    public void The_seam_check_catches_a_loop_cut_mid_cycle()
    {
        // 440 Hz over 0.1013 s is not a whole number of cycles: the end meets the start half-way up a wave.
        var cut = Enumerable.Range(0, 2234).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / 22050f)).ToArray();
        Assert.False(JoinsSmoothly(cut));
    }

    [Fact]
    public void The_music_loops_are_a_few_bars_long_and_sit_under_the_effects()
    {
        foreach (var loop in Music.All)
        {
            Assert.InRange(loop.Length, 6f, 17f);
            Assert.InRange(loop.Samples.Max(MathF.Abs), 0.1f, MusicClips.Peak + 1e-4f);
        }

        Assert.NotEqual(Music.Menu.Samples.Take(20000), Music.Race.Samples.Take(20000));

        // The menu's loop turns to a second section half-way rather than repeating its first 8 s.
        var menu = Music.Menu.Samples;
        var half = menu.Count / 2;
        Assert.InRange(Music.Menu.Length, 15f, 17f);
        var differs = 0.0;
        var level = 0.0;
        for (var i = 0; i < half; i++)
        {
            differs += Math.Abs(menu[i] - menu[half + i]);
            level += Math.Abs(menu[i]);
        }

        Assert.True(differs > level * 0.5, $"the menu loop's halves differ by {differs / level:0.00} of its level");
    }

    /// <summary>
    /// The loops are made from shared note sounds rather than note by note, which must change no
    /// sample: these are the fingerprints (FNV-1a over each sample's bits) of the loops as first
    /// written. A loop recomposed on purpose takes the new figure the failure names.
    /// </summary>
    [Theory]
    [InlineData("menuLoop", 0x71879150be84205aUL)]
    [InlineData("raceLoop", 0x93e9045d365cee08UL)]
    public void A_music_loop_is_the_same_to_the_last_bit_as_when_it_was_written(string name, ulong fingerprint)
    {
        var hash = 0xcbf29ce484222325UL;
        foreach (var v in Music.All.Single(c => c.Name == name).Samples)
        {
            var bits = BitConverter.SingleToUInt32Bits(v);
            for (var b = 0; b < 4; b++)
            {
                hash = (hash ^ ((bits >> (8 * b)) & 0xff)) * 0x100000001b3UL;
            }
        }

        Assert.True(hash == fingerprint, $"{name} now has the fingerprint 0x{hash:x16}, not 0x{fingerprint:x16}");
    }

    public static TheoryData<string> Moments => new()
    {
        "the start beep over the engine starting",
        "the finish over the fading engine",
        "two unlocks in quick taps",
        "two quick clicks",
        "a click and the purchase's own sound",
    };

    /// <summary>
    /// Sounds that can meet in play, each at the volume its source plays it at (effects 1, the engine
    /// at its tuning), the scene's music at full music volume on top as its peak, and master at 1. The second
    /// sound is tried at every frame's offset (1/60 s) across its range.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void Nothing_that_sounds_together_clips_at_full_volume(string moment)
    {
        var engine = SoundMixTuning.EngineVolume;
        var (first, second, secondGain, from, to, fadeSecond) = moment switch
        {
            // The engine-start clip plays under the countdown, about 0.9 s after its first beep.
            "the start beep over the engine starting" => (Sounds.StartRace, Sounds.StartRaceCar, engine, 0.6, 1.6, false),
            "the finish over the fading engine" => (Sounds.Finish, Sounds.MaxGasLoop, engine, 0.0, 2.0, true),
            // A finger taps again after 80 ms at the quickest.
            "two unlocks in quick taps" => (Sounds.UnlockChest, Sounds.UnlockChest, 1f, 0.08, 0.3, false),
            "two quick clicks" => (Sounds.Click, Sounds.Click, 1f, 1 / 60.0, 0.06, false),
            _ => (Sounds.Upgrade, Sounds.Click, 1f, 0.0, 0.0, false),
        };

        var worst = 0f;
        for (var offset = from; offset <= to + 1e-9; offset += 1 / 60.0)
        {
            worst = Math.Max(worst, PeakOfSum(first, second, secondGain, offset, fadeSecond));
        }

        // A purchase refused plays no-money with the button's click in the same frame.
        if (moment == "a click and the purchase's own sound")
        {
            worst = Math.Max(worst, PeakOfSum(Sounds.NoMoney, Sounds.Click, 1f, 0, false));
        }

        // The chest and the countdown play in a level, over the race's music; clicks and purchases over the menu's.
        var music = moment is "two quick clicks" or "a click and the purchase's own sound" ? MusicClips.Peak : MusicClips.RacePeak;
        var total = worst + music;
        Assert.True(total < 0.99f, $"{moment}: peak {total:0.000} at full volume");
    }

    /// <summary>The peak of <paramref name="a"/> with <paramref name="b"/> starting <paramref name="offset"/> seconds later (a loop: at that point of its cycle, fading out over the loop fade when <paramref name="fadeB"/>).</summary>
    private static float PeakOfSum(AudioClip a, AudioClip b, float gainB, double offset, bool fadeB)
    {
        var shift = (int)(offset * a.SampleRate);
        var fade = (int)(SoundMixTuning.LoopFadeSeconds * a.SampleRate);
        var peak = 0f;
        for (var i = 0; i < a.Samples.Count; i++)
        {
            float bv;
            if (fadeB)
            {
                // The loop is stopped as a starts: it is at any point of its cycle and falls as the output fades it.
                var left = Math.Max(0f, 1f - (i / (float)fade));
                bv = b.Samples[(i + shift) % b.Samples.Count] * left * left;
            }
            else
            {
                var j = i - shift;
                bv = j >= 0 && j < b.Samples.Count ? b.Samples[j] : 0f;
            }

            peak = Math.Max(peak, Math.Abs(a.Samples[i] + (gainB * bv)));
        }

        return peak;
    }

    /// <summary>The seam's jump is no bigger than the larger steps between neighbouring samples inside the loop.</summary>
    private static bool JoinsSmoothly(IReadOnlyList<float> s) => Math.Abs(s[0] - s[^1]) <= LargeStep(s);

    /// <summary>The step between neighbouring samples that 99 % of steps stay under.</summary>
    private static float LargeStep(IReadOnlyList<float> s)
    {
        var steps = new float[s.Count - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }

        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.99)];
    }
}
