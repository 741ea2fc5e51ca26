using System.Numerics;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Shared;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>
/// Piece templates of a track, one builder per kind plus the start grid and the finish. A piece
/// runs from its origin along +Z; child 0 is its ground and child 1 marks where the next piece joins.
/// </summary>
public static class TrackPieces
{
    public const float Width = 18f;
    public const float HalfWidth = Width / 2f;

    /// <summary>Width of the dark edge the road lies on; the grass meets the track there.</summary>
    public const float EdgeWidth = Width + 1.2f;

    public const float VolumeHeight = 6f;

    private static readonly ColorRgba Asphalt = ColorRgba.Hex("#3A3D4A");
    private static readonly ColorRgba AsphaltEdge = ColorRgba.Hex("#2E313C");
    private static readonly ColorRgba Paint = ColorRgba.Hex("#F4F6FB");
    private static readonly ColorRgba LaneYellow = ColorRgba.Hex("#FFC83D");
    private static readonly ColorRgba Dirt = ColorRgba.Hex("#9A7448");
    private static readonly ColorRgba DirtDark = ColorRgba.Hex("#7A5A36");
    private static readonly ColorRgba DirtPale = ColorRgba.Hex("#B38D5E");
    private static readonly ColorRgba Rock = ColorRgba.Hex("#B3673F");
    private static readonly ColorRgba RockDark = ColorRgba.Hex("#8E4E2E");
    private static readonly ColorRgba Concrete = ColorRgba.Hex("#8C909C");
    private static readonly ColorRgba ConcreteDark = ColorRgba.Hex("#6E7280");
    private static readonly ColorRgba Hazard = ColorRgba.Hex("#FFC83D");
    private static readonly ColorRgba HazardDark = ColorRgba.Hex("#2C2F3B");
    private static readonly ColorRgba Boost = ColorRgba.Hex("#3FE0FF");
    private static readonly ColorRgba KerbRed = ColorRgba.Hex("#E8413C");
    private static readonly ColorRgba Trunk = ColorRgba.Hex("#6B4A2E");
    private static readonly ColorRgba Stone = ColorRgba.Hex("#9AA0AE");

    /// <summary>The lanes' centres across the track, left to right.</summary>
    public static readonly float[] LaneX = [-6.4f, -3.2f, 0f, 3.2f, 6.4f];

    public static readonly IReadOnlyList<string> SectionNames = ["Highway", "OffRoad", "Climb", "Barrier"];

    /// <summary>The start grid: a highway marker just ahead of the cars gets them going.</summary>
    public static SceneObject Start(SceneObject parent, Vector3 at, LevelLook look)
    {
        var piece = Piece(parent, "Start", at, TrackLayouts.StartLength, Asphalt);
        Marker(piece, SectionKind.Highway, 9f);
        Kerbs(piece, TrackLayouts.StartLength);
        Checker(piece, "StartLine", 7f, 1.2f);
        foreach (var x in LaneX)
        {
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(2.6f, 0.02f, 0.15f), Paint, new Vector3(x, 0.02f, 1.0f));
        }

