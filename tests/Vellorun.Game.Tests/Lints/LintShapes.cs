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
    /// empty this list as they land. Every other pair passes every lint. Today: the menu's screens
    /// in landscape (its tuning and garage rows are still the portrait ones, squeezed).
    /// </summary>
    public static readonly HashSet<(string State, string Shape)> StillBeingReLaid =
    [
        ("scene 16", "16:9"), ("scene 16", "4:3"),
        ("menu, wallet at seven digits", "16:9"), ("menu, wallet at seven digits", "4:3"),
        ("menu, wallet at minus six digits", "16:9"), ("menu, wallet at minus six digits", "4:3"),
        ("menu road-map box open, last level", "16:9"), ("menu road-map box open, last level", "4:3"),
        ("menu share sheet", "16:9"), ("menu share sheet", "4:3"),
        ("menu settings panel", "16:9"), ("menu settings panel", "4:3"),
        ("menu reset question", "16:9"), ("menu reset question", "4:3"),
        ("menu engine panel, top prices, a twelve-hour countdown and a top level", "16:9"), ("menu engine panel, top prices, a twelve-hour countdown and a top level", "4:3"),
        ("menu tuning screen, top module prices, all bodies owned", "16:9"), ("menu tuning screen, top module prices, all bodies owned", "4:3"),
        ("menu module details open", "16:9"), ("menu module details open", "4:3"),
        ("menu tutorial, first step", "16:9"), ("menu tutorial, first step", "4:3"),
        ("menu tutorial, second step", "16:9"), ("menu tutorial, second step", "4:3"),
        ("menu Tuning tab, seven digits", "16:9"), ("menu Tuning tab, seven digits", "4:3"),
        ("menu Race tab, seven digits", "16:9"), ("menu Race tab, seven digits", "4:3"),
        ("menu Home tab, seven digits", "16:9"), ("menu Home tab, seven digits", "4:3"),
        ("menu garage panel", "16:9"), ("menu garage panel", "4:3"),
        ("menu home with a box waiting", "16:9"), ("menu home with a box waiting", "4:3"),
        ("menu road map after a race, a box ready, cups at seven digits", "16:9"), ("menu road map after a race, a box ready, cups at seven digits", "4:3"),
        ("menu road map after a race, box 2 ready", "16:9"), ("menu road map after a race, box 2 ready", "4:3"),
    ];
}
