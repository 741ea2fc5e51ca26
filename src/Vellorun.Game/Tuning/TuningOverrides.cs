using System.Globalization;

namespace Vellorun.Game.Tuning;

/// <summary>The scene values a designer balances by search: the player's base speeds, the grade bases and the module price lists.</summary>
public sealed record TunedValues(
    SectionSpeeds BaseSpeeds,
    EngineGradeBases EngineGrades,
    ModuleGradeBases ModuleGrades,
    IReadOnlyList<int> ModuleGoldPrice,
    IReadOnlyList<int> ModulePlanPrice,
    IReadOnlyList<int> ModuleSparePrice)
{
    /// <summary>The values as they stand in the tuning tables.</summary>
    public static TunedValues Tuned { get; } = new(
        PlayerCarTuning.TunedBaseSpeeds,
        PlayerCarTuning.TunedEngineGrades,
        PlayerCarTuning.TunedModuleGrades,
        GarageTuning.TunedModuleGoldPrice,
        GarageTuning.TunedModulePlanPrice,
        GarageTuning.TunedModuleSparePrice);
}

/// <summary>
/// Other tuning values for one simulator run, by name, without rebuilding. They hold for the thread
/// that uses them (a career plays on one thread), so careers with different values can play side by
/// side and the game itself, which never sets any, always reads the tables.
/// </summary>
public static class TuningOverrides
{
    private const int PriceSteps = 5;

    [ThreadStatic]
    private static TunedValues? active;

    private static readonly Entry[] Entries = BuildEntries();

    /// <summary>Every name <see cref="TrySet"/> takes, in the order the tables list them.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, e => e.Name);

    /// <summary>The values this thread plays with; null while it plays with the tables'.</summary>
    public static TunedValues? Active => active;

    /// <summary>Makes <paramref name="values"/> this thread's until the scope is disposed (then the ones before come back).</summary>
    public static IDisposable Use(TunedValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var before = active;
        active = values;
        return new Scope(before);
    }

