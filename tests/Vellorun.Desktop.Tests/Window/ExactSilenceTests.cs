namespace Vellorun.Desktop.Tests.Window;

/// <summary>Which runs of silence in the game's sound are the game's own, against the witness's stalls.</summary>
public sealed class ExactSilenceTests
{
    // Times in ms within a 1 s recording: the game's gap, then the witness's (none when negative).
    [Theory]
    [InlineData(400, 30, 380, 60, false)] // a stall that covers the whole gap (the witness dries first and longer)
    [InlineData(400, 30, -1, 0, true)] // the witness played on: the game's own gap
    [InlineData(400, 30, 380, 38, false)] // silent 12 ms after the server came back: its audio thread refilling
    [InlineData(400, 30, 380, 25, true)] // silent 25 ms after it: the game's own gap
    [InlineData(400, 30, 410, 40, true)] // 10 ms of silence before the stall began
    public void A_gap_fails_only_for_the_silence_it_holds_beyond_the_witnesss_stall(int gapAt, int gapMs, int stallAt, int stallMs, bool fails)
    {
        var recording = new Recording(Tone(gapAt, gapMs), Tone(stallAt, stallMs));
        var marks = new Timeline([(0.0, "start")]);
        var check = () => ExactSilence.NoneBetween("the tone", recording, marks, 0, 0.1, 0.9);
        if (fails)
        {
            Assert.Contains("while the witness played", Assert.ThrowsAny<Exception>(check).Message, StringComparison.Ordinal);
        }
        else
        {
            check();
        }
    }

    // A second of a steady tone, exactly silent for a stretch (none when it starts before 0).
    private static float[] Tone(int silentAtMs, int silentMs)
    {
        var samples = new float[SoundRecorder.Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var ms = i * 1000.0 / SoundRecorder.Rate;
            samples[i] = silentAtMs >= 0 && ms >= silentAtMs && ms < silentAtMs + silentMs ? 0 : 0.1f + (0.05f * MathF.Sin(i));
        }

        return samples;
    }
}
