using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Ports;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Persistence;

/// <summary>
/// The wallet: gold, spare parts, plans, cups and the road map's box flags, static for the whole
/// run. Every change of an amount writes all four amount keys at once. The component itself only
/// loads the next-box index and keeps one object alive across scene loads.
/// </summary>
public sealed class Currency : Component
{
    /// <summary>Boxes on the road map, one per ten cups.</summary>
    public const int RoadMapBoxes = 15;

    /// <summary>The flag list never grows past this (a later scene start appends one more).</summary>
    public const int MaxBoxFlags = 16;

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

    /// <summary>Cups won; negative after losses.</summary>
    public static int Cup
    {
        get => S.Cup;
        set => S.Cup = value;
    }

    public static int CurrentBoxIndex
    {
        get => S.CurrentBoxIndex;
        set => S.CurrentBoxIndex = value;
    }

    /// <summary>Entry i is true when road-map box i has been opened.</summary>
    public static List<bool> boxLvl => S.BoxLvl;

    /// <summary>Boxes taken so far: the index of the next box to take.</summary>
    public static int boxIndex
    {
        get => S.BoxIndex;
        set => S.BoxIndex = value;
    }

    /// <summary>Boxes earned by the cups: one per full ten, none for a negative count.</summary>
    public static int BoxesEarned => Math.Max(0, (int)Math.Floor(Cup / 10.0));

    private static IPreferenceStore Preferences => GameRuntime.Current.Preferences;

    private static bool InMenu => GameRuntime.Current.Scenes.ActiveName == Shared.GameScenes.MenuName;

    public static void AddGold(int value)
    {
        Gold += value;
        RefreshIfInMenu();
        SaveAll();
    }

    public static void AddSpare(int value)
    {
        Spare += value;
        RefreshIfInMenu();
        SaveAll();
    }

    public static void AddPlan(int value)
    {
        Plan += value;
        RefreshIfInMenu();
        SaveAll();
    }

    public static void AddCups(int value)
    {
        Cup += value;
        SaveAll();
    }

    public static void SpendGold(int value)
    {
        Gold -= value;
        DisplayCurrency.DisplayCurrentCurrency();
        SaveAll();
    }

    public static void SpendSpare(int value)
    {
        Spare -= value;
        DisplayCurrency.DisplayCurrentCurrency();
        SaveAll();
    }

    public static void SpendPlan(int value)
    {
        Plan -= value;
        DisplayCurrency.DisplayCurrentCurrency();
        SaveAll();
    }

    /// <summary>The first box earned by the cups and not yet opened; -1 and false when none waits.</summary>
    public static bool OpenBox(out int index)
    {
        for (var i = 0; i < BoxesEarned; i++)
        {
            if (!IsOpened(i))
            {
                index = i;
                return true;
            }
        }

        index = -1;
        return false;
    }

    public static bool CheckBoxByIndex(int index)
    {
        var opened = IsOpened(index);
        GameRuntime.Current.Log.Info("index = " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "   " + (opened ? "True" : "False"));
        return opened;
    }

    /// <summary>The player collected the next road-map box: mark it, advance, save the flags, report.</summary>
    public static void TakeBoxReward()
    {
        if (boxIndex == -1)
        {
            return;
        }

        if (boxIndex >= 0 && boxIndex < boxLvl.Count)
        {
            boxLvl[boxIndex] = true;
        }

        boxIndex++;
        Preferences.SetInt(PreferenceKeys.CurrentBoxIndex, boxIndex);
        if (Saver._instance is { } saver)
        {
            saver.SaveCurrencyBox();
        }
        else
        {
            Saver.SaveBoxFlags();
        }
        ApsFlyerEvents.OpenLevel_event(boxIndex + 1);
    }

    /// <summary>Appends one flag, unless the list already holds <see cref="MaxBoxFlags"/>.</summary>
    public static void InitialiseBox(bool isOpened)
    {
        if (boxLvl.Count > MaxBoxFlags - 1)
        {
            return;
        }

        boxLvl.Add(isOpened);
    }

    /// <summary>The flag list itself, not a copy.</summary>
    public static List<bool> CheckBoxes() => boxLvl;

    protected override void OnCreated()
    {
        boxIndex = Runtime.Preferences.GetInt(PreferenceKeys.CurrentBoxIndex);
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        else
        {
            GameObject.Destroy();
        }

        GameObject.KeepAcrossLoads();
    }

    /// <summary>
    /// A box past the end of the flag list, or past the road map's fifteen, counts as opened, so
    /// 160 cups and more never offer a box the road map does not have.
    /// </summary>
    private static bool IsOpened(int index) =>
        index < 0 || index >= RoadMapBoxes || index >= boxLvl.Count || boxLvl[index];

    private static void RefreshIfInMenu()
    {
        if (InMenu)
        {
            DisplayCurrency.DisplayCurrentCurrency();
        }
    }

    private static void SaveAll()
    {
        var prefs = Preferences;
        prefs.SetInt(PreferenceKeys.CupSave, Cup);
        prefs.SetInt(PreferenceKeys.SpareSave, Spare);
        prefs.SetInt(PreferenceKeys.PlanSave, Plan);
        prefs.SetInt(PreferenceKeys.GoldSave, Gold);
    }

    private sealed class State
    {
        public Currency? Instance { get; set; }

        public int Spare { get; set; }

        public int Plan { get; set; }

        public int Gold { get; set; }

        public int Cup { get; set; }

        public int CurrentBoxIndex { get; set; }

        public List<bool> BoxLvl { get; } = [];

        public int BoxIndex { get; set; }
    }
}
