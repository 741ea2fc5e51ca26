using System.Globalization;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.Services;
using Vellorun.Game.Tuning;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Garage;

/// <summary>
/// The tuning and modules screen: the carried module, the four module grades (0 to 5, paid in
/// gold, plans and spare parts, applied at once) and the four special body types, bought once and
/// chosen among those owned. Module numbers: 0 nitro, 1 suspension, 2 tires, 3 ram; body types as
/// <see cref="Car.CarType"/>.
/// </summary>
public sealed class TuningAndModulsUI : Component
{
    /// <summary>Analytics names of the module upgrades, by module number.</summary>
    public static readonly string[] UpgradeNames = ["nitro_grade", "suspension_grade", "tires_grade", "ram_grade"];

    /// <summary>Owned-type keys by body type; <c>Standart</c> (0) is always owned.</summary>
    public static readonly string?[] OwnedKeys = [null, PreferenceKeys.BodySpeed, PreferenceKeys.BodyOffRoad, PreferenceKeys.BodyLift, PreferenceKeys.BodyRam];

    public Car? car;
    public ModuleStats? stats;
    public SceneObject? bGModulesPanel;
    public List<SceneObject> panelModules = [];
    public List<SceneObject> tuningButtons = [];
    public List<SceneObject> tuningButtons_1 = [];
    public List<SceneObject> moduleButtons = [];
    public List<ParticleEffect> particles = [];
    /// <summary>Each module's two upgrade buttons: entry m on its card, entry m + 4 in the details panel.</summary>
    public List<SceneObject> upgradeButtons = [];
    public List<Label> nitro = [];
    public List<Label> suspension = [];
    public List<Label> tires = [];
    public List<Label> ram = [];
    public List<Label> nitroLvl = [];
    public List<Label> suspensionLvl = [];
    public List<Label> tiresLvl = [];
    public List<Label> ramLvl = [];
    public List<Label> nitroGold = [];
    public List<Label> nitroPlan = [];
    public List<Label> nitroSpare = [];
    public List<Label> suspensionGold = [];
    public List<Label> suspensionPlan = [];
    public List<Label> suspensionSpare = [];
    public List<Label> tiresGold = [];
    public List<Label> tiresPlan = [];
    public List<Label> tiresSpare = [];
    public List<Label> ramGold = [];
    public List<Label> ramPlan = [];
    public List<Label> ramSpare = [];
    public List<int> planPrice = [];
    public List<int> goldPrice = [];
    public List<int> sparePrice = [];

    /// <summary>The buy offer of each body type (entry 0 unused), hidden once the type is owned.</summary>
    public List<SceneObject?> buyButtons = [];

    /// <summary>Shown in place of a module's upgrade buttons once it is at level 5; entries m and m + 4 as for the buttons.</summary>
    public List<SceneObject?> topLevelViews = [];

    /// <summary>
    /// Takes the screen's widgets, the showroom's body chips and the module effects into the lists the
    /// game reads. A module's two upgrade buttons, max plates and bursts go to entries m and m + 4 (card,
    /// then details panel): the tools and the simulator reach a button by that number.
    /// </summary>
    internal void Attach(TuningView screen, IReadOnlyList<SceneObject> bodyChips, IReadOnlyList<ModuleSparks> sparks)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(bodyChips);
        ArgumentNullException.ThrowIfNull(sparks);
        for (var m = 0; m < screen.Modules.Count; m++)
        {
            moduleButtons.Add(screen.Modules[m].Card);
        }

        foreach (var body in screen.Bodies)
        {
            tuningButtons.Add(body.Choose);
            buyButtons.Add(body.Offer);
        }

        bGModulesPanel = screen.Details.Backdrop;
        foreach (var page in screen.Details.Pages)
        {
            panelModules.Add(page.Card);
        }

        foreach (var cards in new[] { screen.Modules, screen.Details.Pages })
        {
            for (var m = 0; m < cards.Count; m++)
            {
                var card = cards[m];
                Lvl(m).Add(card.Level);
                Speed(m).Add(card.Speed);
                AddPrices(card.Upgrade, Gold(m), Plan(m), Spare(m));
                upgradeButtons.Add(card.Upgrade.Button.GameObject);
                topLevelViews.Add(card.MaxPlate);
            }
        }

        foreach (var pair in sparks)
        {
            particles.Add(pair.First);
        }

        foreach (var pair in sparks)
        {
            particles.Add(pair.Second);
        }

