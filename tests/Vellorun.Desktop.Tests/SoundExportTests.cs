/*
 * Runs the game without a display to export its sounds, then reads the WAV files back and holds
 * them against SoundExport.AllClips. A second run expects an impossible target folder to end in
 * exit code 1 with the reason.
 */
using Vellorun.Desktop.Audio;
using Vellorun.Desktop.Tests.Window;

namespace Vellorun.Desktop.Tests;

public sealed class SoundExportTests
{
    [Fact]
    public void Export_writes_every_clip_and_loop_as_a_wav_file_that_plays_back_its_samples()
    {
        var run = WindowRun.RunWithoutDisplay("--export-sounds", "sounds");
        Assert.True(run.ExitCode == 0, run.Errors);
        var folder = Path.Combine(run.Folder, "sounds");
        var clips = SoundExport.AllClips;
        // Both sides are sorted because the file system lists names in no set order; a missing
        // file fails here, and so does an extra one.
        Assert.Equal(clips.Select(c => c.Name + ".wav").Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Contains("menuLoop", clips.Select(c => c.Name));
        Assert.Contains("raceLoop", clips.Select(c => c.Name));
        foreach (var clip in clips)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, clip.Name + ".wav"));
            // A plain WAV header holds its sample rate at byte 24.
            Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
            var samples = SoundRecorder.ReadWav(bytes);
            Assert.Equal(clip.Samples.Count, samples.Length);
            var loudest = clip.Samples.Select(MathF.Abs).ToList();
            // Comparing at the first loudest sample means a silent export cannot pass for a clip
            // that has sound.
            var at = loudest.IndexOf(loudest.Max());
            Assert.InRange(samples[at] - clip.Samples[at], -1e-4f, 1e-4f);
        }
    }

    [Fact]
    public void Export_into_a_folder_that_cannot_be_made_fails_with_the_reason()
    {
        // Linux allows no new folders in /proc, even for root.
        var run = WindowRun.RunWithoutDisplay("--export-sounds", "/proc/vellorun-sounds");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot write the sounds to /proc/vellorun-sounds", run.Errors, StringComparison.Ordinal);
    }
}
