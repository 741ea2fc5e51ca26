using Vellorun.Engine.Maths;

namespace Vellorun.Game.Scenes.Art;

/// <summary>A car of the field: its name on the finish screen, its paint and its lane (0 left to 4 right).</summary>
public readonly record struct Racer(string Name, ColorRgba Paint, int Lane);

/// <summary>The five cars of every race.</summary>
public static class Racers
{
    /// <summary>Where the cars stand on the grid, and how fast they roll toward the first marker.</summary>
    public const float GridZ = 4f;
    public const float RollOutSpeed = 30f;

    public static readonly Racer Player = new("YOU", ColorRgba.Hex("#FF8A1F"), 2);

    /// <summary>The opponents in the race controller's order (intro rows 1 to 4).</summary>
    public static readonly IReadOnlyList<Racer> Rivals =
    [
        new("Vortex", ColorRgba.Hex("#3C7BE8"), 1),
        new("Nova", ColorRgba.Hex("#9B5BE8"), 3),
        new("Rook", ColorRgba.Hex("#2FB86A"), 0),
        new("Jet", ColorRgba.Hex("#F2C230"), 4),
    ];
}
