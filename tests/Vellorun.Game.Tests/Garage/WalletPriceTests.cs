using Vellorun.Engine.Widgets;
using Vellorun.Game.Tuning;
using Vellorun.Game.Ui;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tests.Support;

namespace Vellorun.Game.Tests.Garage;

public sealed class WalletPriceTests
{
    private static Label Offer(GarageRun run, int type, string price) =>
        run.Tuning.buyButtons[type]!.Find(price)!.GetRequiredComponent<Label>();

    [Fact]
    public void A_price_the_wallet_cannot_pay_reads_in_the_warning_colour_until_the_wallet_can()
    {
        using var run = GarageRun.Start(gold: GarageTuning.BodyGoldPrice, spare: 0, plan: 10);
        run.ShowEngine();
        run.ShowTuning();
        var ui = run.Tuning;

        // Bodies: the gold is there, the plans are not.
        Assert.Equal(Theme.Gold, Offer(run, 1, "GoldPrice").Color);
        Assert.Equal(Theme.Warning, Offer(run, 1, "PlanPrice").Color);

        // A module's grey plate and an engine block's: only the missing spare parts stand out.
        Assert.Equal(Theme.Text, ui.nitroGold[0].Color);
        Assert.Equal(Theme.Text, ui.nitroPlan[0].Color);
        Assert.Equal(Theme.Warning, ui.nitroSpare[0].Color);
        Assert.Equal(Theme.Text, run.Block(0).goldPlate!.Color);
        Assert.Equal(Theme.Warning, run.Block(0).sparePlate!.Color);

        Currency.Spare = 1000;
        Currency.Gold = 0;
        run.Host.Step();
        Assert.Equal(Theme.Warning, Offer(run, 1, "GoldPrice").Color);
        Assert.Equal(Theme.Text, ui.nitroSpare[0].Color);
        Assert.Equal(Theme.Warning, ui.nitroGold[0].Color);
        Assert.Equal(Theme.Text, run.Block(0).sparePlate!.Color);
        Assert.Equal(Theme.Warning, run.Block(0).goldPlate!.Color);

        // Every shown tag judges the wallet each frame, reading its price back only when its text changes.
        var perFrame = FrameAllocations.SteadyBytesPerFrame(n => run.Host.Step(n));
        Assert.True(perFrame < 8, $"{perFrame:0.##} bytes per frame");
    }
}
