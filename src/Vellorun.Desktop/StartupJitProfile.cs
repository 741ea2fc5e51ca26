using System.Runtime;

namespace Vellorun.Desktop;

/// <summary>
/// The runtime's record of the methods it compiled while the game started, kept in the data folder's
/// cache: at the next start a background thread compiles them again ahead of the game's thread, which
/// then finds most of what its first frame runs ready (generic code over the game's and Raylib's
/// types that the ready-to-run copy cannot hold). Begun once the window is shown, so it covers the
/// game's own start and never the window's. A folder that cannot be written only loses the head start.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        try
        {
            var folder = Path.Combine(dataDirectory, "cache");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No head start this run.
        }
    }
}
