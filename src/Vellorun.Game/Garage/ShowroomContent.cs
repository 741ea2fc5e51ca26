using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Tuning;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Garage;

/// <summary>
/// The showroom: the menu's player car, with the race's body and module models, on a turntable
/// seen through a parallel-projection camera drawn into the showroom's rectangle. A drag over the
/// rectangle turns the car; spinning rays and two stars decorate the back.
/// </summary>
internal static class ShowroomContent
{
    public const string TurntableName = "Turntable";
    public const string CameraName = "ShowroomCamera";

    /// <summary>Where the showroom stands in the world, away from anything else the menu may place.</summary>
    public static readonly Vector3 Stage = new(0f, -50f, 0f);

    /// <summary>The camera looks at the car's middle from the front left, a little from above.</summary>
    private static readonly Vector3 CameraOffset = new(-7.5f, 4.6f, 9f);

    /// <returns>The effects upgrades play: one per engine block, two per module.</returns>
    public static ShowroomView Build(Scene scene, SceneObject slot, Car car)
    {
        var turntable = scene.CreateObject(TurntableName, Stage);
        var disc = turntable.CreateChild("Disc");
        MeshShape.Add(disc, ShapeKind.Cylinder, new Vector3(6.4f, 0.34f, 6.4f), ColorRgba.Hex("#3A4266"), new Vector3(0f, -0.17f, 0f));
        MeshShape.Add(disc, ShapeKind.Cylinder, new Vector3(5.6f, 0.36f, 5.6f), ColorRgba.Hex("#4B557F"), new Vector3(0f, -0.16f, 0f));
        MeshShape.Add(disc, ShapeKind.Cylinder, new Vector3(6.8f, 0.2f, 6.8f), ColorRgba.Hex("#3FC1F5"), new Vector3(0f, -0.3f, 0f)).Unlit = true;

        // The menu's player car keeps its object, components and saves; it gains the race's models and
        // stands on the table. The table is round, so turning the car alone looks like turning both.
        CarModels.Build(car.GameObject, Racers.Player.Paint, _ => car);
        car.Transform.Position = Stage;

        // Made in the order of their names, Sparks0 to Sparks11: the engine blocks', then each module's
        // first burst, then each module's second.
        var engine = new ParticleEffect[4];
        var modules = new ModuleSparks[4];
        for (var i = 0; i < 4; i++)
        {
            engine[i] = Sparks(car.GameObject, i);
        }

        var first = new ParticleEffect[4];
        for (var m = 0; m < 4; m++)
        {
            first[m] = Sparks(car.GameObject, 4 + m);
        }

        for (var m = 0; m < 4; m++)
        {
            modules[m] = new ModuleSparks(first[m], Sparks(car.GameObject, 8 + m));
        }

        var camera = scene.CreateObject(CameraName, Stage + CameraOffset).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2.7f;
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 0.75f, 0f) - CameraOffset, Vector3.UnitY);

        var backdrop = Kit.FillBlock(slot, "Backdrop", ColorRgba.Hex("#283158"));
        backdrop.RaycastTarget = false;
        var glow = Kit.Picture(slot, "Glow", GarageSprites.Glow, Kit.Center, new Vector2(0f, 20f), new Vector2(700f, 420f));
        glow.RaycastTarget = false;
        var rays = Kit.Picture(slot, "Rays", GarageSprites.Rays, Kit.Center, new Vector2(0f, -10f), new Vector2(620f, 620f));
        rays.GameObject.AddComponent<RotateStar>().rotateSpeed = GarageTuning.StarSpin / 4f;
        var star = Kit.Picture(slot, "Star", GarageSprites.Star, Kit.TopLeft, new Vector2(40f, 90f), new Vector2(54f, 54f));
        star.GameObject.AddComponent<RotateStar>().rotateSpeed = GarageTuning.StarSpin;

        // A smaller twin across the car, turning the other way, so the one star does not look stray.
        var twin = Kit.Picture(slot, "StarRight", GarageSprites.Star, Kit.TopRight, new Vector2(-56f, 150f), new Vector2(40f, 40f));
        twin.GameObject.AddComponent<RotateStar>().rotateSpeed = -GarageTuning.StarSpin;

        // A landscape showroom is flatter: the glow and rays shrink to stay inside it.
        Kit.Arrange(
            slot,
            portrait: new BuiltPlaces(glow.GameObject, rays.GameObject).Restore,
            landscape: () =>
            {
                Kit.Place(glow.GameObject, Kit.Center, new Vector2(0f, 10f), new Vector2(560f, 320f));
                Kit.Place(rays.GameObject, Kit.Center, new Vector2(0f, -10f), new Vector2(330f, 330f));
            });

        var view = Kit.Fill(slot, "View");
        var catcher = view.AddComponent<Image>();
        catcher.Color = ColorRgba.Clear;
        camera.ViewRect = view.GetRequiredComponent<RectWidget>();
        var turn = view.AddComponent<RotateCar>();
        turn.speedRotation = GarageTuning.SpeedRotation;
        turn.camera = camera;
        turn.target = car.Transform;
        return new ShowroomView(engine, modules);
    }

    private static ParticleEffect Sparks(SceneObject car, int index)
    {
        // Engine blocks burst at the bonnet; a module's pair bursts at both sides: its first burst
        // (Sparks4 to 7) on the left, its second (Sparks8 to 11) on the right.
        var side = index < 4 ? 0f : (index < 8 ? -1.3f : 1.3f);
        var colour = index < 4 ? GarageSprites.EngineColors[index] : RaceSprites.ModuleColors[(index - 4) % 4];
        var o = car.CreateChild("Sparks" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(side, 1.1f, index < 4 ? 1.2f : 0f));
        var p = o.AddComponent<ParticleEffect>();
        p.Looping = false;
        p.Duration = 0.05f;
        p.Burst = 26;
        p.EmissionRate = 0f;
        p.MaxParticles = 30;
        p.Lifetime = 0.9f;
        p.StartSpeed = 3.2f;
        p.Spread = 2.4f;
        p.Direction = Vector3.UnitY;
        p.Gravity = new Vector3(0f, -6f, 0f);
        p.StartSize = 0.28f;
        p.EndSize = 0.05f;
        p.StartColor = colour;
        p.EndColor = ColorRgba.White.WithAlpha(0f);
        return p;
    }
}

/// <summary>The showroom's upgrade effects: one per engine block, a pair per module.</summary>
internal sealed record ShowroomView(IReadOnlyList<ParticleEffect> EngineSparks, IReadOnlyList<ModuleSparks> ModuleSparks);

/// <summary>The two bursts a module's upgrade plays, one for each of the screen's two upgrade buttons.</summary>
internal sealed record ModuleSparks(ParticleEffect First, ParticleEffect Second);
