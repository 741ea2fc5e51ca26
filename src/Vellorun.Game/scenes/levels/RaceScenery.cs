/*
 * Builds the surroundings of a race track from simple shapes and, in a separate call, the confetti
 * at its finish. The grass stays fixed in the world, while the hills and sun hang on one object
 * that follows the player. Confetti only creates its effects and hands them back in a list, for
 * the caller to play.
 */
using System.Numerics;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Game.race_presentation;
using Vellorun.Game.scenes.models;

namespace Vellorun.Game.scenes.levels;

/// <summary>The world around the track: grass, the horizon that travels with the player, finish confetti.</summary>
public static class RaceScenery
{
    public static void Build(Scene scene, float finishZ, SceneObject player, LevelLook look)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(look);
        var ground = scene.CreateObject("Grass");
        var length = finishZ + 500f;
        // For finishZ 1000 the box is 1500 long and centred on 550, so it runs from -200 to 1300
        // and covers ground before the start and past the finish.
        MeshShape.Add(ground, ShapeKind.Box, new Vector3(600f, 0.1f, length), look.Grass, new Vector3(0f, -0.16f, (finishZ / 2f) + 50f));

        // Far hills and the sun ride along with the player, so the sky line never runs out.
        var horizon = scene.CreateObject("Horizon");
        var follow = horizon.AddComponent<CameraFollow>();
        follow.targetObject = player;
        follow.offSet = Vector3.Zero;
        var hills = look.Hills;
        for (var i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees make a full ring of radius 280, with hill 0 straight along
            // +Z.
            var a = i * (MathF.PI * 2f / 10f);
            // The remainder runs 0, 2, 4, 1, 3 and repeats, giving sizes 110, 154, 198, 132 and
            // 176, so neighbouring hills differ.
            var size = 110f + ((i * 37) % 5 * 22f);
            var at = new Vector3(MathF.Sin(a) * 280f, -size * 0.3f, MathF.Cos(a) * 280f);
            // Colours repeat when there are fewer than ten; an empty Hills list would fail here
            // with a division by zero.
            MeshShape.Add(horizon, ShapeKind.Sphere, new Vector3(size, size * 0.8f, size), hills[i % hills.Count], at);
        }

        MeshShape.Add(horizon, ShapeKind.Sphere, new Vector3(40f, 40f, 40f), look.Sun, new Vector3(-120f, 110f, 320f)).Unlit = true;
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
            // The four emitters stand at x -7.5, -2.5, 2.5 and 7.5, evenly spread about the centre
            // line.
            var p = look.AddTo(root, "Confetti" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-7.5f + (i * 5f), 0f, 0f), 60);
            list.Add(p);
        }

        return list;
    }
}
