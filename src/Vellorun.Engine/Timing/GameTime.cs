namespace Vellorun.Engine.Timing;

/// <summary>
/// Game time of one run. The host hands in each frame's real duration; the runtime clamps it,
/// scales it by <see cref="TimeScale"/> and advances <see cref="Now"/>. At scale 0 game time stands still.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game simulates; a longer one (a stall, a restore) is cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame, clamped but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Duration of one fixed step in game seconds (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since the run began.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the run began.</summary>
    public double UnscaledNow { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        var clamped = realDelta < 0f ? 0f : Math.Min(realDelta, MaxFrameTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * timeScale;
        Now += DeltaTime;
        UnscaledNow += clamped;
        FrameCount++;
    }
}
