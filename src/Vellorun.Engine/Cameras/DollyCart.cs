using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Cameras;

/// <summary>Travels along a dolly path while enabled, carrying its children.</summary>
public sealed class DollyCart : Component
{
    public DollyPath? Path { get; set; }

    /// <summary>Distance along the path.</summary>
    public float Position { get; set; }

    /// <summary>World units per game second.</summary>
    public float Speed { get; set; } = 4f;

    protected override void OnEnabled() => Place();

    protected override void OnFrame()
    {
        if (Path is null)
        {
            return;
        }

        Position = Math.Min(Path.Length, Position + (Speed * Time.DeltaTime));
        Place();
    }

    /// <summary>Moves the cart to its current position on the path.</summary>
    public void Place()
    {
        if (Path is not null)
        {
            Transform.Position = Path.Evaluate(Position);
        }
    }
}
