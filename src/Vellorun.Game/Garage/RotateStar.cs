using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Garage;

/// <summary>Spins a decoration about its own z axis at a constant rate (degrees per second; negative turns the other way).</summary>
public sealed class RotateStar : Component
{
    public float rotateSpeed;

    protected override void OnFrame()
    {
        if (rotateSpeed != 0f)
        {
            Transform.LocalRotation *= Rotations.AngleAxis(rotateSpeed * Time.DeltaTime, Vector3.UnitZ);
        }
    }
}
