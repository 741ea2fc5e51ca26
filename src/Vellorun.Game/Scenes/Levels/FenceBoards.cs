using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>The look of a fence: a car that drives through knocks down the board in its lane. Changes no speed.</summary>
public sealed class FenceBoards : Component
{
    public const float KnockedAngle = 78f;

    public List<Transform> boards = [];

    protected override void OnTriggerEntered(Collider other)
    {
        if (boards.Count == 0 || other.GameObject.GetComponent<Car>() is null)
        {
            return;
        }

        var x = other.Transform.Position.X;
        var nearest = boards[0];
        foreach (var b in boards)
        {
            if (MathF.Abs(b.Position.X - x) < MathF.Abs(nearest.Position.X - x))
            {
                nearest = b;
            }
        }

        nearest.LocalRotation = Rotations.Euler(KnockedAngle, 0f, 0f);
    }
}
