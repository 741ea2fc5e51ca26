namespace Vellorun.Game.Shared;

/// <summary>Section kinds (section index) of a track; a module with the same number helps that kind.</summary>
public static class SectionKind
{
    public const int Highway = 0;
    public const int OffRoad = 1;
    public const int Climb = 2;
    public const int Barrier = 3;

    public static bool IsValid(int section) => section is >= Highway and <= Barrier;
}

/// <summary>Module numbers, as carried by a car (<c>Car.currentModule</c>).</summary>
public static class ModuleNumber
{
    public const int Nitro = 0;
    public const int Suspension = 1;
    public const int Clutch = 2;
    public const int Ram = 3;
}
