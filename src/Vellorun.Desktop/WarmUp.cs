using Vellorun.Game.Persistence;
using Vellorun.Game.Services;

namespace Vellorun.Desktop;

/// <summary>
/// Work that the first menu (or race) would otherwise do in its first frame, begun on a background
/// thread as the window opens: the start scene shows for about two seconds and needs none of it.
/// Only what is made once per process and never changed afterwards is made here, so the game does
/// the same things at the same game times; a scene that gets there first waits for the same value.
/// </summary>
internal static class WarmUp
{
    /// <summary>Starts the warm-up on the thread pool and returns at once.</summary>
    public static void Start() => _ = Task.Run(static () =>
    {
        // The synthesized music loops and effects: about 0.4 s of one core, most of the menu's first build;
        // then the serializer of the save files, which the menu's first frame loads and writes.
        try
        {
            _ = MusicClips.Get();
            _ = SoundClips.Get();
            JsonHelper.Prepare();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The lazy value keeps the failure: the scene that asks for it raises it on the game's thread.
        }
    });
}
