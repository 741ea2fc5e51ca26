using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;

namespace Vellorun.Game.Garage;

/// <summary>
/// Applies a finished engine upgrade to the menu's player car and keeps its four speeds on the
/// home panel and the race panel up to date (engine grades only, without module or body bonus).
/// </summary>
public sealed class CarUpgradeUI : Component
{
    public CarStats? carStats;
    public Car? car;
    public Label? highway;
    public Label? off_road;
    public Label? climb;
    public Label? barrier;
    public Label? highway_1;
    public Label? off_road_1;
    public Label? climb_1;
    public Label? barrier_1;

    /// <summary>Takes the texts of the home panel's speeds and the race panel's.</summary>
    internal void Attach(SpeedsView home, SpeedsView race)
    {
        ArgumentNullException.ThrowIfNull(home);
        ArgumentNullException.ThrowIfNull(race);
        (highway, off_road, climb, barrier) = (home.Highway, home.OffRoad, home.Climb, home.Barrier);
        (highway_1, off_road_1, climb_1, barrier_1) = (race.Highway, race.OffRoad, race.Climb, race.Barrier);
    }

    /// <summary>Raises engine grade index by one (0 power, 1 suspension, 2 clutch, 3 ram), then the car's speeds and texts follow.</summary>
    public void UpgradeStats(int index)
    {
        carStats?.UpgradeStats(index);
        car?.ChangeSpeed();
        DisplayStats();
    }

    /// <summary>The speed text form: the float in the general decimal form ("107", "98.5").</summary>
    public static string Speed(float value) => value.ToString(CultureInfo.CurrentCulture);

    protected override void OnFirstFrame() => DisplayStats();

    private void DisplayStats()
    {
        if (car is null)
        {
            return;
        }

        Set(highway, car.highSpeed);
        Set(off_road, car.offRoadSpeed);
        Set(climb, car.liftSpeed);
        Set(barrier, car.barrierSpeed);
        Set(highway_1, car.highSpeed);
        Set(off_road_1, car.offRoadSpeed);
        Set(climb_1, car.liftSpeed);
        Set(barrier_1, car.barrierSpeed);
    }

    private static void Set(Label? label, float value)
    {
        if (label is not null)
        {
            label.Text = Speed(value);
        }
    }
}
