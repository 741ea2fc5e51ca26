namespace Vellorun.Game.Race;

/// <summary>
/// The car's speed rules as plain sums, written once: the race's components (<see cref="CarStats"/>,
/// <see cref="ModuleStats"/>, <see cref="Car"/>) and the simulator's time model work them out alike.
/// The order of each float sum is part of the rule, since a careers' output must not move by a bit.
/// </summary>
public static class CarRules
{
    /// <summary>An engine grade's speed bonus: base + 2 × level.</summary>
    public static int EngineGrade(int baseSpeed, int level) => baseSpeed + (2 * level);

    /// <summary>A module grade's speed bonus while carried: base × (level + 1).</summary>
    public static int ModuleGrade(int baseSpeed, int level) => baseSpeed * (level + 1);

    /// <summary>Fence points the ram module takes off: the base at level 0 and a step per level.</summary>
    public static int RamBraking(int baseBraking, int perLevel, int level) => baseBraking + (perLevel * level);

    /// <summary>
    /// The player's speed on a kind: the kind's speed (base speed plus engine grade), plus the carried
    /// module's grade when that module helps the kind, times the body bonus when the body is made for it.
    /// </summary>
    public static float PlayerSpeed(float kindSpeed, bool moduleHelps, float moduleGrade, bool ownBody)
    {
        var v = kindSpeed;
        if (moduleHelps)
        {
            v += moduleGrade;
        }

        return ownBody ? v * Car.BodyBonus : v;
    }

    /// <summary>
    /// The speed after a fence that takes <paramref name="percent"/> % of it. A car carrying the ram
    /// takes its braking off that share, but never below 0: a fence can soften to nothing, not push.
    /// </summary>
    public static float AfterFence(float speed, float percent, bool carriesRam, float ramBraking)
    {
        if (!carriesRam)
        {
            return speed + (speed * percent / -100f);
        }

        var cut = percent - ramBraking;
        if (cut < 0f)
        {
            cut = 0f;
        }

        return speed + (speed * (cut / -100f));
    }

    /// <summary>
    /// One step of a speed change toward <paramref name="target"/>: <paramref name="t"/> grows by the
    /// step's share of <paramref name="timeToChange"/>, and the speed moves that share of the way.
    /// </summary>
    public static float TowardTarget(float speed, float target, ref float t, float dt, float timeToChange)
    {
        t += dt * (1f / timeToChange);
        return speed + ((target - speed) * Math.Clamp(t, 0f, 1f));
    }

    /// <summary>World units a car covers in <paramref name="dt"/> seconds (it moves speed / 10 a second).</summary>
    public static float Travel(float speed, float dt) => speed / 10f * dt;
}
