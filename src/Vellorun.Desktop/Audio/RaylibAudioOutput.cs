using System.Runtime;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellorun.Engine.Media;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// Plays the game's synthesized clips on the sound device. Each clip becomes one sound, made the
/// first time it plays; voices are aliases of it, so one clip can sound several times at once.
/// A source has one voice of its own for Play, and one-shots take free voices from the clip's pool;
/// a looping source plays as a stream instead (<see cref="LoopVoices"/>). While the game is held
/// (paused) every sounding voice pauses, and resumes where it was.
/// With no device every call is a no-op, and that is said once in the log.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 6;
    private readonly Dictionary<AudioClip, ClipVoices> clips = [];
    private readonly Dictionary<AudioSource, (Sound Voice, bool Loop, float Volume)> own = [];
    private readonly List<AudioSource> ended = [];
    private readonly List<AudioSource> volumeChanged = [];
    private readonly List<Sound> heldVoices = [];
    private readonly LoopVoices loops;
    private bool held;
    private long frame;
    private readonly AudioLevels levels;
    private readonly ILog log;
    private int levelsSeen;
    private int drySeen;

    /// <param name="log">Where the one line about a missing device goes.</param>
    /// <param name="traceLevel">The native log level to return to once the device is open.</param>
    /// <param name="levels">The player's volumes, applied to every voice.</param>
    public RaylibAudioOutput(ILog log, TraceLogLevel traceLevel, AudioLevels levels)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(levels);
        this.levels = levels;
        this.log = log;
        levelsSeen = levels.Version;
        loops = new LoopVoices(levels);

        // The native layers would print their own warnings; ours is the one line.
        NativeAudioQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var raised = FeederScheduling.RaiseThreadsStartedBy(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(traceLevel);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Warning("No audio device: the game runs silent.");
            return;
        }

        log.Info($"Sound device open; {raised} of its threads run at a raised priority.");

        // A blocking full collection holds the loop feeder with every other managed thread; with
        // sound playing the runtime keeps to background collections unless memory runs short.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }

    public bool IsReady { get; }

    public void Play(AudioSource source, AudioClip clip, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady || clip.Samples.Count == 0)
        {
            return;
        }

        if (!oneShot && source.Loop)
        {
            Stop(source);
            loops.Play(source, clip);
            return;
        }

        var voices = VoicesOf(clip);
        if (oneShot)
        {
            // The same clip asked for twice in one frame (a button's click and its action's) would
            // only sound twice as loud, up to clipping: it sounds once.
            if (voices.StartedInFrame == frame)
            {
                return;
            }

            voices.StartedInFrame = frame;
            var v = voices.Free();
            Raylib.SetSoundVolume(v, Math.Clamp(source.Volume, 0f, 1f) * levels.Gain(oneShot: true));
            Raylib.PlaySound(v);
            return;
        }

        Stop(source);
        var voice = voices.Free();
        Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume, 0f, 1f) * levels.Gain(oneShot: false));
        Raylib.PlaySound(voice);
        own[source] = (voice, source.Loop, source.Volume);
    }

    public void Stop(AudioSource source)
    {
        loops.Stop(source);
        if (own.Remove(source, out var v))
        {
            Raylib.StopSound(v.Voice);
        }
    }

    /// <summary>Silences every source's own voice and every loop (a run that ended leaves none behind).</summary>
    public void StopAll()
    {
        foreach (var v in own.Values)
        {
            Raylib.StopSound(v.Voice);
        }

        own.Clear();
        loops.StopAll();
    }

    public bool IsPlaying(AudioSource source) =>
        IsReady && (loops.IsPlaying(source) || (own.TryGetValue(source, out var v) && (held || Raylib.IsSoundPlaying(v.Voice))));

    /// <summary>Pauses every sounding voice while the game is paused and resumes them after; called once a frame.</summary>
    public void Hold(bool paused)
    {
        if (!IsReady || paused == held)
        {
            return;
        }

        held = paused;
        loops.Hold(paused);
        if (paused)
        {
            foreach (var c in clips.Values)
            {
                c.PauseSounding(heldVoices);
            }

            return;
        }

        foreach (var v in heldVoices)
        {
            Raylib.ResumeSound(v);
        }

        heldVoices.Clear();
    }

    /// <summary>Feeds the loops, applies changed volumes and restarts voices whose source was set to loop after they started; called once a frame.</summary>
    public void Update()
    {
        frame++;
        if (!IsReady || held)
        {
            return;
        }

        loops.Update();
        if (loops.DryCount != drySeen)
        {
            // Said as it happens, so a gap heard in the sound can be told from one the server made.
            drySeen = loops.DryCount;
            log.Warning($"A looping sound ran dry: its feeder came too late ({drySeen} times since the start).");
        }

        if (own.Count == 0)
        {
            return;
        }

        // A source's own voice follows its volume while it sounds (the engine start fading under the running engine).
        var levelsChanged = levels.Version != levelsSeen;
        levelsSeen = levels.Version;
        foreach (var (source, v) in own)
        {
            if (levelsChanged || v.Volume != source.Volume)
            {
                Raylib.SetSoundVolume(v.Voice, Math.Clamp(source.Volume, 0f, 1f) * levels.Gain(oneShot: false));
                volumeChanged.Add(source);
            }
        }

        foreach (var source in volumeChanged)
        {
            own[source] = own[source] with { Volume = source.Volume };
        }

        volumeChanged.Clear();

        foreach (var (source, v) in own)
        {
            if (!Raylib.IsSoundPlaying(v.Voice))
            {
                if (v.Loop && source.IsActiveAndEnabled)
                {
                    Raylib.PlaySound(v.Voice);
                }
                else if (!v.Loop)
                {
                    ended.Add(source);
                }
            }
        }

        foreach (var s in ended)
        {
            own.Remove(s);
        }

        ended.Clear();
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var c in clips.Values)
        {
            c.Dispose();
        }

        clips.Clear();
        loops.Dispose();
        Raylib.CloseAudioDevice();
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            clips[clip] = voices;
        }

        return voices;
    }

    /// <summary>A clip's sound and its aliases; the base sound is never played itself.</summary>
    private sealed class ClipVoices : IDisposable
    {
        private readonly Sound sound;
        private readonly List<Sound> aliases = [];
        private int next;

        /// <summary>The output's frame in which a one-shot of this clip last started.</summary>
        public long StartedInFrame { get; set; } = -1;

        public ClipVoices(AudioClip clip)
        {
            var samples = ClampedSamples.Of(clip);
            var handle = GCHandle.Alloc(samples, GCHandleType.Pinned);
            try
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = (uint)Math.Max(1, clip.SampleRate),
                    SampleSize = 32,
                    Channels = 1,
                    Data = (void*)handle.AddrOfPinnedObject(),
                };

                // The sound keeps its own converted copy of the samples.
                sound = Raylib.LoadSoundFromWave(wave);
            }
            finally
            {
                handle.Free();
            }
        }

        /// <summary>Pauses the voices that are sounding and adds them to <paramref name="paused"/>.</summary>
        public void PauseSounding(List<Sound> paused)
        {
            foreach (var a in aliases)
            {
                if (Raylib.IsSoundPlaying(a))
                {
                    Raylib.PauseSound(a);
                    paused.Add(a);
                }
            }
        }

        /// <summary>A voice that is not sounding, or the one that has sounded longest when all are busy.</summary>
        public Sound Free()
        {
            foreach (var a in aliases)
            {
                if (!Raylib.IsSoundPlaying(a))
                {
                    return a;
                }
            }

            if (aliases.Count < VoicesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(sound);
                aliases.Add(alias);
                return alias;
            }

            var oldest = aliases[next];
            next = (next + 1) % aliases.Count;
            Raylib.StopSound(oldest);
            return oldest;
        }

        public void Dispose()
        {
            foreach (var a in aliases)
            {
                Raylib.UnloadSoundAlias(a);
            }

            Raylib.UnloadSound(sound);
        }
    }
}
