using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Progression;

/// <summary>
/// The card beside the cup road in a wide window: the next box to take, the cups it waits for and
/// what it holds for the level last started. Written each time the road map shows; a text changes
/// only when its value does.
/// </summary>
public sealed class NextBoxCard : Component
{
    public Label? cups;
    public Label? gold;
    public Label? spare;
    public Label? plan;

    protected override void OnEnabled()
    {
        var index = Currency.boxIndex;
        var all = index >= Currency.RoadMapBoxes;
        var at = 10 * (index + 1);
        Set(cups, all ? "ALL BOXES TAKEN" : Currency.Cup >= at ? "READY TO OPEN" : "AT " + at.ToString(CultureInfo.InvariantCulture) + " CUPS");
        var level = Saver._instance?.LoadLvl() ?? 0;
        // As the box itself pays: the level's entry, the first one before any level or past the table.
        var reward = BoxRewardTuning.TryFor(level, out var own) ? own : BoxRewardTuning.ByLevel[0];
        Set(gold, reward.Gold.ToString(CultureInfo.InvariantCulture));
        Set(spare, reward.Spare.ToString(CultureInfo.InvariantCulture));
        Set(plan, reward.Plan.ToString(CultureInfo.InvariantCulture));
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
