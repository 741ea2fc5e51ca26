using System.Numerics;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>The world around the track: grass, the horizon that travels with the player, finish confetti.</summary>
public static class RaceScenery
{
    /// <summary>Length of the paving behind the grid.</summary>
    private const float Apron = 26f;

    public static void Build(Scene scene, float finishZ, SceneObject player, LevelLook look)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(look);
        Grass(scene, finishZ, look.Grass);

        // Far hills and the sun ride along with the player, so the sky line never runs out.
        var horizon = scene.CreateObject("Horizon");
        var follow = horizon.AddComponent<CameraFollow>();
        follow.targetObject = player;
        follow.offSet = Vector3.Zero;
        var hills = look.Hills;
        for (var i = 0; i < 10; i++)
        {
            var a = i * (MathF.PI * 2f / 10f);
            var size = 110f + ((i * 37) % 5 * 22f);
            var at = new Vector3(MathF.Sin(a) * 280f, -size * 0.3f, MathF.Cos(a) * 280f);
            MeshShape.Add(horizon, ShapeKind.Sphere, new Vector3(size, size * 0.8f, size), hills[i % hills.Count], at);
        }

        MeshShape.Add(horizon, ShapeKind.Sphere, new Vector3(40f, 40f, 40f), look.Sun, new Vector3(-120f, 110f, 320f)).Unlit = true;
        StartArea(scene);
    }

    /// <summary>
    /// A field 600 wide from 200 behind the grid to 300 past the finish line, laid around the road
    /// rather than under it: a strip either side for the whole length, and the road's width behind
    /// the start apron and past the finish. Each piece reaches a little under the road's edge, so
    /// no crack opens along the seam.
    /// </summary>
    private static void Grass(Scene scene, float finishZ, ColorRgba colour)
    {
        const float half = 300f;
        const float overlap = 0.2f;
        const float y = -0.16f;
        const float thickness = 0.1f;
        var ground = scene.CreateObject("Grass");
        var back = -200f;
        var front = finishZ + 300f;
        var roadHalf = (TrackPieces.EdgeWidth / 2f) - overlap;
        var roadBack = -Apron + overlap;
        var roadFront = finishZ - TrackLayouts.FinishLineOffset + TrackLayouts.FinishLength - overlap;
        var side = half - roadHalf;
        for (var i = 0; i < 2; i++)
        {
            var x = (i == 0 ? -1f : 1f) * (roadHalf + (side / 2f));
            MeshShape.Add(ground, ShapeKind.Box, new Vector3(side, thickness, front - back), colour, new Vector3(x, y, (back + front) / 2f));
        }

        MeshShape.Add(ground, ShapeKind.Box, new Vector3(2f * roadHalf, thickness, roadBack - back), colour, new Vector3(0f, y, (back + roadBack) / 2f));
        MeshShape.Add(ground, ShapeKind.Box, new Vector3(2f * roadHalf, thickness, front - roadFront), colour, new Vector3(0f, y, (roadFront + front) / 2f));
    }

    /// <summary>
    /// Paving behind the grid, so the chase view over the cars looks down on road instead of bare grass,
    /// and a grandstand behind the grid's right side, the backdrop of the opening shot.
    /// </summary>
    private static void StartArea(Scene scene)
    {
        var root = scene.CreateObject("StartArea");
        MeshShape.Add(root, ShapeKind.Box, new Vector3(TrackPieces.Width, 0.1f, Apron), ColorRgba.Hex("#3A3D4A"), new Vector3(0f, -0.04f, -Apron / 2f));
        TrackPieces.Edges(root, Apron, -Apron / 2f);
        for (var i = 0; i < 2; i++)
        {
            var x = (i == 0 ? -1f : 1f) * (TrackPieces.HalfWidth - 0.5f);
            MeshShape.Add(root, ShapeKind.Box, new Vector3(0.2f, 0.02f, Apron), ColorRgba.Hex("#F4F6FB"), new Vector3(x, 0.02f, -Apron / 2f));
            var kerb = (i == 0 ? -1f : 1f) * (TrackPieces.HalfWidth + 0.3f);
            for (var k = 0; k < 10; k++)
            {
                // Counted back from the start line so the stripes run on from the grid's own kerbs.
                var c = k % 2 == 0 ? ColorRgba.Hex("#F4F6FB") : ColorRgba.Hex("#E8413C");
                MeshShape.Add(root, ShapeKind.Box, new Vector3(0.6f, 0.12f, 2.5f), c, new Vector3(kerb, 0.06f, -1.25f - (k * 2.5f)));
            }
        }

        // Low tiers, so the dolly gliding over them on its way behind the grid stays well clear.
        var stand = root.CreateChild("Grandstand", new Vector3(TrackPieces.HalfWidth + 3.5f, 0f, -12f));
        const float length = 11f;
        const int tiers = 4;
        var crowd = new[] { "#FF5A8A", "#FFC83D", "#3FE0FF", "#F4F6FB", "#9B5BE8", "#3DDC84", "#FF8A1F" };
        MeshShape.Add(stand, ShapeKind.Box, new Vector3(0.4f, 0.9f, length), ColorRgba.Hex("#E8413C"), new Vector3(-0.2f, 0.45f, length / 2f));
        var seat = 0;
        for (var t = 0; t < tiers; t++)
        {
            var height = 0.7f + (t * 0.7f);
            MeshShape.Add(stand, ShapeKind.Box, new Vector3(1.4f, height, length), t % 2 == 0 ? ColorRgba.Hex("#8C909C") : ColorRgba.Hex("#9AA0AE"), new Vector3(0.7f + (t * 1.4f), height / 2f, length / 2f));
            for (var z = 0.5f; z < length - 0.3f; z += 0.75f)
            {
                // A fixed scatter of fans: a few empty seats, heads at slightly different heights.
                seat++;
                if (seat % 7 == 3)
                {
                    continue;
                }

                var c = ColorRgba.Hex(crowd[((seat * 5) + (t * 3)) % crowd.Length]);
                var lift = (seat * 37 % 5) * 0.04f;
                MeshShape.Add(stand, ShapeKind.Box, new Vector3(0.45f, 0.55f + lift, 0.5f), c, new Vector3(0.55f + (t * 1.4f), height + 0.27f + (lift / 2f), z));
            }
        }

        // A flag at either end of the top row.
        foreach (var z in new[] { 0.2f, length - 0.2f })
        {
            MeshShape.Add(stand, ShapeKind.Box, new Vector3(0.12f, 2.4f, 0.12f), ColorRgba.Hex("#F4F6FB"), new Vector3(tiers * 1.4f, (tiers * 0.7f) + 1.2f, z));
            MeshShape.Add(stand, ShapeKind.Box, new Vector3(0.05f, 0.7f, 1.1f), ColorRgba.Hex("#FF8A1F"), new Vector3(tiers * 1.4f, (tiers * 0.7f) + 2f, z + (z < 1f ? 0.55f : -0.55f)));
        }
    }

    /// <summary>Confetti over the finish line, played when the player crosses it.</summary>
    public static List<ParticleEffect> Confetti(Scene scene, float finishZ)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("FinishConfetti", new Vector3(0f, 6.5f, finishZ));
        var colors = new[] { "#FFC83D", "#FF5A8A", "#3FE0FF", "#3DDC84" };
        var list = new List<ParticleEffect>();
        for (var i = 0; i < colors.Length; i++)
        {
            var c = ColorRgba.Hex(colors[i]);
            var look = new EffectLook(20f, 2.2f, 5f, 3f, 0.25f, 0.2f, c, c.WithAlpha(0f))
            {
                Direction = Vector3.UnitY,
                Gravity = new Vector3(0f, -6f, 0f),
                OnceFor = 1.5f,
                Burst = 30,
            };
            var p = look.AddTo(root, "Confetti" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-7.5f + (i * 5f), 0f, 0f), 60);
            list.Add(p);
        }

        return list;
    }
}
