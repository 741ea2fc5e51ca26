using Vellorun.Engine.Media;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// A clip's samples within -1 to 1, as the device takes them. The clip's own array when it is
/// already within (every synthesized clip is): a copy of each would keep the music twice in memory.
/// </summary>
internal static class ClampedSamples
{
    public static float[] Of(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = clip.Samples;
        if (source is float[] array && Within(array))
        {
            return array;
        }

        var copy = new float[source.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = Math.Clamp(source[i], -1f, 1f);
        }

        return copy;
    }

    private static bool Within(ReadOnlySpan<float> samples)
    {
        foreach (var v in samples)
        {
            if (!(v >= -1f && v <= 1f))
            {
                return false;
            }
        }

        return true;
    }
}
