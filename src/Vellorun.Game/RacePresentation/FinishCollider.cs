using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>The finish line of a race: reports the car to the race controller, then lets it ease off and park in its finishing order.</summary>
public sealed class FinishCollider : Component
{
    public GameController? gameController;

    // The cars across so far and the last of them: each parks behind the one before it.
    private int crossed;
    private Car? last;

    protected override void OnTriggerEntered(Collider other)
    {
        var car = other.GameObject.GetComponent<Car>();
        if (car is null)
        {
            return;
        }

        gameController?.FinishLvl(car);
        if (car.isFinished)
        {
            return;
        }

        car.Finish(crossed++, last);
        last = car;
    }
}
