using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Cameras;

/// <summary>A source of a look-at constraint and its weight.</summary>
public readonly record struct ConstraintSource(Transform Source, float Weight);

/// <summary>Turns its object, after all updates, toward the weighted mean of its sources.</summary>
public sealed class LookAtConstraint : Component
{
    private readonly List<ConstraintSource> sources = [];

    public int SourceCount => sources.Count;

    /// <summary>
    /// Set when the turn only changes what is drawn (a board that faces the camera) and nothing reads
    /// the object's rotation: a run whose frames nobody sees then skips it.
    /// </summary>
    public bool OnlyForLooks { get; set; }

    public ConstraintSource GetSource(int index) => sources[index];

    public void AddSource(ConstraintSource source) => sources.Add(source);

    public void RemoveSource(int index)
    {
        if (index >= 0 && index < sources.Count)
        {
            sources.RemoveAt(index);
        }
    }

    protected override void OnLateFrame()
    {
        if (OnlyForLooks && !Runtime.Presented)
        {
            return;
        }

        var sum = Vector3.Zero;
        var w = 0f;
        foreach (var s in sources)
        {
            if (!s.Source.Owner.IsDestroyed)
            {
                sum += s.Source.Position * s.Weight;
                w += s.Weight;
            }
        }

        if (w > 0f)
        {
            Transform.Rotation = Rotations.LookRotation((sum / w) - Transform.Position, Vector3.UnitY);
        }
    }
}
