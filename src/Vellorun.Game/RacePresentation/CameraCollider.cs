using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>A camera trigger on the track: the player's car passing it cuts to the next camera, once.</summary>
public sealed class CameraCollider : Component
{
    public CameraControll? camControll;
    public bool isActive = true;

    protected override void OnTriggerEntered(Collider other)
    {
        var car = other.GameObject.GetComponent<Car>();
        if (car is null || !car.isPlayer || !isActive)
        {
            return;
        }

        isActive = false;
        camControll?.SwitchCamera();
    }
}
