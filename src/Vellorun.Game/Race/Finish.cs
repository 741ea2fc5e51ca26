using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;

namespace Vellorun.Game.Race;

/// <summary>Stops every car that drives in, without reporting it.</summary>
public sealed class Finish : Component
{
    protected override void OnTriggerEntered(Collider other) => other.GameObject.GetComponent<Car>()?.Finish();
}
