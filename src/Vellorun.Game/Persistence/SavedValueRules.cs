using System.Globalization;
using Vellorun.Engine.Ports;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Persistence;

/// <summary>
/// The values a save can hold. Each bound is what the game writes, widened by a stated margin, so
/// a save from a version with a little more range still loads while a number the game never
/// writes (a speed of 1.5 that never reaches the finish, a grade of -2147483648) marks its file damaged.
/// </summary>
public static class SavedValueRules
{
    /// <summary>Half the slowest base speed (the car never saves less than its base speed): 160.</summary>
    public static readonly float MinSpeed = 0.5f * PlayerCarTuning.TunedBaseSpeeds.Barrier;

    /// <summary>Four times the fastest saved speed (base highway speed plus its full power grade, 510): 2040.</summary>
    public static readonly float MaxSpeed = 4f * (PlayerCarTuning.TunedBaseSpeeds.Highway + PlayerCarTuning.TunedEngineGrades.Power + (2 * CarStats.TopLevel));

    /// <summary>Grade levels from 0 to twice the garage's top level.</summary>
    public const int MaxEngineGradeLevel = 2 * CarStats.TopLevel;

    public const int MaxModuleGradeLevel = 2 * ModuleStats.TopLevel;

    /// <summary>
    /// Gold, spare parts, plans and cups within plus or minus a thousand million: a box gives at most
    /// 2600 gold, so no real career comes near, and the bound keeps later additions clear of overflow.
    /// </summary>
    public const int MaxAmount = 1_000_000_000;

    /// <summary>The wallet holds at most 16 box flags, so at most 16 boxes can have been taken.</summary>
    public const int MaxBoxes = 16;

    public static string? Speed(string name, float value) =>
        float.IsFinite(value) && value >= MinSpeed && value <= MaxSpeed ? null : $"{name} {Show(value)} is not a speed from {MinSpeed} to {MaxSpeed}";

    public static string? Whole(string name, int value, int min, int max) =>
        value >= min && value <= max ? null : $"{name} {value} is not from {min} to {max}";

    public static string? Amount(string name, int value) => Whole(name, value, -MaxAmount, MaxAmount);

    /// <summary>The first problem of several checks, or null.</summary>
    public static string? First(params string?[] problems)
    {
        foreach (var p in problems)
        {
            if (p is not null)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Checks the preference keys whose values the game reads: a value of the wrong kind, or out of
    /// range, is dropped (its default applies) and the file is kept aside as it stood, with a log line.
    /// Keys whose value is never read, presence flags and keys the game does not know are left as they are.
    /// </summary>
    public static void CheckPreferences(IPreferenceStore store)
    {
        if (store is not MemoryPreferenceStore prefs)
        {
            return;
        }

        var bad = new List<string>();
        foreach (var key in prefs.Keys)
        {
            prefs.TryGet(key, out var v);
            if (PreferenceProblem(key, v) is not null)
            {
                bad.Add(key);
            }
        }

        if (bad.Count == 0)
        {
            return;
        }

        if (prefs is FilePreferenceStore file)
        {
            file.SetAsideBadValues(bad, "values the game never writes");
            return;
        }

        foreach (var key in bad)
        {
            prefs.DeleteKey(key);
        }
    }

    /// <summary>What is wrong with a stored preference, or null.</summary>
    public static string? PreferenceProblem(string key, PreferenceValue v)
    {
        switch (key)
        {
            case PreferenceKeys.CupSave or PreferenceKeys.SpareSave or PreferenceKeys.PlanSave or PreferenceKeys.GoldSave or PreferenceKeys.PreviousCups:
                return v.Kind != PreferenceKind.Int ? $"{key} is not a whole number" : Amount(key, v.Int);
            case PreferenceKeys.LvlSave:
                return v.Kind != PreferenceKind.Int ? $"{key} is not a whole number" : Whole(key, v.Int, 0, GameScenes.LastLevel);
            case PreferenceKeys.CurrentBoxIndex:
                return v.Kind != PreferenceKind.Int ? $"{key} is not a whole number" : Whole(key, v.Int, 0, MaxBoxes);
            case PreferenceKeys.PowerOffTimeToGrade or PreferenceKeys.SuspensionOffTimeToGrade or PreferenceKeys.ClutchOffTimeToGrade or PreferenceKeys.RamOffTimeToGrade:
                return v.Kind != PreferenceKind.Int ? $"{key} is not a whole number" : Whole(key, v.Int, 0, LongestWait);
            case PreferenceKeys.PendingChest:
                return v.Kind != PreferenceKind.String || PendingChest.Parse(v.String) is null ? $"{key} is not a chest" : null;
            default:
                return null;
        }
    }

    /// <summary>The longest engine wait in seconds: a stored wait beyond it is not one the game wrote.</summary>
    public static readonly int LongestWait = GarageTuning.GradeSecToLvl.Max();

    private static string Show(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The body types a car can have.</summary>
    public static string? BodyType(Car.CarType type) =>
        type is >= Car.CarType.Standart and <= Car.CarType.Ram ? null : $"carType {(int)type} is not a body type";
}
