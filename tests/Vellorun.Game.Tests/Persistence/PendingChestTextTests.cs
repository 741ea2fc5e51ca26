/*
 * Tests PendingChest, which keeps a won but uncollected chest as text in the preferences. The
 * first test covers the text alone: Parse must accept a value only in the form Format writes, and
 * give null for the rest. The second follows a chest through Store, Read and Clear on a running
 * game and checks what reaches the wallet and the saved preferences.
 */
using Vellorun.Game.Persistence;
using Vellorun.Game.Tests.Garage;

namespace Vellorun.Game.Tests.Persistence;

/// <summary>The stored text of a chest not yet collected, "BOX GOLD SPARE", read back strictly: a damaged value is no chest.</summary>
public sealed class PendingChestTextTests
{
    // stored text, then the chest read (box, gold, spare) or null when it is no chest
    [Theory]
    [InlineData("1 130 13", 1, 130, 13)]
    [InlineData("0 150 0", 0, 150, 0)]
    [InlineData("2 -40 -4", 2, -40, -4)]
    [InlineData("2 1000000000 1000000000", 2, 1_000_000_000, 1_000_000_000)]
    [InlineData("0 -1000000000 5", 0, -1_000_000_000, 5)]
    [InlineData("3 130 13", null, 0, 0)]
    [InlineData("-1 130 13", null, 0, 0)]
    [InlineData("+1 130 13", null, 0, 0)]
    [InlineData("1 0 13", null, 0, 0)]
    [InlineData("1 1000000001 13", null, 0, 0)]
    [InlineData("1 130 -1000000001", null, 0, 0)]
    [InlineData("1 130", null, 0, 0)]
    [InlineData("1 130 13 4", null, 0, 0)]
    [InlineData("1  130 13", null, 0, 0)]
    [InlineData("1 13x 13", null, 0, 0)]
    [InlineData("1 130 1.5", null, 0, 0)]
    [InlineData("", null, 0, 0)]
    public void A_stored_chest_reads_back_only_in_its_exact_form_and_within_the_wallets_bounds(string text, int? box, int gold, int spare)
    {
        var read = PendingChest.Parse(text);
        // A null box in the row means that no chest is expected, and the row's gold and spare are
        // then ignored.
        Assert.Equal(box is null ? null : new ChestPrize(box.Value, gold, spare), read);
        if (read is { } prize)
        {
            // Whatever is accepted must format back to the same text. That is why "+1 130 13" and
            // doubled spaces are refused: they would come back as "1 130 13".
            Assert.Equal(text, PendingChest.Format(prize));
        }
    }

    [Fact]
    public void A_second_chest_credits_the_one_still_kept_and_is_kept_in_its_place_and_clearing_removes_it()
    {
        using var run = GarageRun.Start(gold: 1000, spare: 100);
        var prefs = run.Host.Preferences;
        run.Host.Run(() =>
        {
            Assert.Null(PendingChest.Read(prefs));
            PendingChest.Store(prefs, new ChestPrize(1, 130, 13));
            Assert.Equal((1000, 100), (Currency.Gold, Currency.Spare));
            // Storing over a kept chest pays that one out first: 1000 + 130 = 1130 gold and 100 +
            // 13 = 113 spare. The new chest isn't paid yet.
            PendingChest.Store(prefs, new ChestPrize(0, 150, 15));
        });

        Assert.Equal("0 150 15", prefs.GetString("PendingChest"));
        Assert.Equal((1130, 113), (Currency.Gold, Currency.Spare));
        Assert.Equal((1130, 113), (prefs.GetInt("GoldSave"), prefs.GetInt("SpareSave")));
        Assert.Equal(new ChestPrize(0, 150, 15), PendingChest.Read(prefs));

        PendingChest.Clear(prefs);
        Assert.False(prefs.HasKey("PendingChest"));
        Assert.Null(PendingChest.Read(prefs));
        // The key exists but its text is no chest, so Read gives null just as for a missing key.
        prefs.SetString("PendingChest", "not a chest");
        Assert.Null(PendingChest.Read(prefs));
    }
}