        Gantry(piece, "StartGantry", 8f, ColorRgba.Hex("#3F7FD1"), lamps: true);
        Trees(piece, TrackLayouts.StartLength, 11, look);
        return piece;
    }

    public static SceneObject Highway(SceneObject parent, Vector3 at, float length, int seed, LevelLook look)
    {
        var piece = Piece(parent, "Highway", at, length, Asphalt);
        Marker(piece, SectionKind.Highway, 0.5f);
        Kerbs(piece, length);
        for (var z = 4f; z < length - 2f; z += 8f)
        {
            foreach (var x in new[] { -4.8f, -1.6f, 1.6f, 4.8f })
            {
                MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.18f, 0.02f, 3f), LaneYellow, new Vector3(x, 0.02f, z + 1.5f));
            }
        }

        BoostZone(piece, length * 0.45f);
        Trees(piece, length, seed, look);
        return piece;
    }

    public static SceneObject OffRoad(SceneObject parent, Vector3 at, float length, int seed, LevelLook look)
    {
        var piece = Piece(parent, "OffRoad", at, length, Dirt);
        Marker(piece, SectionKind.OffRoad, 0.5f);

        // Broken wheel ruts and scattered patches of darker and paler earth: long even stripes across
        // the whole width read as wooden planks.
        var mud = new Hash(seed + 3);
        foreach (var x in LaneX)
        {
            foreach (var side in new[] { -0.8f, 0.8f })
            {
                for (var z = mud.Next() * 2f; z < length - 1f;)
                {
                    var dash = Math.Min(1.5f + (mud.Next() * 2.5f), length - z);
                    var wobble = (mud.Next() - 0.5f) * 0.25f;
                    MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.32f, 0.015f, dash), DirtDark, new Vector3(x + side + wobble, 0.015f, z + (dash / 2f)));
                    z += dash + 0.6f + (mud.Next() * 1.6f);
                }
            }
        }

        for (var z = 1f; z < length - 1f; z += 2.2f)
        {
            for (var k = 0; k < 2; k++)
            {
                var w = 0.8f + (mud.Next() * 2.2f);
                var d = 0.6f + (mud.Next() * 1.4f);
                var px = (mud.Next() - 0.5f) * (Width - w - 0.4f);
                var c = mud.Next() > 0.5f ? DirtDark : DirtPale;
                MeshShape.Add(piece, ShapeKind.Box, new Vector3(w, 0.012f, d), c, new Vector3(px, 0.012f + (k * 0.002f), z + (mud.Next() * 1.5f)));
            }

            // A few pebbles thrown up by the cars.
            var pebble = 0.1f + (mud.Next() * 0.12f);
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(pebble, pebble * 0.6f, pebble), Stone, new Vector3((mud.Next() - 0.5f) * (Width - 1f), pebble * 0.3f, z + 1f));
        }

        var h = new Hash(seed);
        for (var z = 3f; z < length; z += 5f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var size = 0.6f + (h.Next() * 0.9f);
                MeshShape.Add(piece, ShapeKind.Wedge, new Vector3(size * 1.3f, size * 0.7f, size), Stone, new Vector3(side * (HalfWidth + 0.8f + (h.Next() * 2f)), size * 0.35f, z + (h.Next() * 2f)));
            }

            // Wooden posts along the verges.
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.2f, 0.9f, 0.2f), Trunk, new Vector3(-HalfWidth - 0.3f, 0.45f, z));
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.2f, 0.9f, 0.2f), Trunk, new Vector3(HalfWidth + 0.3f, 0.45f, z));
        }

        Trees(piece, length, seed + 7, look);
        return piece;
    }

    public static SceneObject Climb(SceneObject parent, Vector3 at, float length, int seed)
    {
        var piece = Piece(parent, "Climb", at, length, Rock);
        Marker(piece, SectionKind.Climb, 0.5f);
        for (var z = 4f; z < length - 2f; z += 6f)
        {
            foreach (var x in LaneX)
            {
                // Chevrons pointing up the climb.
                MeshShape.Add(piece, ShapeKind.Wedge, new Vector3(1.6f, 0.03f, 0.8f), RockDark, new Vector3(x, 0.02f, z));
            }
        }

        // Ledges by the road and canyon walls out beyond the trackside cameras both step up along the
        // section, so the road reads as cutting up a hillside; pale strata lines mark each step.
        var h = new Hash(seed);
        for (var z = 0f; z < length; z += 9f)
        {
            var rise = Math.Clamp(z / MathF.Max(length - 9f, 1f), 0f, 1f);
            foreach (var side in new[] { -1f, 1f })
            {
                var ledge = 0.4f + (rise * 0.8f) + (h.Next() * 0.2f);
                MeshShape.Add(piece, ShapeKind.Box, new Vector3(1.6f, ledge, 8.5f), side < 0f ? RockDark : Rock, new Vector3(side * (HalfWidth + 1.2f), ledge / 2f, z + 4f));
                var height = 3f + (rise * 7f) + (h.Next() * 2f);
                // The wall's inner face stays at least 5.5 beyond the camera line, 16 out.
                var wallWidth = 6f + (h.Next() * 4f);
                var wallX = side * (HalfWidth + 12.5f + (wallWidth / 2f) + (h.Next() * 3f));
                MeshShape.Add(piece, ShapeKind.Box, new Vector3(wallWidth, height, 9f), side < 0f ? Rock : RockDark, new Vector3(wallX, height / 2f, z + 4f));
                for (var band = 1.4f; band < height - 0.4f; band += 1.8f)
                {
                    MeshShape.Add(piece, ShapeKind.Box, new Vector3(wallWidth + 0.06f, 0.18f, 9.06f), Stone, new Vector3(wallX, band, z + 4f));
                }
            }
        }

        return piece;
    }

    public static SceneObject Barrier(SceneObject parent, Vector3 at, float length, float fencePercent, int seed, LevelLook look)
    {
        var piece = Piece(parent, "Barrier", at, length, Concrete);
        Marker(piece, SectionKind.Barrier, 0.5f);
        for (var z = 0f; z < length; z += 2.5f)
        {
            var stripe = ((int)(z / 2.5f) % 2) == 0 ? Hazard : HazardDark;
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.5f, 0.5f, 2.5f), stripe, new Vector3(-HalfWidth - 0.25f, 0.25f, z + 1.25f));
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.5f, 0.5f, 2.5f), stripe, new Vector3(HalfWidth + 0.25f, 0.25f, z + 1.25f));
        }

        MeshShape.Add(piece, ShapeKind.Box, new Vector3(Width, 0.015f, 0.4f), ConcreteDark, new Vector3(0f, 0.015f, 0.4f));
        var n = 0;
        foreach (var z in TrackLayouts.FencePositions(length))
        {
            FenceRow(piece, "Fence" + (++n).ToString(System.Globalization.CultureInfo.InvariantCulture), z, fencePercent);
        }

        Trees(piece, length, seed, look);
        return piece;
    }

    /// <summary>The finish line with a FinishCollider, and a run-out where the cars stop.</summary>
    public static SceneObject Finish(SceneObject parent, Vector3 at, GameController controller, LevelLook look)
    {
        var piece = Piece(parent, "Finish", at, TrackLayouts.FinishLength, Asphalt);
        var line = piece.CreateChild("FinishLine", new Vector3(0f, VolumeHeight / 2f, TrackLayouts.FinishLineOffset));
        line.AddComponent<TriggerVolume>().Size = new Vector3(Width + 2f, VolumeHeight, 0.3f);
        line.AddComponent<FinishCollider>().gameController = controller;
        Kerbs(piece, TrackLayouts.FinishLength);
        Checker(piece, "Chequer", TrackLayouts.FinishLineOffset, 2f);
        Gantry(piece, "FinishGantry", TrackLayouts.FinishLineOffset, ColorRgba.Hex("#FF8A1F"), lamps: false);

        // The run-out ends at a wall of tyres.
        for (var i = 0; i < 12; i++)
        {
            var x = -HalfWidth + 0.75f + (i * 1.5f);
            MeshShape.Add(piece, ShapeKind.Cylinder, new Vector3(1.4f, 1.2f, 1.4f), i % 2 == 0 ? KerbRed : Paint, new Vector3(x, 0.6f, TrackLayouts.FinishLength - 1f));
        }

        Trees(piece, TrackLayouts.FinishLength, 99, look);
        return piece;
    }

    private static SceneObject Piece(SceneObject parent, string name, Vector3 at, float length, ColorRgba surface)
    {
        var piece = parent.CreateChild(name, at);
        var ground = piece.CreateChild("Ground");
        MeshShape.Add(ground, ShapeKind.Box, new Vector3(Width, 0.1f, length), surface, new Vector3(0f, -0.04f, length / 2f));
        Edges(ground, length, length / 2f);
        piece.CreateChild("Join", new Vector3(0f, 0f, length));
        return piece;
    }

    /// <summary>
    /// The dark edge showing either side of the road, <paramref name="length"/> long about
    /// <paramref name="z"/>: two strips that reach a little under the road rather than one slab under
    /// all of it, so nothing is drawn where the road covers it.
    /// </summary>
    public static void Edges(SceneObject ground, float length, float z)
    {
        ArgumentNullException.ThrowIfNull(ground);
        const float under = 0.2f;
        const float shown = (EdgeWidth - Width) / 2f;
        for (var i = 0; i < 2; i++)
        {
            var x = (i == 0 ? -1f : 1f) * (HalfWidth + ((shown - under) / 2f));
            MeshShape.Add(ground, ShapeKind.Box, new Vector3(shown + under, 0.08f, length), AsphaltEdge, new Vector3(x, -0.07f, z));
        }
    }

    private static void Marker(SceneObject piece, SectionKind section, float z)
    {
        var o = piece.CreateChild("Section", new Vector3(0f, VolumeHeight / 2f, z));
        o.AddComponent<TriggerVolume>().Size = new Vector3(Width + 2f, VolumeHeight, 0.2f);
        var s = o.AddComponent<Section>();
        s.sectionIndex = (int)section;
        s.section = SectionNames[(int)section];
    }

    private static void BoostZone(SceneObject piece, float z)
    {
        const float length = 6f;
        var zone = piece.CreateChild("BoostZone", new Vector3(0f, VolumeHeight / 2f, z + (length / 2f)));
        zone.Tag = Car.EffectZoneTag;
        zone.AddComponent<TriggerVolume>().Size = new Vector3(Width, VolumeHeight, length);
        foreach (var x in LaneX)
        {
            MeshShape.Add(zone, ShapeKind.Box, new Vector3(2.4f, 0.03f, length), Boost.WithAlpha(0.85f), new Vector3(x, 0.025f - (VolumeHeight / 2f), 0f)).Unlit = true;
            for (var i = 0; i < 3; i++)
            {
                MeshShape.Add(zone, ShapeKind.Wedge, new Vector3(1.4f, 0.04f, 0.7f), Paint, new Vector3(x, 0.04f - (VolumeHeight / 2f), -1.8f + (i * 1.8f))).Unlit = true;
            }
        }
    }

    private static void FenceRow(SceneObject piece, string name, float z, float percent)
    {
        var o = piece.CreateChild(name, new Vector3(0f, VolumeHeight / 2f, z));
        o.AddComponent<TriggerVolume>().Size = new Vector3(Width, VolumeHeight, 0.4f);
        o.AddComponent<Fence>().decreaseSpeedPercent = percent;
        var look = o.AddComponent<FenceBoards>();
        var boards = o.CreateChild("Boards", new Vector3(0f, -VolumeHeight / 2f, 0f));
        for (var i = 0; i < 6; i++)
        {
            // Each board stands on its own pivot at the ground, so it can fall over.
            var board = boards.CreateChild("Board" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-HalfWidth + 1.5f + (i * 3f), 0f, 0f));
            MeshShape.Add(board, ShapeKind.Box, new Vector3(2.7f, 0.35f, 0.12f), i % 2 == 0 ? KerbRed : Paint, new Vector3(0f, 0.75f, 0f));
            MeshShape.Add(board, ShapeKind.Box, new Vector3(2.7f, 0.35f, 0.12f), i % 2 == 0 ? Paint : KerbRed, new Vector3(0f, 0.35f, 0f));
            MeshShape.Add(board, ShapeKind.Box, new Vector3(0.15f, 1.0f, 0.15f), HazardDark, new Vector3(-1.35f, 0.5f, 0f));
            look.boards.Add(board.Transform);
        }
    }

    private static void Kerbs(SceneObject piece, float length)
    {
        MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.2f, 0.02f, length), Paint, new Vector3(-HalfWidth + 0.5f, 0.02f, length / 2f));
        MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.2f, 0.02f, length), Paint, new Vector3(HalfWidth - 0.5f, 0.02f, length / 2f));
        var stripes = Math.Max(1, (int)MathF.Round(length / 2.5f));
        var stripe = length / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var c = i % 2 == 0 ? KerbRed : Paint;
            var z = (i + 0.5f) * stripe;
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.6f, 0.12f, stripe), c, new Vector3(-HalfWidth - 0.3f, 0.06f, z));
            MeshShape.Add(piece, ShapeKind.Box, new Vector3(0.6f, 0.12f, stripe), c, new Vector3(HalfWidth + 0.3f, 0.06f, z));
        }
    }

    private static void Checker(SceneObject piece, string name, float z, float depth)
    {
        var o = piece.CreateChild(name, new Vector3(0f, 0f, z));
        const int columns = 18;
        var cell = Width / columns;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < columns; i++)
            {
                var c = ((i + row) % 2) == 0 ? Paint : HazardDark;
                MeshShape.Add(o, ShapeKind.Box, new Vector3(cell, 0.02f, depth / 2f), c, new Vector3(-HalfWidth + (cell / 2f) + (i * cell), 0.025f, (row - 0.5f) * (depth / 2f)));
            }
        }
    }

    private static void Gantry(SceneObject piece, string name, float z, ColorRgba color, bool lamps)
    {
        var o = piece.CreateChild(name, new Vector3(0f, 0f, z));
        MeshShape.Add(o, ShapeKind.Box, new Vector3(0.6f, 6f, 0.6f), Paint, new Vector3(-HalfWidth - 1.2f, 3f, 0f));
        MeshShape.Add(o, ShapeKind.Box, new Vector3(0.6f, 6f, 0.6f), Paint, new Vector3(HalfWidth + 1.2f, 3f, 0f));
        MeshShape.Add(o, ShapeKind.Box, new Vector3(Width + 3f, 1.4f, 0.5f), color, new Vector3(0f, 6.2f, 0f));
        var cell = (Width + 3f) / 14f;
        for (var i = 0; i < 14; i++)
        {
            MeshShape.Add(o, ShapeKind.Box, new Vector3(cell, 0.3f, 0.52f), i % 2 == 0 ? Paint : HazardDark, new Vector3(-((Width + 3f) / 2f) + (cell / 2f) + (i * cell), 5.35f, 0f));
        }

        // The sun stands behind the start, so the side facing the grid cameras would be a flat dark
        // band: give both faces a self-lit panel with white trim, so the beam reads as a sign.
        foreach (var face in new[] { -1f, 1f })
        {
            var fz = face * 0.27f;
            MeshShape.Add(o, ShapeKind.Box, new Vector3(Width + 2.6f, 1.0f, 0.04f), ColorRgba.Lerp(color, ColorRgba.White, 0.08f), new Vector3(0f, 6.2f, fz)).Unlit = true;
            MeshShape.Add(o, ShapeKind.Box, new Vector3(Width + 2.6f, 0.1f, 0.05f), Paint, new Vector3(0f, 6.78f, fz)).Unlit = true;
            MeshShape.Add(o, ShapeKind.Box, new Vector3(Width + 2.6f, 0.1f, 0.05f), Paint, new Vector3(0f, 5.62f, fz)).Unlit = true;
        }

        if (lamps)
        {
            // A start light over every lane: a dark housing with two lamps, seen from either side; red
            // through the countdown, green when the cars go.
            var lights = o.AddComponent<StartLights>();
            foreach (var x in LaneX)
            {
                MeshShape.Add(o, ShapeKind.Box, new Vector3(1.5f, 0.8f, 0.7f), HazardDark, new Vector3(x, 6.2f, 0f));
                foreach (var lx in new[] { -0.36f, 0.36f })
                {
                    var lamp = MeshShape.Add(o, ShapeKind.Box, new Vector3(0.5f, 0.5f, 0.8f), StartLights.Red, new Vector3(x + lx, 6.2f, 0f));
                    lamp.Unlit = true;
                    lights.lamps.Add(lamp);
                }
            }
        }
        else
        {
            foreach (var face in new[] { -1f, 1f })
            {
                BlockWord(o, "FINISH", new Vector3(0f, 6.2f, face * 0.3f), face);
            }
        }
    }

    /// <summary>Five-row block letters for the gantry signs.</summary>
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['F'] = ["#####", "#....", "####.", "#....", "#...."],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "#####"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#"],
        ['S'] = [".####", "#....", ".###.", "....#", "####."],
        ['H'] = ["#...#", "#...#", "#####", "#...#", "#...#"],
    };

    /// <summary>
    /// A word in self-lit white blocks centred at <paramref name="at"/>, readable from the side
    /// <paramref name="face"/> points to (the letters run the other way seen from behind, so each face gets its own).
    /// </summary>
    private static void BlockWord(SceneObject o, string word, Vector3 at, float face)
    {
        const float cell = 0.19f;
        var width = ((word.Length * 6) - 1) * cell;
        for (var i = 0; i < word.Length; i++)
        {
            var rows = Letters[word[i]];
            for (var r = 0; r < rows.Length; r++)
            {
                for (var c = 0; c < rows[r].Length; c++)
                {
                    if (rows[r][c] != '#')
                    {
                        continue;
                    }

                    // Seen from -Z the world's +X is on the viewer's right; from +Z on the left.
                    var across = (-width / 2f) + (((i * 6) + c + 0.5f) * cell);
                    var x = face < 0f ? across : -across;
                    var y = at.Y + ((2 - r) * cell);
                    MeshShape.Add(o, ShapeKind.Box, new Vector3(cell, cell, 0.04f), Paint, new Vector3(at.X + x, y, at.Z)).Unlit = true;
                }
            }
        }
    }

    private static void Trees(SceneObject piece, float length, int seed, LevelLook look)
    {
        // Blocky trees (a trunk and two tiers of leaves), like the cars: few corners, cheap to draw.
        var h = new Hash(seed);
        var trees = piece.CreateChild("Trees");
        for (var z = 3f; z < length; z += 9f + (h.Next() * 6f))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Clear of the trackside cameras, which stand some 16 units out: the widest crown stays 5 beyond them.
                var x = side * (HalfWidth + 14f + (h.Next() * 14f));
                var height = 2f + (h.Next() * 2f);
                var crown = 2.4f + (h.Next() * 1.4f);
                var leaves = h.Next() > 0.5f ? look.Leaves : look.LeavesLight;
                MeshShape.Add(trees, ShapeKind.Box, new Vector3(0.5f, height, 0.5f), Trunk, new Vector3(x, height / 2f, z));
                MeshShape.Add(trees, ShapeKind.Box, new Vector3(crown, crown * 0.8f, crown), leaves, new Vector3(x, height + (crown * 0.3f), z));
                MeshShape.Add(trees, ShapeKind.Box, new Vector3(crown * 0.6f, crown * 0.6f, crown * 0.6f), ColorRgba.Lerp(leaves, ColorRgba.White, 0.12f), new Vector3(x, height + (crown * 0.95f), z));
            }
        }
    }

    /// <summary>A small fixed pseudo-random sequence for scenery, so the shared generator's draws stay the race's own.</summary>
    private struct Hash(int seed)
    {
        private uint state = (uint)seed * 2654435761u + 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
