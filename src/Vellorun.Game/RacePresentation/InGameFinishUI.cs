using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.Services;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The finish screen of a level scene: lists the finishing order, turns the player's place into a
/// cup change, reports the result, and hands over to the reward chest (places 1 to 3) or back to
/// the menu (places 4 and 5).
/// </summary>
public sealed class InGameFinishUI : Component
{
    public static readonly int baseGoldReward_1 = PlaceRewardTuning.ByPlace[0].Gold;
    public static readonly int baseGoldReward_2 = PlaceRewardTuning.ByPlace[1].Gold;
    public static readonly int baseGoldReward_3 = PlaceRewardTuning.ByPlace[2].Gold;
    public static readonly int baseSpareReward_1 = PlaceRewardTuning.ByPlace[0].Spare;
    public static readonly int baseSpareReward_2 = PlaceRewardTuning.ByPlace[1].Spare;
    public static readonly int baseSpareReward_3 = PlaceRewardTuning.ByPlace[2].Spare;

    /// <summary>Share of the base reward added per reward level.</summary>
    public const float RewardGrowth = PlaceRewardTuning.GrowthPerLevel;

    public const float ChestDelay = 2f;
    public const float MenuDelay = 3f;

    public List<PlaceBlock> blocks = [];
    public BoxPrizeAwards? boxPrizeAwards;
    public int currentLvl;

    /// <summary>The chest this race earned (box index, gold, spare parts), once the place is known; null for no chest.</summary>
    public ChestPrize? Prize { get; private set; }

    /// <summary>Shows the player this race's cup change and the new count; optional.</summary>
    public Label? cupsText;

    /// <summary>
    /// A place reward at a reward level, worked in single precision as the game always has: the
    /// constant lies just above 0.3, so some whole results come out one higher.
    /// </summary>
    public static int Reward(int rewardLevel, int baseAmount)
    {
        float scaled = unchecked(rewardLevel * baseAmount);
        float grown = scaled * RewardGrowth;
        float total = grown + baseAmount;
        return (int)MathF.Ceiling(total);
    }

    public void InitialiseBlocks(List<Car> cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        GameObject.SetActive(true);
        var place = 0;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            blocks[i].Initialise(car.isPlayer, car.Name);
            if (car.isPlayer)
            {
                place = i + 1;
            }
        }

        var change = CheckPlace(place);
        Currency.AddCups(change);
        if (cupsText is not null && place > 0)
        {
            cupsText.Text = CupsLine(change, Currency.Cup);
        }

        var status = place > 3 ? "lose" : "win";
        ApsFlyerEvents.LevelStatus_event(status, Runtime.Scenes.ActiveBuildIndex, Currency.Cup);
    }

    /// <summary>The race's cup change, then the count it leaves: "+3 CUPS, TOTAL 133", "-1 CUP, TOTAL -1".</summary>
    public static string CupsLine(int change, int cups) =>
        string.Create(CultureInfo.InvariantCulture, $"{change:+0;-0;0} {(Math.Abs(change) == 1 ? "CUP" : "CUPS")}, TOTAL {cups}");

    /// <summary>
    /// Bound to the finish screen's menu button. A chest this race earned and the player has not
    /// collected yet is credited first (once, through the chest's own closing step, which then loads
    /// the menu), so leaving early never throws the reward away.
    /// </summary>
    public void OpenUpgradeSceneBtn()
    {
        if (Prize is { } prize && boxPrizeAwards is { } chest && !chest.Credited)
        {
            if (!chest.GameObject.ActiveSelf)
            {
                chest.OpenPanel(prize.Box, prize.Gold, prize.Spare);
            }

            chest.ClosePanel();
            return;
        }

        Runtime.Scenes.Load(GameScenes.Menu);
    }

    private int CheckPlace(int place)
    {
        if (place < 1 || place > PlaceRewardTuning.ByPlace.Count)
        {
            return 0;
        }

        var reward = PlaceRewardTuning.ByPlace[place - 1];
        if (reward.HasChest)
        {
            StartChest(place - 1, reward.Gold, reward.Spare);
        }
        else
        {
            StartSequence(OpenUpgradeScene());
        }

        return reward.Cups;
    }

    // The rewards follow the cups held before this race's change.
    private void StartChest(int index, int baseGold, int baseSpare)
    {
        currentLvl = Currency.Cup / PlaceRewardTuning.CupsPerLevel;
        var prize = new ChestPrize(index, Reward(currentLvl, baseGold), Reward(currentLvl, baseSpare));
        Prize = prize;
        PendingChest.Store(Runtime.Preferences, prize);
        StartSequence(OpenChestPanel(prize.Box, prize.Gold, prize.Spare));
    }

    private IEnumerator<Wait> OpenChestPanel(int index, int gold, int Spire)
    {
        yield return Wait.Seconds(ChestDelay);
        boxPrizeAwards?.OpenPanel(index, gold, Spire);
    }

    private IEnumerator<Wait> OpenUpgradeScene()
    {
        yield return Wait.Seconds(MenuDelay);
        Runtime.Scenes.Load(GameScenes.Menu);
    }
}

