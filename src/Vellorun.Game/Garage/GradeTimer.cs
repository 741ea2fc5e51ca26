using Vellorun.Engine.Objects;
using Vellorun.Game.Race;

namespace Vellorun.Game.Garage;

/// <summary>The garage's engine panel: hands the four upgrade blocks their levels and the way to apply a finished wait.</summary>
public sealed class GradeTimer : Component
{
    public Car? car;
    public CarStats? carStats;
    public CarUpgradeUI? upgradeUI;

    /// <summary>Entry i is the block of engine grade i (0 power, 1 suspension, 2 clutch, 3 ram).</summary>
    public List<GradeBlock> gradeBlocks = [];

    /// <summary>Also run after a road-map box is credited, so prices and buy buttons follow the new balance.</summary>
    public void InitializeBlocks()
    {
        for (var i = 0; i < gradeBlocks.Count && i < 4; i++)
        {
            gradeBlocks[i].Initialize(GetUpgradeLvl(i), this);
        }
    }

    public int GetUpgradeLvl(int blockIndex)
    {
        var s = carStats;
        if (s is null)
        {
            return 0;
        }

        return blockIndex switch
        {
            0 => s.powerGradeLvl,
            1 => s.suspensionGradeLvl,
            2 => s.clutchGradeLvl,
            3 => s.ramGradeLvl,
            _ => 0,
        };
    }

    public void UpgradeReady(int blockIndex) => upgradeUI?.UpgradeStats(blockIndex);

    public void CheckBlocks()
    {
        foreach (var block in gradeBlocks)
        {
            block.CheckUpgradeButton();
        }
    }

    protected override void OnEnabled()
    {
        Runtime.Log.Info("GradeTimer on enable");
        InitializeBlocks();
        CheckBlocks();
    }

    protected override void OnFirstFrame()
    {
        Runtime.Log.Info("GradeTimer Start");
        InitializeBlocks();
        CheckBlocks();
    }
}
