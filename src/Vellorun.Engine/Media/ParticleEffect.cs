using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Media;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
}

/// <summary>
/// A small particle system with a fixed pool made up front (in a run whose frames are seen), so playing it allocates nothing.
/// It emits from its object's world position along its local <see cref="Direction"/>; its
/// randomness comes from the run's cosmetic generator and can never change a race.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] pool = [];
    private int alive;
    private float emitDebt;
    private float playedFor;

    public int MaxParticles { get; set; } = 48;

    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 0.8f;

    public float StartSpeed { get; set; } = 2f;

    /// <summary>Random spread of the start velocity, in world units per second on each axis.</summary>
    public float Spread { get; set; } = 0.5f;

    public Vector3 Direction { get; set; } = -Vector3.UnitZ;

    public Vector3 Gravity { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.8f;

    public ColorRgba StartColor { get; set; } = ColorRgba.White;

    public ColorRgba EndColor { get; set; } = ColorRgba.White.WithAlpha(0f);

    /// <summary>Keeps emitting until stopped; otherwise stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 1f;

    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => alive;

    public ReadOnlySpan<Particle> Alive => pool.AsSpan(0, alive);

    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        EnsurePool();
        IsPlaying = true;
        playedFor = 0f;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every live particle.</summary>
    public void Clear()
    {
        IsPlaying = false;
        alive = 0;
    }

    protected override void OnCreated()
    {
        EnsurePool();
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (!Runtime.Presented)
        {
            // No particle is ever born unseen: only the end of a timed effect remains, at the same frame as when seen.
            if (IsPlaying && !Looping)
            {
                playedFor += dt;
                if (playedFor >= Duration)
                {
                    IsPlaying = false;
                }
            }

            return;
        }

        for (var i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--alive];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!IsPlaying)
        {
            return;
        }

        playedFor += dt;
        if (!Looping && playedFor >= Duration)
        {
            IsPlaying = false;
            return;
        }

        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    private void EnsurePool()
    {
        // Unseen runs never give birth to a particle (see Emit), so they need no pool; a race builds dozens of effects.
        if (pool.Length != MaxParticles && Runtime.Presented)
        {
            pool = new Particle[Math.Max(1, MaxParticles)];
            alive = 0;
        }
    }

    private void Emit()
    {
        // Unseen particles are never born; playing and stopping still run, so the effect's state reads the same.
        if (alive >= pool.Length || !Runtime.Presented)
        {
            return;
        }

        var rnd = Runtime.CosmeticRandom;
        var dir = Vector3.Transform(Direction, Transform.Rotation);
        var jitter = new Vector3(rnd.Range(-Spread, Spread), rnd.Range(-Spread, Spread), rnd.Range(-Spread, Spread));
        pool[alive++] = new Particle
        {
            Position = Transform.Position,
            Velocity = (dir * StartSpeed) + jitter,
            Age = 0f,
            Life = Lifetime * rnd.Range(0.7f, 1.0f),
        };
    }
}
