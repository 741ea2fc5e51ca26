using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.RacePresentation;

/// <summary>Keeps its object at a fixed world offset from a target, after every frame's updates.</summary>
public sealed class CameraFollow : Component
{
    public SceneObject? targetObject;
    public Vector3 offSet;

    protected override void OnFirstFrame()
    {
        if (targetObject is not null)
        {
            Transform.Position = targetObject.Transform.Position + offSet;
        }
    }

    protected override void OnLateFrame()
    {
        if (targetObject is null)
        {
            return;
        }

        var current = Transform.Position;
        Transform.Position = current + (targetObject.Transform.Position + offSet - current);
    }
}
