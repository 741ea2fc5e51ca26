using Vellorun.Game.Garage;

namespace Vellorun.Game.Persistence;

/// <summary>The engine grade levels as saved in "StatsSaver".</summary>
[Serializable]
public sealed class StatsSaver
{
    public int powerGradeLvl;
    public int clutchGradeLvl;
    public int suspensionGradeLvl;
    public int ramGradeLvl;

    public StatsSaver(CarStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        powerGradeLvl = stats.powerGradeLvl;
        clutchGradeLvl = stats.clutchGradeLvl;
        suspensionGradeLvl = stats.suspensionGradeLvl;
        ramGradeLvl = stats.ramGradeLvl;
    }
}
