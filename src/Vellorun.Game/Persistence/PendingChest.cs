using System.Globalization;
using Vellorun.Engine.Ports;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Persistence;

/// <summary>
/// A finish chest that has been earned and not yet collected, kept under
/// <see cref="PreferenceKeys.PendingChest"/> as "BOX GOLD SPARE" ("1 130 13"). It is stored in the
/// same frame as the race's cup change and removed in the same frame as its credit, and both
/// changes reach the preferences file in one write, so a quit or a crash in between keeps the
/// chest for the next menu, and it is never credited twice.
/// </summary>
public static class PendingChest
{
    public static void Store(IPreferenceStore prefs, ChestPrize prize)
    {
        ArgumentNullException.ThrowIfNull(prefs);

        // One chest is held at a time: one still uncollected is credited now rather than lost.
        if (Read(prefs) is { } older)
        {
            Currency.AddGold(older.Gold);
            Currency.AddSpare(older.Spare);
        }

        prefs.SetString(PreferenceKeys.PendingChest, Format(prize));
    }

    /// <summary>The chest kept, or null when none is (or the value is not one, which the load check drops).</summary>
    public static ChestPrize? Read(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.HasKey(PreferenceKeys.PendingChest) ? Parse(prefs.GetString(PreferenceKeys.PendingChest)) : null;
    }

    public static void Clear(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.DeleteKey(PreferenceKeys.PendingChest);
    }

    public static string Format(ChestPrize prize) =>
        string.Create(CultureInfo.InvariantCulture, $"{prize.Box} {prize.Gold} {prize.Spare}");

    /// <summary>
    /// A chest as the finish screen hands it over: box 0 to 2, gold not 0 (0 marks a road-map box),
    /// amounts within the wallet's bounds; null for anything else.
    /// </summary>
    public static ChestPrize? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(' ');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var box)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var gold)
            || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var spare))
        {
            return null;
        }

        if (box is < 0 or > 2 || gold == 0 || SavedValueRules.Amount("gold", gold) is not null || SavedValueRules.Amount("spare", spare) is not null)
        {
            return null;
        }

        return new ChestPrize(box, gold, spare);
    }
}
