using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellorun.Engine.Media;
using Vellorun.Game.Tuning;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// Looping sources (the race engine, music) on the sound device as streams, which wrap from a
/// clip's last sample to its first without a gap (a sound restarted between frames would leave
/// one). A loop follows its source's volume while it sounds, fades out over
/// <see cref="SoundMixTuning.LoopFadeSeconds"/> when stopped instead of ending with a click, and
/// pauses and resumes where it was while the game is held.
/// </summary>
internal sealed unsafe class LoopVoices : IDisposable
{
    private const int StreamBufferFrames = 4096;
    private readonly Dictionary<AudioClip, (nint Data, int Length)> encoded = [];
    private readonly Dictionary<AudioSource, Loop> playing = [];
    private readonly List<Loop> fading = [];
    private bool held;

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        Stop(source);
        var (data, length) = Encoded(clip);

        // About a third of a second of buffering a stream (two halves), so a slow frame does not starve it.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            return;
        }

        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        if (held)
        {
            Raylib.PauseMusicStream(music);
        }

        playing[source] = new Loop(music, volume);
    }

    public void Stop(AudioSource source)
    {
        if (!playing.Remove(source, out var loop))
        {
            return;
        }

        if (held)
        {
            Unload(loop);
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
                Unload(f);
            }

            fading.Clear();
        }

        foreach (var loop in playing.Values)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(loop.Music);
            }
            else
            {
                Raylib.ResumeMusicStream(loop.Music);
            }
        }
    }

    /// <summary>Feeds the streams, follows volumes and carries fades on; called once a frame.</summary>
    public void Update()
    {
        if (held)
        {
            return;
        }

        foreach (var (source, loop) in playing)
        {
            var volume = Math.Clamp(source.Volume, 0f, 1f);
            if (volume != loop.Volume)
            {
                loop.Volume = volume;
                Raylib.SetMusicVolume(loop.Music, volume);
            }

            Raylib.UpdateMusicStream(loop.Music);
        }

        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var loop = fading[i];
            var left = 1f - (float)(Stopwatch.GetElapsedTime(loop.FadeSince).TotalSeconds / SoundMixTuning.LoopFadeSeconds);
            if (left <= 0f)
            {
                Unload(loop);
                fading.RemoveAt(i);
                continue;
            }

            // Squared, so the fall sounds even rather than lingering near its end.
            Raylib.SetMusicVolume(loop.Music, loop.Volume * left * left);
            Raylib.UpdateMusicStream(loop.Music);
        }
    }

    public void Dispose()
    {
        foreach (var loop in playing.Values)
        {
            Unload(loop);
        }

        foreach (var loop in fading)
        {
            Unload(loop);
        }

        playing.Clear();
        fading.Clear();
        foreach (var (data, _) in encoded.Values)
        {
            NativeMemory.Free((void*)data);
        }

        encoded.Clear();
    }

    private static void Unload(Loop loop)
    {
        Raylib.StopMusicStream(loop.Music);
        Raylib.UnloadMusicStream(loop.Music);
    }

    /// <summary>The clip as a WAV file in native memory, which a stream reads from for as long as it plays.</summary>
    private (nint Data, int Length) Encoded(AudioClip clip)
    {
        if (!encoded.TryGetValue(clip, out var e))
        {
            var bytes = WavFile.Encode(clip);
            var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            e = (data, bytes.Length);
            encoded[clip] = e;
        }

        return e;
    }

    private sealed class Loop(Music music, float volume)
    {
        public Music Music { get; } = music;

        public float Volume { get; set; } = volume;

        public long FadeSince { get; set; }
    }
}
