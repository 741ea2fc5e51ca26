using System.Diagnostics;
using Raylib_cs;
using Vellorun.Engine.Media;
using Vellorun.Game.Tuning;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// Looping sources (the engines, music) on the sound device as streams that a feeder thread of our
/// own keeps topped up from the clip, wrapping from its last sample to its first, so a loop has no
/// gap at its seam. The device's mixing thread reads only native buffers and never runs managed
/// code: a garbage collection, a scene load or a panel build on the game's thread cannot hold the
/// mixer up (a managed fill callback on the device thread waited out every collection, and every
/// sound fell silent meanwhile). Each stream buffers <see cref="BlockFrames"/> frames twice over, so
/// the feeder itself may stall for a block's length before anything is heard.
/// A loop follows its source's volume and pitch while it sounds (the pitch by reading the clip at
/// that rate), fades out over <see cref="SoundMixTuning.LoopFadeSeconds"/> when stopped instead of
/// ending with a click, and pauses and resumes where it was while the game is held. Like every sound
/// that is not a one-shot, a loop sounds at its source's volume times the master volume.
/// </summary>
internal sealed class LoopVoices : IDisposable
{
    /// <summary>Frames of one of a stream's two blocks: 186 ms at the game's 22050 Hz; a pitch change is heard within two.</summary>
    public const int BlockFrames = 4096;

    private static readonly TimeSpan FeedPeriod = TimeSpan.FromMilliseconds(8);

    private readonly AudioLevels levels;
    private readonly Dictionary<AudioClip, float[]> samples = [];
    private readonly Dictionary<AudioSource, Loop> playing = [];
    private readonly List<Loop> fading = [];

    // Every loop the feeder tops up; the game's thread adds and removes them under the same lock.
    private readonly List<Loop> fed = [];
    private readonly Lock gate = new();
    private readonly Thread feeder;
    private volatile bool closing;
    private bool held;

    public LoopVoices(AudioLevels levels)
    {
        this.levels = levels;
        feeder = new Thread(Feed) { IsBackground = true, Name = "Vellorun audio feeder", Priority = ThreadPriority.AboveNormal };
        feeder.Start();
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        Stop(source);
        if (!samples.TryGetValue(clip, out var s))
        {
            s = ClampedSamples.Of(clip);
            samples[clip] = s;
        }

        Loop? loop;
        lock (gate)
        {
            loop = Loop.Start(s, Math.Max(1, clip.SampleRate), VolumeOf(source), PitchOf(source));
            if (loop is null)
            {
                return;
            }

            fed.Add(loop);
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
            End(loop);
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
                End(f);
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

    /// <summary>Follows volumes and pitches and carries fades on; called once a frame.</summary>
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

            loop.Pitch = PitchOf(source);
        }

        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var loop = fading[i];
            var left = 1f - (float)(Stopwatch.GetElapsedTime(loop.FadeSince).TotalSeconds / SoundMixTuning.LoopFadeSeconds);
            if (left <= 0f)
            {
                End(loop);
                fading.RemoveAt(i);
                continue;
            }

            // Squared, so the fall sounds even rather than lingering near its end.
            Raylib.SetAudioStreamVolume(loop.Stream, loop.Volume * left * left);
        }
    }

    public void Dispose()
    {
        StopAll();
        closing = true;
        feeder.Join();
    }

    /// <summary>Ends every loop at once, fading or not.</summary>
    public void StopAll()
    {
        foreach (var loop in playing.Values)
        {
            End(loop);
        }

        foreach (var loop in fading)
        {
            End(loop);
        }

        playing.Clear();
        fading.Clear();
    }

    private void End(Loop loop)
    {
        lock (gate)
        {
            fed.Remove(loop);
            loop.Dispose();
        }
    }

    private void Feed()
    {
        FeederScheduling.RaiseCurrentThread();
        while (!closing)
        {
            lock (gate)
            {
                foreach (var loop in fed)
                {
                    loop.TopUp();
                }
            }

            Thread.Sleep(FeedPeriod);
        }
    }

    private float VolumeOf(AudioSource source) => Math.Clamp(source.Volume, 0f, 1f) * levels.Gain(oneShot: false);

    private static float PitchOf(AudioSource source) => Math.Clamp(source.Pitch, 0.25f, 4f);

    /// <summary>One looping stream with its two blocks, filled by the feeder thread.</summary>
    private sealed unsafe class Loop : IDisposable
    {
        private readonly float[] samples;
        private readonly float[] block = new float[BlockFrames];
        private double position;
        private bool disposed;

        private Loop(float[] samples, float volume, float pitch)
        {
            this.samples = samples;
            Volume = volume;
            Pitch = pitch;
        }

        public AudioStream Stream { get; private set; }

        public float Volume { get; set; }

        /// <summary>Set by the game's thread, read by the feeder; a torn read cannot happen to a float.</summary>
        public float Pitch { get; set; }

        public long FadeSince { get; set; }

        public static Loop? Start(float[] samples, int sampleRate, float volume, float pitch)
        {
            if (samples.Length == 0)
            {
                return null;
            }

            var loop = new Loop(samples, volume, pitch);
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                return null;
            }

            loop.Stream = stream;
            Raylib.SetAudioStreamVolume(stream, volume);

            // Both blocks full before the first is played, so the device never reads an empty one.
            loop.TopUp();
            Raylib.PlayAudioStream(stream);
            return loop;
        }

        /// <summary>Refills whichever of the stream's blocks the device has played.</summary>
        public void TopUp()
        {
            for (var i = 0; i < 2 && !disposed && Raylib.IsAudioStreamProcessed(Stream); i++)
            {
                Render(block);
                fixed (float* p = block)
                {
                    Raylib.UpdateAudioStream(Stream, p, block.Length);
                }
            }
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            Raylib.StopAudioStream(Stream);
            Raylib.UnloadAudioStream(Stream);
        }

        /// <summary>The clip read at the current pitch, between neighbouring samples where the rate is not whole.</summary>
        private void Render(Span<float> output)
        {
            var n = samples.Length;
            var step = (double)Pitch;
            var at = position;
            for (var i = 0; i < output.Length; i++)
            {
                var k = (int)at;
                var frac = (float)(at - k);
                var a = samples[k];
                var b = samples[k + 1 == n ? 0 : k + 1];
                output[i] = a + ((b - a) * frac);
                at += step;
                if (at >= n)
                {
                    at -= n;
                }
            }

            position = at;
        }
    }
}
