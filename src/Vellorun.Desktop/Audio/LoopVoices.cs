using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellorun.Engine.Media;
using Vellorun.Game.Tuning;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// Looping sources (the race engine, music) on the sound device as streams that the device's own
/// thread fills from the clip, wrapping from its last sample to its first, so a loop has no gap at
/// its seam and does not starve while a frame is slow (a scene load). A loop follows its source's
/// volume while it sounds, fades out over <see cref="SoundMixTuning.LoopFadeSeconds"/> when stopped
/// instead of ending with a click, and pauses and resumes where it was while the game is held.
/// Like every sound that is not a one-shot, a loop sounds at its source's volume times the master volume.
/// </summary>
internal sealed class LoopVoices(AudioLevels levels) : IDisposable
{
    private readonly Dictionary<AudioClip, float[]> samples = [];
    private readonly Dictionary<AudioSource, Loop> playing = [];
    private readonly List<Loop> fading = [];
    private bool held;

    public void Play(AudioSource source, AudioClip clip)
    {
        Stop(source);
        var volume = VolumeOf(source);
        if (!samples.TryGetValue(clip, out var s))
        {
            s = new float[clip.Samples.Count];
            for (var i = 0; i < s.Length; i++)
            {
                s[i] = Math.Clamp(clip.Samples[i], -1f, 1f);
            }

            samples[clip] = s;
        }

        var loop = Loop.Start(s, Math.Max(1, clip.SampleRate), volume);
        if (loop is null)
        {
            return;
        }

        if (held)
        {
            Raylib.PauseAudioStream(loop.Stream);
        }

        playing[source] = loop;
    }

    public void Stop(AudioSource source)
    {
        if (!playing.Remove(source, out var loop))
        {
            return;
        }

        if (held)
        {
            loop.Dispose();
            return;
        }

        loop.FadeSince = Stopwatch.GetTimestamp();
        fading.Add(loop);
    }

    public bool IsPlaying(AudioSource source) => playing.ContainsKey(source);

    public void Hold(bool paused)
    {
        if (paused == held)
        {
            return;
        }

        held = paused;
        if (paused)
        {
            // A fade would wait out the hold; end it at once.
            foreach (var f in fading)
            {
                f.Dispose();
            }

            fading.Clear();
        }

        foreach (var loop in playing.Values)
        {
            if (paused)
            {
                Raylib.PauseAudioStream(loop.Stream);
            }
            else
            {
                Raylib.ResumeAudioStream(loop.Stream);
            }
        }
    }

    /// <summary>Follows volumes and carries fades on; called once a frame.</summary>
    public void Update()
    {
        if (held)
        {
            return;
        }

        foreach (var (source, loop) in playing)
        {
            var volume = VolumeOf(source);
            if (volume != loop.Volume)
            {
                loop.Volume = volume;
                Raylib.SetAudioStreamVolume(loop.Stream, volume);
            }
        }

        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var loop = fading[i];
            var left = 1f - (float)(Stopwatch.GetElapsedTime(loop.FadeSince).TotalSeconds / SoundMixTuning.LoopFadeSeconds);
            if (left <= 0f)
            {
                loop.Dispose();
                fading.RemoveAt(i);
                continue;
            }

            // Squared, so the fall sounds even rather than lingering near its end.
            Raylib.SetAudioStreamVolume(loop.Stream, loop.Volume * left * left);
        }
    }

    public void Dispose() => StopAll();

    /// <summary>Ends every loop at once, fading or not.</summary>
    public void StopAll()
    {
        foreach (var loop in playing.Values)
        {
            loop.Dispose();
        }

        foreach (var loop in fading)
        {
            loop.Dispose();
        }

        playing.Clear();
        fading.Clear();
    }

    private float VolumeOf(AudioSource source) => Math.Clamp(source.Volume, 0f, 1f) * levels.Gain(oneShot: false);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private unsafe delegate void FillFrames(void* buffer, uint frames);

    /// <summary>One looping stream; the device's thread calls <see cref="Fill"/> for every block it plays.</summary>
    private sealed unsafe class Loop : IDisposable
    {
        private readonly float[] samples;
        private readonly FillFrames fill;
        private int position;
        private bool disposed;

        private Loop(float[] samples, float volume)
        {
            this.samples = samples;
            Volume = volume;

            // Kept in a field: the device holds only the function pointer.
            fill = Fill;
        }

        public AudioStream Stream { get; private set; }

        public float Volume { get; set; }

        public long FadeSince { get; set; }

        public static Loop? Start(float[] samples, int sampleRate, float volume)
        {
            if (samples.Length == 0)
            {
                return null;
            }

            var loop = new Loop(samples, volume);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                return null;
            }

            loop.Stream = stream;
            Raylib.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(loop.fill));
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.PlayAudioStream(stream);
            return loop;
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            Raylib.StopAudioStream(Stream);

            // Unloading takes the device's lock, so no fill runs after it.
            Raylib.UnloadAudioStream(Stream);
        }

        private void Fill(void* buffer, uint frames)
        {
            var output = new Span<float>(buffer, (int)frames);
            var at = position;
            while (output.Length > 0)
            {
                var n = Math.Min(output.Length, samples.Length - at);
                samples.AsSpan(at, n).CopyTo(output);
                output = output[n..];
                at = (at + n) % samples.Length;
            }

            position = at;
        }
    }
}