    /// <summary>
    /// <paramref name="values"/> with one value changed by name ("BaseSpeeds.Highway=250"); false
    /// with the reason when the name is none of <see cref="Names"/> or the value is out of its range.
    /// </summary>
    public static bool TrySet(TunedValues values, string name, string text, out TunedValues changed, out string problem)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        changed = values;
        problem = string.Empty;
        var entry = Array.Find(Entries, e => string.Equals(e.Name, name, StringComparison.Ordinal));
        if (entry is null)
        {
            problem = $"unknown tuning value '{name}'";
            return false;
        }

        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || double.IsNaN(number)
            || number < entry.Min || number > entry.Max || (entry.Whole && number != Math.Floor(number)))
        {
            problem = $"{name} must be {(entry.Whole ? "a whole number" : "a number")} from {entry.Min.ToString(CultureInfo.InvariantCulture)} to {entry.Max.ToString(CultureInfo.InvariantCulture)}, not '{text}'";
            return false;
        }

        changed = entry.Set(values, number);
        return true;
    }

    /// <summary>The value a name reads in <paramref name="values"/>, as the text <see cref="TrySet"/> takes.</summary>
    public static string Read(TunedValues values, string name)
    {
        ArgumentNullException.ThrowIfNull(values);
        var entry = Array.Find(Entries, e => string.Equals(e.Name, name, StringComparison.Ordinal))
            ?? throw new ArgumentException($"unknown tuning value '{name}'", nameof(name));
        return entry.Get(values).ToString(CultureInfo.InvariantCulture);
    }

    // Speeds stay where a saved speed is still valid (SavedValueRules) with every grade on top.
    private static Entry[] BuildEntries()
    {
        var list = new List<Entry>
        {
            Speed("BaseSpeeds.Highway", v => v.BaseSpeeds.Highway, (v, x) => v with { BaseSpeeds = v.BaseSpeeds with { Highway = x } }),
            Speed("BaseSpeeds.OffRoad", v => v.BaseSpeeds.OffRoad, (v, x) => v with { BaseSpeeds = v.BaseSpeeds with { OffRoad = x } }),
            Speed("BaseSpeeds.Climb", v => v.BaseSpeeds.Climb, (v, x) => v with { BaseSpeeds = v.BaseSpeeds with { Climb = x } }),
            Speed("BaseSpeeds.Barrier", v => v.BaseSpeeds.Barrier, (v, x) => v with { BaseSpeeds = v.BaseSpeeds with { Barrier = x } }),
            Whole("EngineGrades.Power", 0, 100, v => v.EngineGrades.Power, (v, x) => v with { EngineGrades = v.EngineGrades with { Power = x } }),
            Whole("EngineGrades.Suspension", 0, 100, v => v.EngineGrades.Suspension, (v, x) => v with { EngineGrades = v.EngineGrades with { Suspension = x } }),
            Whole("EngineGrades.Clutch", 0, 100, v => v.EngineGrades.Clutch, (v, x) => v with { EngineGrades = v.EngineGrades with { Clutch = x } }),
            Whole("EngineGrades.Ram", 0, 100, v => v.EngineGrades.Ram, (v, x) => v with { EngineGrades = v.EngineGrades with { Ram = x } }),
            Whole("ModuleGrades.Nitro", 0, 200, v => v.ModuleGrades.Nitro, (v, x) => v with { ModuleGrades = v.ModuleGrades with { Nitro = x } }),
            Whole("ModuleGrades.Suspension", 0, 200, v => v.ModuleGrades.Suspension, (v, x) => v with { ModuleGrades = v.ModuleGrades with { Suspension = x } }),
            Whole("ModuleGrades.Tires", 0, 200, v => v.ModuleGrades.Tires, (v, x) => v with { ModuleGrades = v.ModuleGrades with { Tires = x } }),
            Whole("ModuleGrades.Ram", 0, 200, v => v.ModuleGrades.Ram, (v, x) => v with { ModuleGrades = v.ModuleGrades with { Ram = x } }),
            Whole("ModuleGrades.RamReducingBraking", 0, 100, v => v.ModuleGrades.RamReducingBraking, (v, x) => v with { ModuleGrades = v.ModuleGrades with { RamReducingBraking = x } }),
            Whole("ModuleGrades.RamBrakingPerLevel", 0, 100, v => v.ModuleGrades.RamBrakingPerLevel, (v, x) => v with { ModuleGrades = v.ModuleGrades with { RamBrakingPerLevel = x } }),
        };
        AddPrices(list, "ModuleGoldPrice", v => v.ModuleGoldPrice, (v, l) => v with { ModuleGoldPrice = l });
        AddPrices(list, "ModulePlanPrice", v => v.ModulePlanPrice, (v, l) => v with { ModulePlanPrice = l });
        AddPrices(list, "ModuleSparePrice", v => v.ModuleSparePrice, (v, l) => v with { ModuleSparePrice = l });
        return [.. list];
    }

    private static Entry Speed(string name, Func<TunedValues, float> get, Func<TunedValues, float, TunedValues> set) =>
        new(name, 120, 1000, Whole: false, v => get(v), (v, x) => set(v, (float)x));

    private static Entry Whole(string name, int min, int max, Func<TunedValues, int> get, Func<TunedValues, int, TunedValues> set) =>
        new(name, min, max, Whole: true, v => get(v), (v, x) => set(v, (int)x));

    /// <summary>One name per step of a price list: "ModuleGoldPrice.0" is the price of level 0 to 1.</summary>
    private static void AddPrices(List<Entry> list, string name, Func<TunedValues, IReadOnlyList<int>> get, Func<TunedValues, IReadOnlyList<int>, TunedValues> set)
    {
        for (var i = 0; i < PriceSteps; i++)
        {
            var step = i;
            list.Add(Whole(
                string.Create(CultureInfo.InvariantCulture, $"{name}.{step}"),
                0,
                1_000_000,
                v => get(v)[step],
                (v, x) =>
                {
                    var prices = get(v).ToArray();
                    prices[step] = x;
                    return set(v, prices);
                }));
        }
    }

    private sealed record Entry(string Name, double Min, double Max, bool Whole, Func<TunedValues, double> Get, Func<TunedValues, double, TunedValues> Set);

    private sealed class Scope(TunedValues? before) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                active = before;
            }
        }
    }
}
