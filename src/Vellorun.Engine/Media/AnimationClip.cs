/*
 * Plays property changes along a timeline. A clip collects tweens, and Apply turns a clip time
 * into each tween's own progress, bends it through Eases and hands the result to the tween's
 * setter, which writes the property. No playback position is kept, so the same time can be applied
 * again or out of order.
 */
using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Media;

public enum Ease
{
    Linear,
    OutCubic,
    InCubic,
    InOutSine,
    OutBack,
}

/// <summary>A named set of tweens on one timeline.</summary>
public sealed class AnimationClip(string name, bool loop = false)
{
    private readonly List<Tween> tweens = [];

    public string Name { get; } = name;

    /// <summary>
    /// Apply does not read this: a time past the end holds the final values instead of wrapping.
    /// </summary>
    public bool Loop { get; } = loop;

    public float Length { get; private set; }

    public AnimationClip Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tweens.Add(tween);
        // The latest end of the tweens: delay 0.2 with duration 0.3 ends at 0.5, and a shorter
        // later addition leaves Length alone.
        Length = Math.Max(Length, tween.Delay + tween.Duration);
        return this;
    }

    internal void Apply(float time)
    {
        // Tweens run in the order added, so the last one to set a shared property wins.
        foreach (var t in tweens)
        {
            if (time < t.Delay && !t.ApplyBeforeStart)
            {
                continue;
            }

            // With delay 0.2 and duration 0.4, time 0.3 gives 0.25. A zero duration jumps to the
            // end value and avoids dividing by zero.
            var u = t.Duration <= 0f ? 1f : Math.Clamp((time - t.Delay) / t.Duration, 0f, 1f);
            t.Set(Eases.Apply(t.Ease, u));
        }
    }
}

/// <summary>One property moving from a start to an end over a stretch of a clip.</summary>
public sealed class Tween(Action<float> set, float delay, float duration, Ease ease = Ease.OutCubic)
{
    public Action<float> Set { get; } = set;

    public float Delay { get; } = delay;

    public float Duration { get; } = duration;

    public Ease Ease { get; } = ease;

    /// <summary>Holds the start value while waiting for the delay (a pop-in starts invisible).</summary>
    public bool ApplyBeforeStart { get; init; }

    public static Tween LocalPosition(Transform t, Vector3 from, Vector3 to, float delay, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new Tween(u => t.LocalPosition = Vector3.Lerp(from, to, u), delay, duration, ease);
    }

    public static Tween LocalScale(Transform t, Vector3 from, Vector3 to, float delay, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new Tween(u => t.LocalScale = Vector3.Lerp(from, to, u), delay, duration, ease);
    }

    public static Tween LocalRotation(Transform t, Quaternion from, Quaternion to, float delay, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new Tween(u => t.LocalRotation = Quaternion.Slerp(from, to, u), delay, duration, ease);
    }
}

public static class Eases
{
    /// <summary>
    /// The curves map 0 to 0 and 1 to 1, but OutBack overshoots between: 0.5 gives about 1.09, so a
    /// setter must accept values above 1.
    /// </summary>
    public static float Apply(Ease ease, float u) => ease switch
    {
        Ease.OutCubic => 1f - MathF.Pow(1f - u, 3f),
        Ease.InCubic => u * u * u,
        Ease.InOutSine => -(MathF.Cos(MathF.PI * u) - 1f) / 2f,
        Ease.OutBack => 1f + (2.70158f * MathF.Pow(u - 1f, 3f)) + (1.70158f * MathF.Pow(u - 1f, 2f)),
        _ => u,
    };
}
