using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Scenes.Art;

/// <summary>How a particle effect emits, moves and fades, as one line of data a builder reads.</summary>
public sealed record EffectLook(float Rate, float Lifetime, float Speed, float Spread, float StartSize, float EndSize, ColorRgba StartColor, ColorRgba EndColor)
{
    /// <summary>Where it emits in its object's space; the effect's own default when null.</summary>
    public Vector3? Direction { get; init; }

    public Vector3 Gravity { get; init; }

    /// <summary>A one-off effect: emits for this many seconds when played (null: until stopped).</summary>
    public float? OnceFor { get; init; }

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; init; }

    /// <summary>Adds an effect of this look on a new child of <paramref name="parent"/>.</summary>
    public ParticleEffect AddTo(SceneObject parent, string name, Vector3 at, int maxParticles)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var p = parent.CreateChild(name, at).AddComponent<ParticleEffect>();
        p.MaxParticles = maxParticles;
        p.EmissionRate = Rate;
        p.Lifetime = Lifetime;
        p.StartSpeed = Speed;
        p.Spread = Spread;
        p.StartSize = StartSize;
        p.EndSize = EndSize;
        p.StartColor = StartColor;
        p.EndColor = EndColor;
        p.Gravity = Gravity;
        p.Burst = Burst;
        if (Direction is { } d)
        {
            p.Direction = d;
        }

        if (OnceFor is { } seconds)
        {
            p.Looping = false;
            p.Duration = seconds;
        }

        return p;
    }
}
