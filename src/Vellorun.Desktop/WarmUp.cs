using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Media;
using Vellorun.Game.Persistence;
using Vellorun.Game.Services;

namespace Vellorun.Desktop;

/// <summary>
/// Work that the first menu (or race) would otherwise do in its first frame, begun on background
/// threads as the window opens: the start scene shows for about two seconds and needs none of it.
/// Only what is made once per process and never changed afterwards is made here, so the game does
/// the same things at the same game times; a scene that gets there first waits for the same value.
/// </summary>
internal static class WarmUp
{
    /// <summary>Starts the warm-up on the thread pool and returns at once.</summary>
    public static void Start()
    {
        // One task each, so a run that starts in the menu or a race waits for the longest alone: the
        // menu's music loop and the effects, and the serializer of the save files, which the first menu
        // or race loads and writes (about 70 ms the first time). The menu loop's samples (about 70 ms of
        // a core) are made now rather than once the sound device is open, so the first menu does not
        // wait for them; a run with no device makes them for nothing, 1.4 MB that it keeps.
        Run(static () => _ = MusicClips.Get().Menu.Samples);
        Run(static () => _ = SoundClips.Get());
        Run(JsonHelper.Prepare);

        // The picture cache's folder name, a hash of the build's picture sources (a few ms the first time).
        Run(static () => _ = PictureCache.CurrentBuild);
    }

    /// <summary>
    /// For a run that plays its sound out loud: reads the samples of the race loop and of every
    /// effect, a task each, so that clips whose samples are made on first read are not made by the
    /// scene that first plays them. A silent run never needs them.
    /// </summary>
    public static void Samples()
    {
        Run(static () => _ = MusicClips.Get().Race.Samples);
        Run(static () =>
        {
            var clips = SoundClips.Get();
            foreach (var clip in (ReadOnlySpan<AudioClip>)[.. clips.Interface, clips.StartRaceCar, .. clips.Engine])
            {
                _ = clip.Samples;
            }
        });
    }

    private static void Run(Action work) => _ = Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A lazy value keeps the failure, and the scene that asks for it raises it on the game's thread;
            // a failed serializer warm-up only costs the time it would have saved.
        }
    });
}
