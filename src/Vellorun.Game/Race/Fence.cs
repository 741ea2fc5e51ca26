using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;

namespace Vellorun.Game.Race;

/// <summary>A barrier fence: a car driving through loses a share of its speed.</summary>
public sealed class Fence : Component
{
    /// <summary>Percent of the current speed a hit takes, 1 to 100.</summary>
    public float decreaseSpeedPercent = 30f;

    protected override void OnTriggerEntered(Collider other) =>
        other.GameObject.GetComponent<Car>()?.DerceaseSpeed(decreaseSpeedPercent);
}
