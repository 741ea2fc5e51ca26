/*
 * Keeps the wallet's counts in one State object held by a run slot, so the static members work
 * without a Currency component. Reads and writes all pass through S, and the Add methods build on
 * the properties.
 */
using Vellorun.Engine.Objects;
using Vellorun.Game.shared;

namespace Vellorun.Game.progression;

/// <summary>The wallet: gold, spare parts, plans, cups and the road map's box flags, for the whole run.</summary>
public sealed class Currency : Component
{
    /// <summary>
    /// The first access stores a new State with every count at 0; later accesses reach that same
    /// object.
    /// </summary>
    private static State S => RunSlot<State>.Current.Value ??= new State();

    public static Currency? instance
    {
        get => S.Instance;
        set => S.Instance = value;
    }

    public static int Spare
    {
        get => S.Spare;
        set => S.Spare = value;
    }

    public static int Plan
    {
        get => S.Plan;
        set => S.Plan = value;
    }

    public static int Gold
    {
        get => S.Gold;
        set => S.Gold = value;
    }

    public static int Cup
    {
        get => S.Cup;
        set => S.Cup = value;
    }

    /// <summary>
    /// A negative value takes gold away and no floor applies: 10 gold and -30 leaves -20.
    /// </summary>
    public static void AddGold(int value) => Gold += value;

    public static void AddSpare(int value) => Spare += value;

    public static void AddPlan(int value) => Plan += value;

    public static void AddCups(int value) => Cup += value;

    public static void TakeBoxReward()
    {
    }

    private sealed class State
    {
        public Currency? Instance { get; set; }

        public int Spare { get; set; }

        public int Plan { get; set; }

        public int Gold { get; set; }

        public int Cup { get; set; }
    }
}
