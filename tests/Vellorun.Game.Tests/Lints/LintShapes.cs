namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// The window shapes every reachable state is linted at: the portrait phone, a landscape desktop
/// window and an old 4:3 monitor (a canvas of 960x720 shown at 0.83 pixels a unit, the smallest scale
/// a landscape window is shown at without bars beside it).
/// </summary>
internal static class LintShapes
{
    /// <summary>Why a pair of <see cref="StillBeingReLaid"/> is skipped.</summary>
    public const string ReLaidElsewhere = "re-laid on another branch";

    /// <summary>The phone's shape, whose thumb rule is in canvas units; the others are desktop windows.</summary>
    public const string Portrait = "9:16";

    public static readonly IReadOnlyDictionary<string, (int Width, int Height)> Windows = new Dictionary<string, (int, int)>(StringComparer.Ordinal)
    {
        [Portrait] = (720, 1280),
        ["16:9"] = (1280, 720),
        ["4:3"] = (800, 600),
    };

    /// <summary>
    /// States whose screens are being laid out for this shape on the menu and race branches, which
    /// empty this list as they land. Every other pair passes every lint. Today: none.
    /// </summary>
    public static readonly HashSet<(string State, string Shape)> StillBeingReLaid = [];
}
