using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Game.Garage;
using Vellorun.Game.Persistence;

namespace Vellorun.Sim;

/// <summary>What a simulated player can buy: an engine block's level, a module's level or a body type.</summary>
internal enum PurchaseKind
{
    Engine,
    Module,
    Body,
}

/// <summary>
/// The menu's garage as the spenders use it: found once per turn, and a purchase made through the
/// garage's own buttons with its panel shown, checked to have charged the wallet.
/// </summary>
internal sealed record GarageShop(GradeTimer Timer, TuningAndModulsUI Tuning, SceneObject TuningPanel)
{
    /// <summary>More purchases than the garage holds would mean a button that charges without effect.</summary>
    public const int MaxPurchases = 200;

    public static GarageShop? Find(HeadlessHost host, out string failure)
    {
        ArgumentNullException.ThrowIfNull(host);
        var timer = host.Scene.FindComponent<GradeTimer>();
        var tuning = host.Scene.FindComponent<TuningAndModulsUI>();
        var tuningPanel = host.Scene.FindComponent<CheckUpgBtn>()?.GameObject;
        failure = timer is null || tuning is null || tuningPanel is null ? "the menu has no garage" : string.Empty;
        return failure.Length == 0 ? new GarageShop(timer!, tuning!, tuningPanel!) : null;
    }

    /// <summary>Shows the engine panel, the tuning panel or neither (see <see cref="GreedySpender.Show"/>).</summary>
    public void Show(HeadlessHost host, SceneObject? panel) => GreedySpender.Show(host, Timer.GameObject, TuningPanel, panel);

    /// <summary>Presses the purchase's button with its panel shown; false (with the reason) when it did not charge.</summary>
    public bool Buy(HeadlessHost host, PurchaseKind kind, int index, out string failure)
    {
        var button = kind switch
        {
            PurchaseKind.Engine => Timer.gradeBlocks[index].openedButton!,
            PurchaseKind.Module => Tuning.upgradeButtons[index],
            _ => Tuning.buyButtons[index]!,
        };
        Show(host, kind == PurchaseKind.Engine ? Timer.GameObject : TuningPanel);
        var before = Currency.Gold;
        if (!host.Click(button.Path) || Currency.Gold >= before)
        {
            failure = $"the {kind.ToString().ToLowerInvariant()} button {index} did not buy";
            return false;
        }

        failure = string.Empty;
        host.Step();
        return true;
    }
}
