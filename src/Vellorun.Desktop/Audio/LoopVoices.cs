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
/// A loop follows its source's volume and pitch while it sounds, both applied by the mixer as it
/// reads the stream (the pitch as the rate it resamples at), so a change is heard at the device's next
/// period rather than after the two blocks already rendered (rendering the pitch into the blocks lagged
/// the engine's note up to 0.37 s behind its car). It fades out over <see cref="SoundMixTuning.LoopFadeSeconds"/> when stopped instead of
/// ending with a click, and pauses and resumes where it was while the game is held. Like every sound
/// that is not a one-shot, a loop sounds at its source's volume times the master volume.
/// </summary>
internal sealed class LoopVoices : IDisposable
{
    /// <summary>
    /// Frames of one of a stream's two blocks: 186 ms at the game's 22050 Hz. The sound library makes a
    /// block no shorter than the device's period and pads a shorter write with zeros: with a server
    /// that holds a tenth of a second, blocks of 1024 frames went out as 46 ms of sound and 93 ms of
    /// exact silence. 4096 lies well over any period seen.
    /// </summary>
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

    // Visits at which the feeder found both of a stream's blocks played: the device had read all it
    // was given, so for that stream it mixed silence until the refill. Written by the feeder only.
    private int dry;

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

    /// <summary>How often since the start a stream ran dry because the feeder came too late.</summary>
    public int DryCount => Volatile.Read(ref dry);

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

            var pitch = PitchOf(source);
            if (pitch != loop.Pitch)
            {
                loop.Pitch = pitch;
                Raylib.SetAudioStreamPitch(loop.Stream, pitch);
            }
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
                    if (loop.TopUp() == 2)
                    {
                        Interlocked.Increment(ref dry);
                    }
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
        private int position;
        private bool disposed;

        private Loop(float[] samples, float volume, float pitch)
        {
            this.samples = samples;
            Volume = volume;
            Pitch = pitch;
        }

        public AudioStream Stream { get; private set; }

        public float Volume { get; set; }

        /// <summary>The rate the mixer reads the stream at, as last set on it.</summary>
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
            Raylib.SetAudioStreamPitch(stream, pitch);

            // Both blocks full before the first is played, so the device never reads an empty one.
            _ = loop.TopUp();
            Raylib.PlayAudioStream(stream);
            return loop;
        }

        /// <summary>Refills whichever of the stream's blocks the device has played; returns how many it refilled.</summary>
        public int TopUp()
        {
            var filled = 0;
            for (; filled < 2 && !disposed && Raylib.IsAudioStreamProcessed(Stream); filled++)
            {
                Render(block);
                fixed (float* p = block)
                {
                    Raylib.UpdateAudioStream(Stream, p, block.Length);
                }
            }

            return filled;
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

        /// <summary>The clip's next samples as they are, wrapping at its end (the mixer applies the pitch).</summary>
        private void Render(Span<float> output)
        {
            var done = 0;
            while (done < output.Length)
            {
                var n = Math.Min(output.Length - done, samples.Length - position);
                samples.AsSpan(position, n).CopyTo(output[done..]);
                done += n;
                position = (position + n) % samples.Length;
            }
        }
    }
}
