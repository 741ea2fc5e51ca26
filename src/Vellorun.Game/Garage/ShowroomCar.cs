using Vellorun.Engine.Objects;
using Vellorun.Game.Race;

namespace Vellorun.Game.Garage;

/// <summary>Shows the showroom car's saved body type and module from the menu's first frame, before any screen is opened.</summary>
public sealed class ShowroomCar : Component
{
    public Car? car;

    protected override void OnFirstFrame() => car?.InitialiseCar();
}
