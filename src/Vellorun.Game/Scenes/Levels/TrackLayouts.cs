using System.Globalization;
using Vellorun.Game.Shared;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>One piece of a track between the start and the finish: its section kind, length and fences.</summary>
public readonly record struct TrackPiece(int Section, float Length, float FencePercent);

/// <summary>
/// The fifteen tracks, as a designer reads them. Each token is a section: H highway, O off-road,
/// C climb, B barrier, then its length in world units; a barrier adds ":p", the percent of speed
/// each of its fences takes. Every track opens with the start grid and closes with the finish.
/// Later levels are longer, with more rough sections and harder fences.
/// </summary>
public static class TrackLayouts
{
    public const float StartLength = 20f;
    public const float FinishLength = 50f;

    /// <summary>Where the finish line lies inside the finish piece.</summary>
    public const float FinishLineOffset = 1f;

    /// <summary>Fences of a barrier section: the first this far in, then one every <see cref="FenceSpacing"/>.</summary>
    public const float FirstFence = 8f;
    public const float FenceSpacing = 16f;

    private static readonly string[] Layouts =
    [
        "H60 O40 H50 C30 B30:20 H50",
        "H50 O40 H40 B30:20 C40 H30 O40",
        "H50 C40 O40 H40 B40:25 H30 O45",
        "H40 O50 B40:25 H40 C50 H30 O50",
        "H45 B40:25 O50 H30 C50 B40:30 H60",
        "H40 O55 C50 H30 B50:30 O45 H60",
        "H40 C45 B40:30 O50 H30 C45 B40:30 H55",
        "H40 O45 C50 B50:30 H30 O50 C45 H50",
        "H40 B45:35 O50 C50 H30 B45:35 O50 H65",
        "H40 C50 O50 B55:35 H30 C50 O55 H60",
        "H40 O50 B55:35 C50 H30 O50 B55:40 H75",
        "H40 C55 O50 B55:40 H30 C50 O55 B40:40 H45",
        "H35 O55 C55 B55:40 H30 O55 C50 B50:40 H50",
        "H35 C55 B55:45 O55 H30 C55 B60:45 O50 H55",
        "H35 O55 C55 B60:45 H30 O55 C55 B60:45 H55",
    ];

    private static readonly IReadOnlyList<TrackPiece>?[] Parsed = new IReadOnlyList<TrackPiece>?[Layouts.Length];

    public static int Count => Layouts.Length;

    /// <summary>The text form of a level's track (level 1 to 15).</summary>
    public static string Text(int level) => Layouts[level - 1];

    /// <summary>The pieces between start and finish of a level's track.</summary>
    public static IReadOnlyList<TrackPiece> For(int level)
    {
        // A level reads its layout several times a load and a career loads levels hundreds of times: each
        // is parsed once. Threads that race to fill a slot parse the same text to equal pieces.
        var text = Text(level);
        return Parsed[level - 1] ??= Parse(text).ToArray().AsReadOnly();
    }

    /// <summary>Distance from the start of the track to its finish line.</summary>
    public static float FinishLineZ(int level)
    {
        var z = StartLength;
        foreach (var p in For(level))
        {
            z += p.Length;
        }

        return z + FinishLineOffset;
    }

    /// <summary>Where the fences of a barrier section stand, from the section's start.</summary>
    public static IEnumerable<float> FencePositions(float length)
    {
        for (var z = FirstFence; z < length - 4f; z += FenceSpacing)
        {
            yield return z;
        }
    }

    public static IReadOnlyList<TrackPiece> Parse(string layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var pieces = new List<TrackPiece>();
        foreach (var token in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var section = token[0] switch
            {
                'H' => SectionKind.Highway,
                'O' => SectionKind.OffRoad,
                'C' => SectionKind.Climb,
                'B' => SectionKind.Barrier,
                _ => throw new FormatException($"Unknown section '{token[0]}' in \"{token}\"."),
            };
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var lengthText = colon < 0 ? token[1..] : token[1..colon];
            var length = float.Parse(lengthText, NumberStyles.Float, CultureInfo.InvariantCulture);
            var percent = 0f;
            if (colon >= 0)
            {
                percent = float.Parse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            if (section == SectionKind.Barrier && percent is < 1f or > 100f)
            {
                throw new FormatException($"A barrier needs a fence percent from 1 to 100: \"{token}\".");
            }

            if (length <= 0f)
            {
                throw new FormatException($"A section needs a length: \"{token}\".");
            }

            pieces.Add(new TrackPiece((int)section, length, percent));
        }

        return pieces;
    }
}
