/*
 * Publishes the scene's save coordinator in a run slot and keeps the level number in the run's
 * preferences. SceneServices.AddTo assigns the car fields only after AddComponent returns, so code
 * must allow for them being null.
 */
using Vellorun.Engine.Objects;
using Vellorun.Game.garage;
using Vellorun.Game.race;
using Vellorun.Game.shared;

namespace Vellorun.Game.persistence;

/// <summary>The save coordinator of a scene, reached through <see cref="_instance"/>.</summary>
public sealed class Saver : Component
{
    public CarStats? _stats_Car;
    public Car? _car;
    public ModuleStats? _moduleStats;

    public static Saver? _instance
    {
        get => RunSlot<Saver>.Current.Value;
        set => RunSlot<Saver>.Current.Value = value;
    }

    public void FullSave()
    {
    }

    public void SaveCurrencyBox()
    {
    }

    /// <summary>
    /// Overwrites the stored number even with a lower one; LoadLvl reads the same key.
    /// </summary>
    public void SaveLvlComplete(int lvl) => Runtime.Preferences.SetInt("LvlSave", lvl);

    public int LoadLvl() => Runtime.Preferences.GetInt("LvlSave");

    public void LoadCar()
    {
    }

    public void LoadModuleStats()
    {
    }

    public void LoadCarStats()
    {
    }

    public void LoadBoxes()
    {
    }

    public void LoadCurrency()
    {
    }

    protected override void OnCreated() => _instance = this;
}
