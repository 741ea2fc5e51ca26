using Vellorun.Engine.Objects;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Persistence;

/// <summary>
/// The save coordinator of a scene, reached through <see cref="_instance"/>. When its scene starts it
/// loads, in order, the box flags, the wallet amounts, the module grades, the engine grades and the
/// car. The car and its grades reach their files only through <see cref="FullSave"/>.
/// </summary>
public sealed class Saver : Component
{
    internal const string carSaverPath = "carSaver";
    internal const string modulesSaverPath = "moduleSaver";
    internal const string statssSaverPath = "StatsSaver";
    internal const string boxesSaverPath = "boxesSaver";
    private const string LvlPath = PreferenceKeys.LvlSave;
    private const string CupSave = PreferenceKeys.CupSave;
    private const string SpareSave = PreferenceKeys.SpareSave;
    private const string PlanSave = PreferenceKeys.PlanSave;
    private const string GoldSave = PreferenceKeys.GoldSave;

    public CarStats? _stats_Car;
    public Car? _car;
    public ModuleStats? _moduleStats;
    public CarSaver? car_saver;
    public ModuleSaver? module_saver;
    public StatsSaver? stats_saver;
    public List<BoxSaver> boxes = [];

    public static Saver? _instance
    {
        get => RunSlot<Saver>.Current.Value;
        set => RunSlot<Saver>.Current.Value = value;
    }

    public void FullSave()
    {
        if (_car is not null)
        {
            car_saver = new CarSaver(_car);
            FileHandler.SaveToJSON(car_saver, carSaverPath);
        }

        if (_moduleStats is not null)
        {
            module_saver = new ModuleSaver(_moduleStats);
            FileHandler.SaveToJSON(module_saver, modulesSaverPath);
        }

        if (_stats_Car is not null)
        {
            stats_saver = new StatsSaver(_stats_Car);
            FileHandler.SaveToJSON(stats_saver, statssSaverPath);
        }
    }

    public void SaveCurrencyBox() => boxes = SaveBoxFlags();

    /// <summary>
    /// Writes the wallet's box flags to "boxesSaver". Also used when a box is taken in a scene without
    /// a save coordinator, so the flags never fall behind the stored next-box index.
    /// </summary>
    internal static List<BoxSaver> SaveBoxFlags()
    {
        var list = new List<BoxSaver>(Currency.boxLvl.Count);
        foreach (var flag in Currency.boxLvl)
        {
            list.Add(new BoxSaver(flag));
        }

        FileHandler.SaveToJSON(list, boxesSaverPath);
        return list;
    }

    public void SaveLvlComplete(int lvl) => Runtime.Preferences.SetInt(LvlPath, lvl);

    public int LoadLvl() => Runtime.Preferences.GetInt(LvlPath);

    public void LoadCar()
    {
        car_saver = FileHandler.ReadFromJSON<CarSaver>(carSaverPath);
        if (car_saver is null || _car is null)
        {
            return;
        }

        _car.highSpeed = car_saver.highSpeed;
        _car.offRoadSpeed = car_saver.offRoadSpeed;
        _car.liftSpeed = car_saver.liftSpeed;
        _car.barrierSpeed = car_saver.barrierSpeed;
        _car.currentModule = car_saver.currentModule;
        _car.carType = car_saver.carType;
    }

    public void LoadModuleStats()
    {
        module_saver = FileHandler.ReadFromJSON<ModuleSaver>(modulesSaverPath);
        if (module_saver is null || _moduleStats is null)
        {
            return;
        }

        _moduleStats.nitroGradeLvl = module_saver.nitroGradeLvl;
        _moduleStats.suspensionGradeLvl = module_saver.suspensionGradeLvl;
        _moduleStats.tiresGradeLvl = module_saver.tiresGradeLvl;
        _moduleStats.ramGradeLvl = module_saver.ramGradeLvl;
        _moduleStats.Initialize();
    }

    public void LoadCarStats()
    {
        stats_saver = FileHandler.ReadFromJSON<StatsSaver>(statssSaverPath);
        if (stats_saver is null || _stats_Car is null)
        {
            return;
        }

        _stats_Car.powerGradeLvl = stats_saver.powerGradeLvl;
        _stats_Car.clutchGradeLvl = stats_saver.clutchGradeLvl;
        _stats_Car.suspensionGradeLvl = stats_saver.suspensionGradeLvl;
        _stats_Car.ramGradeLvl = stats_saver.ramGradeLvl;
        _stats_Car.Initialize();
    }

    /// <summary>
    /// Appends the saved flags to the wallet's list (15 closed boxes when nothing is saved). The list
    /// lives for the whole run and refuses entries past 16, so a later scene adds at most one.
    /// </summary>
    public void LoadBoxes()
    {
        var firstLoad = Currency.boxLvl.Count == 0;
        boxes = FileHandler.ReadListFromJSON<BoxSaver>(boxesSaverPath, SavedValueRules.MaxBoxes);
        if (firstLoad)
        {
            UndoCutShortTake(boxes);
        }

        if (boxes.Count == 0)
        {
            for (var i = 0; i < 15; i++)
            {
                Currency.InitialiseBox(false);
            }

            return;
        }

        foreach (var b in boxes)
        {
            Currency.InitialiseBox(b.box);
        }
    }

    /// <summary>
    /// Taking a box writes the box file first and the wallet (its content and the next-box index)
    /// at the end of the frame. A crash in between leaves the box marked opened while the index
    /// still points at it and nothing was credited: the box is offered again instead of being lost.
    /// </summary>
    private void UndoCutShortTake(List<BoxSaver> flags)
    {
        var next = Runtime.Preferences.GetInt(PreferenceKeys.CurrentBoxIndex);
        if (next < 0 || next >= 15 || next >= flags.Count || !flags[next].box)
        {
            return;
        }

        for (var i = next + 1; i < flags.Count; i++)
        {
            if (flags[i].box)
            {
                return;
            }
        }

        flags[next] = new BoxSaver(false);
        Runtime.Log.Warning($"Box {next} was marked opened but never collected; it is offered again.");
    }

    public void LoadCurrency()
    {
        var prefs = Runtime.Preferences;
        Currency.Cup = prefs.GetInt(CupSave);
        Currency.Spare = prefs.GetInt(SpareSave);
        Currency.Plan = prefs.GetInt(PlanSave);
        Currency.Gold = prefs.GetInt(GoldSave);
    }

    protected override void OnCreated()
    {
        _instance = this;
        LoadBoxes();
        LoadCurrency();
        LoadModuleStats();
        LoadCarStats();
        LoadCar();
    }

    /// <summary>A scene without a save coordinator must not save through one that is gone.</summary>
    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
