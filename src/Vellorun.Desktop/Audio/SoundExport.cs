using Vellorun.Engine.Media;
using Vellorun.Game.Services;

namespace Vellorun.Desktop.Audio;

/// <summary>Writes every clip and loop of the game as NAME.wav into a folder, so a person can listen to them.</summary>
internal static class SoundExport
{
    public static IReadOnlyList<AudioClip> AllClips
    {
        get
        {
            var sounds = SoundClips.Get();
            List<AudioClip> all = [.. sounds.Interface, sounds.StartRaceCar, .. sounds.Engine, .. MusicClips.Get().All];
            return all;
        }
    }

    /// <summary>Writes the files; returns their paths.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var clip in AllClips)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            File.WriteAllBytes(path, WavFile.Encode(clip));
            paths.Add(path);
        }

        return paths;
    }
}