        tuningButtons_1.AddRange(bodyChips);
    }

    public Car? GetCar() => car;

    public ModuleStats? GetModuleStats() => stats;

    public void ChooseModule(int index)
    {
        foreach (var b in moduleButtons)
        {
            SetChild(b, 0, false);
        }

        if (index >= 0 && index < moduleButtons.Count)
        {
            SetChild(moduleButtons[index], 0, true);
        }

        if (car is null)
        {
            return;
        }

        car.currentModule = index;

        // The showroom car carries the new module at once.
        car.InitialiseCar();
    }

    public void OpenModuleUpgradePanel(int indexPanel)
    {
        bGModulesPanel?.SetActive(true);
        for (var i = 0; i < panelModules.Count; i++)
        {
            panelModules[i].SetActive(i == indexPanel);
        }
    }

    public void CloseModuelsPanel() => bGModulesPanel?.SetActive(false);

    /// <summary>Charges the three prices the panel shows (gold, plans, spare parts), raises the level, reports it.</summary>
    public void UpgradeModuleStats(int index)
    {
        if (stats is null || index is < 0 or > 3)
        {
            Refuse();
            return;
        }

        var level = LevelOf(index);
        if (level > ModuleStats.TopLevel - 1 || level < 0 || level >= goldPrice.Count || level >= planPrice.Count || level >= sparePrice.Count
            || Currency.Gold < goldPrice[level] || Currency.Plan < planPrice[level] || Currency.Spare < sparePrice[level])
        {
            Refuse();
            return;
        }

        Currency.SpendGold(goldPrice[level]);
        Currency.SpendPlan(planPrice[level]);
        Currency.SpendSpare(sparePrice[level]);
        stats.UpgradeStats(index);
        DisplayStats();
        Play(index);
        Play(index + 4);
        SoundManager.instance?.Upgrade();
        ApsFlyerEvents.EngineUpgrade_event(UpgradeNames[index], level + 2);
        CheckUpgradeButton();

        // Paid for: the new level is kept at once rather than at the next save.
        Saver._instance?.FullSave();
    }

    /// <summary>Buys body type index (1 to 4) once; an owned type or another index is refused and costs nothing.</summary>
    public void BuyCarType(int index)
    {
        if (index is < 1 or > 4 || Owned(index) || Currency.Gold < GarageTuning.BodyGoldPrice || Currency.Plan < GarageTuning.BodyPlanPrice)
        {
            SoundManager.instance?.NoMoney();
            return;
        }

        Currency.SpendPlan(GarageTuning.BodyPlanPrice);
        Currency.SpendGold(GarageTuning.BodyGoldPrice);
        DisplayStats();
        ShowOwned(index);
        switch (index)
        {
            case 1:
                SaveHW();
                break;
            case 2:
                SaveOR();
                break;
            case 3:
                SaveCL();
                break;
            case 4:
                SaveBR();
                break;
        }

        SoundManager.instance?.Click();
    }

    public void ChooseCarType(int index)
    {
        MarkChosen(tuningButtons, index);
        MarkChosen(tuningButtons_1, index);
        car?.SelectCarType(index);
    }

    /// <summary>Both upgrade buttons of a module show while a level is left and the wallet can pay all three prices.</summary>
    public void CheckUpgradeButton()
    {
        for (var m = 0; m < 4; m++)
        {
            var level = LevelOf(m);
            var show = level <= ModuleStats.TopLevel - 1 && level >= 0 && level < goldPrice.Count && level < planPrice.Count && level < sparePrice.Count
                && Currency.Gold >= goldPrice[level] && Currency.Plan >= planPrice[level] && Currency.Spare >= sparePrice[level];
            SetEntry(upgradeButtons, m, show);
            SetEntry(upgradeButtons, m + 4, show);
            var top = level > ModuleStats.TopLevel - 1;
            SetView(m, top);
            SetView(m + 4, top);
        }
    }

    public void DisplayStats()
    {
        if (car is null || stats is null)
        {
            return;
        }

        SetAll(nitro, CarUpgradeUI.Speed(car.highSpeed + stats.nitroGrade));
        SetAll(suspension, CarUpgradeUI.Speed(car.offRoadSpeed + stats.suspensionGrade));
        SetAll(tires, CarUpgradeUI.Speed(car.liftSpeed + stats.clutchGrade));
        SetAll(ram, CarUpgradeUI.Speed(car.barrierSpeed + stats.ramGrade));
        SetAll(nitroLvl, Level(stats.nitroGradeLvl));
        SetAll(suspensionLvl, Level(stats.suspensionGradeLvl));
        SetAll(tiresLvl, Level(stats.tiresGradeLvl));
        SetAll(ramLvl, Level(stats.ramGradeLvl));
        Prices(stats.nitroGradeLvl, nitroPlan, nitroGold, nitroSpare);
        Prices(stats.suspensionGradeLvl, suspensionPlan, suspensionGold, suspensionSpare);
        Prices(stats.tiresGradeLvl, tiresPlan, tiresGold, tiresSpare);
        Prices(stats.ramGradeLvl, ramPlan, ramGold, ramSpare);
    }

    /// <summary>Whether body type index is owned: <c>Standart</c> always, the others once bought.</summary>
    public bool Owned(int index) =>
        index == 0 || (index is >= 1 and <= 4 && Runtime.Preferences.HasKey(OwnedKeys[index]!));

    protected override void OnEnabled()
    {
        CheckSave();
        DisplayStats();
        CheckUpgradeButton();
    }

    protected override void OnFirstFrame()
    {
        if (car is not null)
        {
            ChooseModule(car.currentModule);
        }

        DisplayStats();
        car?.InitialiseCar();
        CheckSave();
    }

    private static string Level(int level) => level.ToString(CultureInfo.InvariantCulture) + " lvl";

    private static void SetChild(SceneObject button, int child, bool active)
    {
        if (child < button.Transform.ChildCount)
        {
            button.Transform.GetChild(child).Owner.SetActive(active);
        }
    }

    private static void MarkChosen(List<SceneObject> buttons, int index)
    {
        foreach (var b in buttons)
        {
            SetChild(b, 0, false);
            SetChild(b, 1, true);
        }

        if (index >= 0 && index < buttons.Count)
        {
            SetChild(buttons[index], 0, true);
            SetChild(buttons[index], 1, false);
        }
    }

    private static void SetEntry(List<SceneObject> list, int index, bool active)
    {
        if (index < list.Count)
        {
            list[index].SetActive(active);
        }
    }

    private void SetView(int index, bool active)
    {
        if (index < topLevelViews.Count)
        {
            topLevelViews[index]?.SetActive(active);
        }
    }

    private static void SetAll(List<Label> labels, string text)
    {
        foreach (var l in labels)
        {
            l.Text = text;
        }
    }

    private void Prices(int level, List<Label> plan, List<Label> gold, List<Label> spare)
    {
        if (level > ModuleStats.TopLevel - 1 || level < 0 || level >= planPrice.Count || level >= goldPrice.Count || level >= sparePrice.Count)
        {
            return;
        }

        SetAll(plan, planPrice[level].ToString(CultureInfo.InvariantCulture));
        SetAll(gold, goldPrice[level].ToString(CultureInfo.InvariantCulture));
        SetAll(spare, sparePrice[level].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The plate's amount, then the face's, of each currency in the order the module prices are shown.</summary>
    private static void AddPrices(PriceButtonView upgrade, List<Label> gold, List<Label> plan, List<Label> spare)
    {
        List<Label>[] lists = [gold, plan, spare];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i].Add(upgrade.Amounts[i].Plate);
            lists[i].Add(upgrade.Amounts[i].Face);
        }
    }

    private List<Label> Speed(int m) => m switch { 0 => nitro, 1 => suspension, 2 => tires, _ => ram };

    private List<Label> Lvl(int m) => m switch { 0 => nitroLvl, 1 => suspensionLvl, 2 => tiresLvl, _ => ramLvl };

    private List<Label> Gold(int m) => m switch { 0 => nitroGold, 1 => suspensionGold, 2 => tiresGold, _ => ramGold };

    private List<Label> Plan(int m) => m switch { 0 => nitroPlan, 1 => suspensionPlan, 2 => tiresPlan, _ => ramPlan };

    private List<Label> Spare(int m) => m switch { 0 => nitroSpare, 1 => suspensionSpare, 2 => tiresSpare, _ => ramSpare };

    private int LevelOf(int module) => stats is null ? -1 : module switch
    {
        0 => stats.nitroGradeLvl,
        1 => stats.suspensionGradeLvl,
        2 => stats.tiresGradeLvl,
        3 => stats.ramGradeLvl,
        _ => -1,
    };

    private void Play(int entry)
    {
        if (entry < particles.Count)
        {
            particles[entry].Play();
        }
    }

    private void Refuse()
    {
        SoundManager.instance?.NoMoney();
        CheckUpgradeButton();
    }

    private void ShowOwned(int type)
    {
        SetEntry(tuningButtons, type, true);
        SetEntry(tuningButtons_1, type, true);
        if (type < buyButtons.Count)
        {
            buyButtons[type]?.SetActive(false);
        }
    }

    private void CheckSave()
    {
        for (var type = 1; type <= 4; type++)
        {
            if (Runtime.Preferences.HasKey(OwnedKeys[type]!))
            {
                ShowOwned(type);
            }
        }

        if (car is not null && (int)car.carType is >= 0 and <= 4)
        {
            ChooseCarType((int)car.carType);
        }
    }

    private void SaveHW() => Runtime.Preferences.SetInt(PreferenceKeys.BodySpeed, 1);

    private void SaveOR() => Runtime.Preferences.SetInt(PreferenceKeys.BodyOffRoad, 1);

    private void SaveCL() => Runtime.Preferences.SetInt(PreferenceKeys.BodyLift, 1);

    private void SaveBR() => Runtime.Preferences.SetInt(PreferenceKeys.BodyRam, 1);
}
