namespace Vellorun.Game.Shared;

/// <summary>Section kinds of a track, in the order every per-kind list keeps (the section index).</summary>
public enum SectionKind
{
    Highway = 0,
    OffRoad = 1,
    Climb = 2,
    Barrier = 3,
}

/// <summary>The set of section kinds: how many there are, which indices name one, and all of them in order.</summary>
public static class SectionKinds
{
    public const int Count = 4;

    /// <summary>Every kind, highway first; enumerating it allocates nothing.</summary>
    public static KindRange All => default;

    public static bool IsValid(int section) => section is >= (int)SectionKind.Highway and <= (int)SectionKind.Barrier;

    /// <summary>The kinds in order, as a struct so a <c>foreach</c> over it stays allocation-free.</summary>
    public readonly struct KindRange
    {
        public Enumerator GetEnumerator() => new(-1);

        public struct Enumerator(int start)
        {
            private int _index = start;

            public readonly SectionKind Current => (SectionKind)_index;

            public bool MoveNext() => ++_index < Count;
        }
    }
}

/// <summary>
/// Module numbers, as carried by a car (<c>Car.currentModule</c>). Each module helps one section
/// kind; <see cref="KindHelped"/> is the one place that pairing is written.
/// </summary>
public static class ModuleNumber
{
    public const int Nitro = 0;
    public const int Suspension = 1;
    public const int Clutch = 2;
    public const int Ram = 3;

    public const int Count = 4;

    public static bool IsValid(int module) => module is >= Nitro and <= Ram;

    /// <summary>The kind <paramref name="module"/> helps: nitro the highway, suspension off-road, clutch the climb, ram the barrier.</summary>
    public static SectionKind KindHelped(int module) => module switch
    {
        Nitro => SectionKind.Highway,
        Suspension => SectionKind.OffRoad,
        Clutch => SectionKind.Climb,
        Ram => SectionKind.Barrier,
        _ => throw new ArgumentOutOfRangeException(nameof(module), module, "Not a module number."),
    };

    /// <summary>Whether <paramref name="module"/> is a module and the one that helps <paramref name="kind"/>.</summary>
    public static bool Helps(int module, SectionKind kind) => IsValid(module) && KindHelped(module) == kind;
}
