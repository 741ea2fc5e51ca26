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
    /// The next-box index decides which boxes are opened: boxes before it are, the others are not.
    /// Flags that say otherwise (a missing or damaged box file, one from another save) are set from
    /// it, with a log line, so a box is neither offered twice nor lost.
    /// </summary>
    private void UndoCutShortTake(List<BoxSaver> flags)
    {
        var next = Math.Clamp(Runtime.Preferences.GetInt(PreferenceKeys.CurrentBoxIndex), 0, SavedValueRules.MaxBoxes);
        if (flags.Count == 0 && next == 0)
        {
            return;
        }

        if (flags.Count == 0)
        {
            for (var i = 0; i < Currency.RoadMapBoxes; i++)
            {
                flags.Add(new BoxSaver(false));
            }
        }

        var healed = 0;
        for (var i = 0; i < flags.Count; i++)
        {
            var opened = i < next;
            if (flags[i].box != opened)
            {
                flags[i] = new BoxSaver(opened);
                healed++;
            }
        }

        if (healed > 0)
        {
            Runtime.Log.Warning($"{healed} box flag(s) did not match the next box ({next}); set from it.");
        }
    }

    /// <summary>
    /// The engine grades decide the car's speeds (base speed plus grade). Saved speeds that say
    /// otherwise are set from the grades, with a log line, so a paid level is never lost or free.
    /// </summary>
    private void HealSpeeds()
    {
        if (_car?.carStats is not { } stats || !_car.isPlayer)
        {
            return;
        }

        var before = _car.Speeds;
        var grades = stats.Grades;
        var changed = false;
        foreach (var kind in SectionKinds.All)
        {
            changed |= before[kind] != _car.BaseSpeeds[kind] + grades[kind];
        }

        if (changed)
        {
            _car.ChangeSpeed();
            Runtime.Log.Warning("The saved car speeds did not match the engine grades; set from the grades.");
        }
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
        HealSpeeds();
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
