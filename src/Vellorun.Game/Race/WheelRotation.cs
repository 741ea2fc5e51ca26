/*
 * Rolls the wheels by the level distance the car moved since the last turn, against a
 * circumference worked out on the first frame.
 */
using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>Turns a car's wheels in step with the ground it covers.</summary>
public sealed class WheelRotation : Component
{
    public List<Transform> RightWheels = [];
    public List<Transform> LeftWheels = [];
    public float Radius = 0.4f;
    public Vector3 oldPos;
    public float LWheel1;
    public float WheelDirection;

    protected override void OnFirstFrame()
    {
        oldPos = Transform.Position;
        // RotateWheels reads this circumference, not Radius, so changing Radius later leaves the
        // turn as it was.
        LWheel1 = Radius * 6.2831855f;
    }

    protected override void OnFrame()
    {
        // The wheels' turn is only seen, never read by a rule.
        if (Runtime.Presented)
        {
            RotateWheels();
        }
    }

    public void RotateWheels()
    {
        var now = Transform.Position;
        var d = now - oldPos;
        d.Y = 0f;
        oldPos = now;
        WheelDirection = Vector3.Dot(d, Transform.Forward) > 0f ? -5f : 5f;
        // At radius 0.4 the circumference is about 2.51, so moving 0.251 gives 36 degrees, and a
        // forward turn of -180 after the factor of 5. Standing still divides by zero, which in
        // floats gives infinity, hence angle 0.
        var angle = 360f / (LWheel1 / d.Length());
        var turn = angle * WheelDirection;
        foreach (var wheel in RightWheels)
        {
            if (wheel.Owner.ActiveSelf)
            {
                wheel.RotateLocal(Vector3.UnitX, turn);
            }
        }

        foreach (var wheel in LeftWheels)
        {
            if (wheel.Owner.ActiveSelf)
            {
                // Opposite sign to the right wheels: +180 in that example.
                wheel.RotateLocal(Vector3.UnitX, -turn);
            }
        }
    }
}
