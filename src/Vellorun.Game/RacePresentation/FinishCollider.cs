using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>The finish line of a race: reports the car to the race controller, then stops it.</summary>
public sealed class FinishCollider : Component
{
    public GameController? gameController;

    protected override void OnTriggerEntered(Collider other)
    {
        var car = other.GameObject.GetComponent<Car>();
        if (car is null)
        {
            return;
        }

        gameController?.FinishLvl(car);
        car.Finish();
    }
}
