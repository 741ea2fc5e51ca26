/*
 * Assembles a complete car under a root object the caller supplies. Build adds the trigger box,
 * gets the Car from the caller's callback, then builds all five bodies side by side and hides all
 * but the first, so changing type later only means switching objects on and off. BuildBody places
 * the parts from one row of Shapes and fills two shared components: the wheel transforms go to
 * WheelRotation, and the module sets come back for TypeModuleSwitch. AddEffects runs last because
 * it fills the particle lists of the finished Car.
 */
using System.Numerics;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;

namespace Vellorun.Game.Scenes.Art;

/// <summary>
/// The five body models of a car (by body type) and the four module models on each, built from
/// shapes. A car faces +Z; its origin is on the ground under the middle of the car.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// One radius is given to the WheelRotation that serves all the bodies; the drawn wheels take
    /// their size from the Shapes rows instead.
    /// </summary>
    public const float WheelRadius = 0.42f;

    /// <summary>Particles each of a car's effects can have alive at once.</summary>
    private const int EffectPool = 40;

    private static readonly ColorRgba Glass = ColorRgba.Hex("#24324F");
    private static readonly ColorRgba Tyre = ColorRgba.Hex("#1C1E26");
    private static readonly ColorRgba Rim = ColorRgba.Hex("#C9CEDB");
    private static readonly ColorRgba Chrome = ColorRgba.Hex("#DDE2EC");
    private static readonly ColorRgba Dark = ColorRgba.Hex("#2C2F3B");
    private static readonly ColorRgba HeadLamp = ColorRgba.Hex("#FFF6D0");
    private static readonly ColorRgba TailLamp = ColorRgba.Hex("#FF3B30");

    /// <summary>The body's proportions: width, chassis height and length, ride height, cabin, wheel size.</summary>
    private readonly record struct BodyShape(float Width, float Height, float Length, float Ride, float CabinLength, float CabinHeight, float CabinShift, float Wheel);

    /// <summary>
    /// The row index is cast to Car.CarType, both to name the model and to pick its extras, so the
    /// rows must keep the enum's order. CabinShift moves the cabin along Z and positive is forward,
    /// as in the Lift row.
    /// </summary>
    private static readonly BodyShape[] Shapes =
    [
        new(1.80f, 0.55f, 4.0f, 0.35f, 2.0f, 0.55f, -0.2f, 0.40f), // Standart: a plain saloon
        new(1.90f, 0.40f, 4.3f, 0.25f, 1.6f, 0.42f, -0.3f, 0.38f), // Speed: low and long
        new(2.00f, 0.70f, 3.8f, 0.65f, 2.0f, 0.65f, -0.3f, 0.55f), // Off_road: tall on big wheels
        new(2.00f, 0.65f, 4.3f, 0.60f, 1.5f, 0.70f, 0.8f, 0.50f),  // Lift: a pickup, cab forward
        new(2.10f, 0.80f, 4.2f, 0.45f, 2.2f, 0.55f, -0.1f, 0.46f), // Ram: armoured and square
    ];

    /// <summary>What a built car hands back to the scene.</summary>
    public sealed record Built(SceneObject Root, Car Car, ParticleEffect Exhaust);

    /// <summary>Builds a car: bodies, modules, wheels, effects and the trigger body.</summary>
    public static Built Build(SceneObject root, ColorRgba paint, Func<SceneObject, Car> addCar)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(addCar);
        // One box serves all the bodies, standing on the ground: centre 0.8 and height 1.6 span 0
        // to 1.6. Its ends are at Z -2 and 2, so a 4.3 long body reaches 0.15 past it at both
        // ends.
        var body = root.AddComponent<TriggerBody>();
        body.Size = new Vector3(1.9f, 1.6f, 4.0f);
        body.Center = new Vector3(0f, 0.8f, 0f);

        // The callback creates the Car so the caller decides how it is set up. It must return one
        // whose particle lists already exist, since AddEffects adds to them below.
        var car = addCar(root);
        var wheels = root.AddComponent<WheelRotation>();
        wheels.Radius = WheelRadius;
        var switcher = root.AddComponent<TypeModuleSwitch>();
        car.typeModuleSwitch = switcher;

        var bodies = root.CreateChild("Bodies");
        for (var type = 0; type < Shapes.Length; type++)
        {
            var model = bodies.CreateChild(((Car.CarType)type).ToString());
            var modules = BuildBody(model, type, Shapes[type], paint, wheels);
            // Both lists grow in the same pass, so one index gives a body and the modules that
            // belong to it. Skipping an entry in either would pair later bodies with the wrong
            // modules.
            switcher.carTypes.Add(model);
            switcher.carMdules.Add(modules);

            // Until the race sets the car up, show the plain body.
            model.SetActive(type == 0);
        }

        // Effects hang on the root and not on a body, so they are built once and stay active
        // whichever body is shown.
        var exhaust = AddEffects(root, car);
        return new Built(root, car, exhaust);
    }

    /// <summary>
    /// Builds one body under model and returns its module set, in list order Nitro, Suspension,
    /// Tires, Ram. As a side effect it appends four wheels to the shared WheelRotation, which
    /// therefore ends up holding the wheels of all the bodies, hidden ones too.
    /// </summary>
    private static CarModules BuildBody(SceneObject model, int type, BodyShape s, ColorRgba paint, WheelRotation wheels)
    {
        var dark = ColorRgba.Lerp(paint, ColorRgba.Black, 0.35f);
        var light = ColorRgba.Lerp(paint, ColorRgba.White, 0.25f);
        // Shapes are placed by their centre, hence the halves. For the first row: chassisY = 0.35
        // + 0.275 = 0.625, top = 0.90, halfW = 0.90 and halfL = 2.0.
        var chassisY = s.Ride + (s.Height / 2f);
        var top = s.Ride + s.Height;
        var halfW = s.Width / 2f;
        var halfL = s.Length / 2f;

        var shell = model.CreateChild("Shell");
        MeshShape.Add(shell, ShapeKind.Box, new Vector3(s.Width, s.Height, s.Length), paint, new Vector3(0f, chassisY, 0f));
        // The sill is 0.04 larger than the chassis, so it stands 0.02 proud on all four sides
        // instead of sharing their faces.
        MeshShape.Add(shell, ShapeKind.Box, new Vector3(s.Width + 0.04f, 0.12f, s.Length + 0.04f), dark, new Vector3(0f, s.Ride + 0.06f, 0f));
        MeshShape.Add(shell, ShapeKind.Box, new Vector3(s.Width * 0.5f, 0.03f, s.Length * 0.3f), light, new Vector3(0f, top + 0.01f, halfL * 0.55f));

        var cabin = model.CreateChild("Cabin");
        var cabinY = top + (s.CabinHeight / 2f);
        MeshShape.Add(cabin, ShapeKind.Box, new Vector3(s.Width * 0.86f, s.CabinHeight, s.CabinLength), paint, new Vector3(0f, cabinY, s.CabinShift));
        // Wider than the cabin but shorter and lower, so the glass shows only as a band along the
        // sides. At width 1.8 it is 1.584 against 1.548, about 0.02 out on either side.
        MeshShape.Add(cabin, ShapeKind.Box, new Vector3(s.Width * 0.88f, s.CabinHeight * 0.6f, s.CabinLength * 0.8f), Glass, new Vector3(0f, cabinY + 0.02f, s.CabinShift));
        // The windscreen is 0.5 deep with its centre 0.22 ahead of the cabin, so its back edge
        // sinks 0.03 into the cabin and leaves no gap.
        MeshShape.Add(cabin, ShapeKind.Wedge, new Vector3(s.Width * 0.84f, s.CabinHeight * 0.9f, 0.5f), Glass, new Vector3(0f, cabinY - 0.03f, s.CabinShift + (s.CabinLength / 2f) + 0.22f));
        MeshShape.Add(cabin, ShapeKind.Box, new Vector3(s.Width * 0.8f, 0.06f, s.CabinLength * 0.9f), dark, new Vector3(0f, top + s.CabinHeight + 0.03f, s.CabinShift));

        var lamps = model.CreateChild("Lamps");
        Lamp(lamps, new Vector3(-halfW + 0.3f, chassisY + 0.08f, halfL + 0.01f), HeadLamp);
        Lamp(lamps, new Vector3(halfW - 0.3f, chassisY + 0.08f, halfL + 0.01f), HeadLamp);
        Lamp(lamps, new Vector3(-halfW + 0.3f, chassisY + 0.1f, -halfL - 0.01f), TailLamp);
        Lamp(lamps, new Vector3(halfW - 0.3f, chassisY + 0.1f, -halfL - 0.01f), TailLamp);
        MeshShape.Add(lamps, ShapeKind.Box, new Vector3(s.Width * 0.45f, 0.16f, 0.05f), Dark, new Vector3(0f, chassisY - 0.05f, halfL + 0.02f));

        AddBodyExtras(model, type, s, paint, dark);

        // Tyres are 0.32 wide, so a centre 0.08 inside the flank leaves the outer face 0.08
        // outside it.
        var wheelX = halfW - 0.08f;
        var axle = halfL * 0.62f;
        // The centre height equals the radius, which puts the bottom of the tyre on the ground at
        // Y = 0. Left is -X, as the car faces +Z.
        Wheel(model, "WheelFrontLeft", new Vector3(-wheelX, s.Wheel, axle), s.Wheel, wheels.LeftWheels);
        Wheel(model, "WheelFrontRight", new Vector3(wheelX, s.Wheel, axle), s.Wheel, wheels.RightWheels);
        Wheel(model, "WheelRearLeft", new Vector3(-wheelX, s.Wheel, -axle), s.Wheel, wheels.LeftWheels);
        Wheel(model, "WheelRearRight", new Vector3(wheelX, s.Wheel, -axle), s.Wheel, wheels.RightWheels);

        var modules = new CarModules();
        var holder = model.CreateChild("Modules");
        modules._modules.Add(NitroModule(holder, s));
        modules._modules.Add(SuspensionModule(holder, s, axle, wheelX));
        modules._modules.Add(TiresModule(holder, s, axle, wheelX));
        modules._modules.Add(RamModule(holder, s));
        // Modules start hidden; they show only once something activates them.
        foreach (var m in modules._modules)
        {
            m.SetActive(false);
        }

        return modules;
    }

    /// <summary>
    /// Adds the parts that tell the body types apart. A type without its own case gets the plain
    /// saloon's details from the default branch.
    /// </summary>
    private static void AddBodyExtras(SceneObject model, int type, BodyShape s, ColorRgba paint, ColorRgba dark)
    {
        var extras = model.CreateChild("Details");
        var top = s.Ride + s.Height;
        var halfL = s.Length / 2f;
        switch ((Car.CarType)type)
        {
            case Car.CarType.Speed:
                // A rear wing and a racing stripe.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(s.Width * 0.95f, 0.06f, 0.4f), dark, new Vector3(0f, top + 0.35f, -halfL + 0.25f));
                // The struts end at top + 0.32, exactly the underside of the wing.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.08f, 0.3f, 0.2f), dark, new Vector3(-0.6f, top + 0.17f, -halfL + 0.25f));
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.08f, 0.3f, 0.2f), dark, new Vector3(0.6f, top + 0.17f, -halfL + 0.25f));
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.35f, 0.02f, s.Length + 0.02f), ColorRgba.White, new Vector3(0f, top + 0.005f, 0f));
                break;
            case Car.CarType.Off_road:
                // A roof rack with lamps and a spare wheel on the back.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(s.Width * 0.8f, 0.08f, 1.4f), Dark, new Vector3(0f, top + s.CabinHeight + 0.12f, s.CabinShift));
                // The lamp bar starts 0.01 below the rack's upper face, so it sits on the rack;
                // its front is flush with the rack's front edge.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.9f, 0.14f, 0.1f), HeadLamp, new Vector3(0f, top + s.CabinHeight + 0.22f, s.CabinShift + 0.65f)).Unlit = true;
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.8f, 0.8f, 0.25f), Tyre, new Vector3(0f, s.Ride + 0.5f, -halfL - 0.12f));
                // Slightly thicker than the tyre box, 0.27 against 0.25, so the rim stands out by
                // 0.01 on both faces.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.4f, 0.4f, 0.27f), Rim, new Vector3(0f, s.Ride + 0.5f, -halfL - 0.12f));
                break;
            case Car.CarType.Lift:
                // An open load bed behind the cab, with a winch in front.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(s.Width * 0.86f, 0.05f, s.Length * 0.42f), dark, new Vector3(0f, top + 0.02f, -halfL * 0.5f));
                // The side walls are centred on the edges of the bed floor, at 0.43 of the width.
                // With length 4.3 the bed ends at Z -0.17 and the cab begins at 0.05, so they do
                // not meet.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.08f, 0.35f, s.Length * 0.42f), paint, new Vector3(-s.Width * 0.43f, top + 0.17f, -halfL * 0.5f));
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(0.08f, 0.35f, s.Length * 0.42f), paint, new Vector3(s.Width * 0.43f, top + 0.17f, -halfL * 0.5f));
                MeshShape.Add(extras, ShapeKind.Cylinder, new Vector3(0.3f, 0.5f, 0.3f), Chrome, new Vector3(0f, s.Ride + 0.3f, halfL + 0.15f));
                break;
            case Car.CarType.Ram:
                // Riveted side plates and slit windows.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(s.Width + 0.08f, s.Height * 0.55f, s.Length * 0.8f), dark, new Vector3(0f, s.Ride + (s.Height * 0.4f), 0f));
                // Wider than both cabin and glass (0.9 of the width against 0.86 and 0.88), so its
                // ends show on both sides.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(s.Width * 0.9f, 0.1f, 0.1f), Chrome, new Vector3(0f, top + 0.3f, s.CabinShift + 1.0f));
                break;
            default:
                // Door handles and a boot lid line.
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(s.Width + 0.02f, 0.04f, 0.25f), Chrome, new Vector3(0f, s.Ride + (s.Height * 0.7f), 0.1f));
                MeshShape.Add(extras, ShapeKind.Box, new Vector3(s.Width * 0.9f, 0.03f, 0.04f), dark, new Vector3(0f, top + 0.005f, -halfL + 0.7f));
                break;
        }
    }

    private static void Lamp(SceneObject parent, Vector3 at, ColorRgba color) =>
        MeshShape.Add(parent, ShapeKind.Box, new Vector3(0.34f, 0.14f, 0.04f), color, at).Unlit = true;

    /// <summary>
    /// Tyre, rim and spoke are children of one object placed at the axle, so turning that object
    /// turns all three about the wheel's centre. Their widths grow from 0.32 to 0.34 to 0.36 so
    /// that each shows through the one before.
    /// </summary>
    private static void Wheel(SceneObject model, string name, Vector3 at, float radius, List<Transform> side)
    {
        var wheel = model.CreateChild(name, at);
        MeshShape.Add(wheel, ShapeKind.Wheel, new Vector3(0.32f, radius * 2f, radius * 2f), Tyre);
        MeshShape.Add(wheel, ShapeKind.Wheel, new Vector3(0.34f, radius * 1.1f, radius * 1.1f), Rim);

        // A spoke, so the turning shows.
        MeshShape.Add(wheel, ShapeKind.Box, new Vector3(0.36f, radius * 1.05f, 0.12f), Dark);
        side.Add(wheel.Transform);
    }

    /// <summary>
    /// The bottles are 0.9 tall with centres 0.45 above the body's top, so they stand on it; the
    /// chrome strap spans both.
    /// </summary>
    private static SceneObject NitroModule(SceneObject holder, BodyShape s)
    {
        var m = holder.CreateChild("Nitro");
        var y = s.Ride + s.Height + 0.2f;
        var z = (-s.Length / 2f) + 0.6f;
        MeshShape.Add(m, ShapeKind.Cylinder, new Vector3(0.28f, 0.9f, 0.28f), ColorRgba.Hex("#3FA9F5"), new Vector3(-0.3f, y + 0.25f, z));
        MeshShape.Add(m, ShapeKind.Cylinder, new Vector3(0.28f, 0.9f, 0.28f), ColorRgba.Hex("#3FA9F5"), new Vector3(0.3f, y + 0.25f, z));
        MeshShape.Add(m, ShapeKind.Box, new Vector3(0.9f, 0.08f, 0.12f), Chrome, new Vector3(0f, y + 0.5f, z));
        MeshShape.Add(m, ShapeKind.Cylinder, new Vector3(0.16f, 0.3f, 0.16f), ColorRgba.Hex("#9FE0FF"), new Vector3(0f, s.Ride + 0.25f, (-s.Length / 2f) - 0.12f)).Unlit = true;
        return m;
    }

    private static SceneObject SuspensionModule(SceneObject holder, BodyShape s, float axle, float wheelX)
    {
        var m = holder.CreateChild("Suspension");
        var green = ColorRgba.Hex("#3DDC84");
        foreach (var z in new[] { axle, -axle })
        {
            foreach (var x in new[] { -wheelX + 0.3f, wheelX - 0.3f })
            {
                // The strut runs from half the wheel radius up to 1.5 radii + 0.3: 0.20 to 0.90
                // for a 0.40 wheel. It is set 0.3 inward to stay clear of the tyre.
                MeshShape.Add(m, ShapeKind.Cylinder, new Vector3(0.16f, s.Wheel + 0.3f, 0.16f), green, new Vector3(x, s.Wheel + 0.15f, z));
            }
        }

        MeshShape.Add(m, ShapeKind.Box, new Vector3(s.Width + 0.2f, 0.1f, 0.2f), Dark, new Vector3(0f, s.Ride + 0.05f, (s.Length / 2f) - 0.2f));
        return m;
    }

    private static SceneObject TiresModule(SceneObject holder, BodyShape s, float axle, float wheelX)
    {
        var m = holder.CreateChild("Tires");
        var orange = ColorRgba.Hex("#FFB23D");
        foreach (var z in new[] { axle, -axle })
        {
            // The 0.05 outward shift makes the 0.42 wide guard flush with the tyre's inner face
            // and 0.10 beyond its outer one. For a 0.40 wheel the guard starts at 0.84, just above
            // the tyre's top at 0.80.
            foreach (var x in new[] { -wheelX - 0.05f, wheelX + 0.05f })
            {
                // Mud guards over wide tyres.
                MeshShape.Add(m, ShapeKind.Box, new Vector3(0.42f, 0.08f, (s.Wheel * 2f) + 0.2f), orange, new Vector3(x, (s.Wheel * 2f) + 0.08f, z));
            }
        }

        return m;
    }

    private static SceneObject RamModule(SceneObject holder, BodyShape s)
    {
        var m = holder.CreateChild("Ram");
        // The plate's back face is 0.15 ahead of the body. The two chrome bars bridge that gap,
        // from 0.30 inside the body to 0.05 inside the plate.
        var front = (s.Length / 2f) + 0.25f;
        MeshShape.Add(m, ShapeKind.Box, new Vector3(s.Width + 0.25f, 0.5f, 0.2f), ColorRgba.Hex("#7A7F8E"), new Vector3(0f, s.Ride + 0.3f, front));
        MeshShape.Add(m, ShapeKind.Box, new Vector3(s.Width + 0.3f, 0.1f, 0.26f), ColorRgba.Hex("#FF5A4E"), new Vector3(0f, s.Ride + 0.58f, front));
        MeshShape.Add(m, ShapeKind.Box, new Vector3(0.12f, 0.12f, 0.5f), Chrome, new Vector3(-0.6f, s.Ride + 0.3f, front - 0.3f));
        MeshShape.Add(m, ShapeKind.Box, new Vector3(0.12f, 0.12f, 0.5f), Chrome, new Vector3(0.6f, s.Ride + 0.3f, front - 0.3f));
        return m;
    }

    /// <summary>Dust at the rear wheels; the highway set: two speed streaks, a nitro flame, and the exhaust puff last.</summary>
    private static ParticleEffect AddEffects(SceneObject root, Car car)
    {
        var effects = root.CreateChild("Effects");
        // Rate times lifetime gives the particles alive at once, here 22 × 0.9, about 20, which
        // must stay within EffectPool. The direction points to -Z, behind the car.
        var dust = new EffectLook(22f, 0.9f, 1.5f, 0.6f, 0.35f, 1.2f, ColorRgba.Hex("#C8A77ACC"), ColorRgba.Hex("#C8A77A00")) { Direction = new Vector3(0f, 0.4f, -1f) };
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            car.normalParticles.Add(dust.AddTo(effects, x < 0f ? "DustLeft" : "DustRight", new Vector3(x, 0.15f, -1.9f), EffectPool));
        }

        // Off-road, a pale plume rises from both rear wheels: light against the brown dirt, big enough to read from the trackside cameras.
        var plume = new EffectLook(14f, 0.8f, 2.2f, 0.5f, 0.6f, 1.9f, ColorRgba.Hex("#E3CFA88C"), ColorRgba.Hex("#F4EAD600")) { Direction = new Vector3(0f, 0.55f, -1f) };
        var offRoad = effects.AddComponent<OffRoadDust>();
        offRoad.car = car;
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            // Plumes go to the OffRoadDust component and not into the car's own lists, which keeps
            // them apart from the ordinary dust.
            offRoad.plumes.Add(plume.AddTo(effects, x < 0f ? "OffRoadDustLeft" : "OffRoadDustRight", new Vector3(x, 0.2f, -2f), EffectPool));
        }

        var streak = new EffectLook(30f, 0.35f, 9f, 0.15f, 0.12f, 0.05f, ColorRgba.Hex("#E6F7FFDD"), ColorRgba.Hex("#9FE0FF00"));
        foreach (var x in new[] { -1.0f, 1.0f })
        {
            car.highwayParticles.Add(streak.AddTo(effects, x < 0f ? "StreakLeft" : "StreakRight", new Vector3(x, 0.6f, -1.8f), EffectPool));
        }

        var flame = new EffectLook(45f, 0.3f, 6f, 0.25f, 0.4f, 0.1f, ColorRgba.Hex("#7FD4FFFF"), ColorRgba.Hex("#FF8A1F00"));
        car.highwayParticles.Add(flame.AddTo(effects, "NitroFlame", new Vector3(0f, 0.35f, -2.2f), EffectPool));

        // OnceFor makes AddTo turn looping off: playing it emits 10 particles at once and about 6
        // more over half a second.
        var puff = new EffectLook(12f, 1.0f, 1.2f, 0.5f, 0.3f, 1.1f, ColorRgba.Hex("#6B7185AA"), ColorRgba.Hex("#A3A9BA00")) { OnceFor = 0.5f, Burst = 10 };
        var exhaust = puff.AddTo(effects, "ExhaustPuff", new Vector3(0.5f, 0.3f, -2.1f), EffectPool);
        // The puff is both the last list entry, at index 3, and the returned effect, so
        // Built.Exhaust and the car share one object.
        car.highwayParticles.Add(exhaust);
        return exhaust;
    }
}
