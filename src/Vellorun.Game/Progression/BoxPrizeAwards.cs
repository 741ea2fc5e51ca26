using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Progression;

/// <summary>
/// The prize panel: shows a reward box, lets the player open it and credits its content on closing.
/// A finish chest (index 0 to 2) carries the gold and spare parts the finish screen worked out and
/// returns to the menu; the road-map box (index 3) holds what the level last started is worth and
/// collects the box.
/// </summary>
public sealed class BoxPrizeAwards : Component
{
    public const int RoadMapBox = 3;
    public static readonly int baseGold = BoxRewardTuning.ByLevel[0].Gold;
    public static readonly int baseSpare = BoxRewardTuning.ByLevel[0].Spare;
    public static readonly int basePlan = BoxRewardTuning.ByLevel[0].Plan;
    public const float step = 0.3f;

    public Label? gold_text;
    public Label? spare_text;
    public Label? plan_text;

    /// <summary>The box pictures: the finish chests for places 1, 2, 3, then the road-map box.</summary>
    public List<SceneObject> boxes = [];
    public AnimationManager? animationManager;

    // The menu's views that follow the wallet after a road-map box; absent outside the menu.
    public HomePanel? HomePanel;
    public RoadMap? RoadMap;

    /// <summary>Refreshes the garage's timed upgrade slots after a road-map box.</summary>
    public Action? GradeTimer;

    public int m_gold;
    public int m_spire;
    public int currentLvl;
    public int gold;
    public int spare;
    public int plan;

    // A finish chest stays on screen until the menu has loaded; a second tap on its closing
    // control in that time must not credit it twice.
    private bool credited;

    /// <summary>Whether the shown chest's content has gone to the wallet.</summary>
    public bool Credited => credited;

    public void OpenPanel(int index, int gold, int spire)
    {
        foreach (var box in boxes)
        {
            box.SetActive(false);
        }

        if (animationManager is not null)
        {
            animationManager.type = index > 2 ? 1 : 0;
            animationManager.StartOver();
        }

        m_gold = gold;
        m_spire = spire;
        credited = false;
        var shown = boxes[index];
        shown.GetComponent<BoxAnimationmanager>()?.StartOver();
        shown.SetActive(true);
        GameObject.SetActive(true);
        if (m_gold != 0)
        {
            Show(gold_text, m_gold);
            Show(spare_text, m_spire);
        }
        else
        {
            GetReward();
            Show(gold_text, this.gold);
            Show(spare_text, spare);
            Show(plan_text, plan);
        }
    }

    /// <summary>Bound to the panel's closing control.</summary>
    public void ClosePanel()
    {
        if (credited)
        {
            return;
        }

        credited = true;
        if (m_gold != 0)
        {
            Currency.AddGold(m_gold);
            Currency.AddSpare(m_spire);
            PendingChest.Clear(Runtime.Preferences);

            // A chest kept from an interrupted race is collected in the menu itself.
            if (Runtime.Scenes.ActiveBuildIndex == GameScenes.Menu)
            {
                GameObject.SetActive(false);
            }
            else
            {
                Runtime.Scenes.Load(GameScenes.Menu);
            }

            return;
        }

        Currency.AddGold(gold);
        Currency.AddSpare(spare);
        Currency.AddPlan(plan);
        Currency.TakeBoxReward();
        HomePanel?.CheckCups();
        RoadMap?.Checkboxes();
        GradeTimer?.Invoke();
        GameObject.SetActive(false);
    }

    private static void Show(Label? label, int amount)
    {
        if (label is not null)
        {
            label.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void GetReward()
    {
        var level = Saver._instance?.LoadLvl() ?? 0;
        if (BoxRewardTuning.TryFor(level, out var reward))
        {
            gold = reward.Gold;
            spare = reward.Spare;
            plan = reward.Plan;
        }
    }
}
