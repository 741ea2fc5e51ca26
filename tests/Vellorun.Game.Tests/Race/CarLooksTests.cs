/*
 * Covers what a car shows: its body and module models, the player's section badge, dust and
 * highway effects, and turning wheels. Each test loads a level through RaceFixture and takes the
 * player or one of the opponents from its controller, then sets fields or moves the car and steps
 * the host so triggers and updates run. Bodies are indexed by the Car.CarType value and modules by
 * their place in the body's list, which is what the helpers at the end rely on.
 */
using System.Numerics;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;

namespace Vellorun.Game.Tests.Race;

public sealed class CarLooksTests
{
    [Fact]
    public void Only_the_chosen_body_and_its_chosen_module_are_shown_and_a_bad_type_keeps_the_old_body()
    {
        using var host = RaceFixture.Level(1);
        var car = host.Controller().enemyCars[0];
        var sw = car.typeModuleSwitch!;

        // Setting the fields changes nothing on screen until InitialiseCar applies them; Lift has
        // the value 3, hence body 3.
        car.carType = Car.CarType.Lift;
        car.currentModule = 2;
        car.InitialiseCar();
        AssertShown(sw, body: 3, module: 2);

        // There are five bodies, 0 to 4, so 7 must be refused without touching type or model.
        car.SelectCarType(7);
        Assert.Equal(Car.CarType.Lift, car.carType);
        AssertShown(sw, body: 3, module: 2);

        // The two arguments are handled separately: body 9 is refused and body 3 stays, yet module
        // 0 is still applied to it.
        sw.Initialise_Type_Module(9, 0);
        Assert.Equal(3, sw.typeIndex);
        Assert.Same(sw.carMdules[3], sw.m_currentModule);
        AssertShown(sw, body: 3, module: 0);

        // A module number outside the list hides every module of the body.
        sw.DeactiveModules(6);
        Assert.All(sw.carMdules[3]._modules, m => Assert.False(m.ActiveSelf));

        car.SelectCarType(1);
        Assert.Equal(Car.CarType.Speed, car.carType);
        Assert.True(sw.carTypes[1].ActiveInHierarchy);
    }

    [Fact]
    public void The_body_selector_sets_a_valid_type_and_shows_only_that_model_without_redrawing_the_car()
    {
        using var host = RaceFixture.Level(1);
        var car = host.Controller().enemyCars[0];
        car.carType = Car.CarType.Standart;
        var selector = car.GameObject.AddComponent<CarType>();
        selector.car = car;
        // The selector gets the same model objects that the car's own switch uses, so its choice
        // shows on the car itself.
        selector.carType.AddRange(car.typeModuleSwitch!.carTypes);

        selector.SelectCarType(4);
        Assert.Equal(Car.CarType.Ram, car.carType);
        Assert.Equal([false, false, false, false, true], selector.carType.Select(m => m.ActiveSelf));
        // Only the type and the visible models change; the switch's index still holds the body it
        // last drew.
        Assert.Equal(0, car.typeModuleSwitch.typeIndex);
    }

    [Fact]
    public void The_players_badge_shows_its_module_lights_on_that_kind_of_section_and_hides_at_the_finish()
    {
        using var host = RaceFixture.Level(1);
        var car = host.Player();
        // Images come in pairs, so the badge of module m starts at index m * 2, and only that of
        // the player's module may be on.
        Assert.True(car.canvasImages[car.currentModule * 2].GameObject.ActiveSelf);
        Assert.Equal(4 - 1, Enumerable.Range(0, 4).Count(m => !car.canvasImages[m * 2].GameObject.ActiveSelf));

        car.currentModule = 2;
        // The badge lights when the section index equals the module, here 2. Section 7 lies
        // outside the four kinds and must simply dim it, and the closing 2 shows that it can light
        // again.
        foreach (var (section, lit) in new[] { (2, true), (0, false), (3, false), (7, false), (2, true) })
        {
            car.changeSpeedSection(section);
            Assert.All(car.canvasImages, i => Assert.Equal(lit ? Car.BadgeImageLit : Car.BadgeImageDimmed, i.Color));
            Assert.All(car.canvasTexts, t => Assert.Equal(lit ? Car.BadgeTextLit : Car.BadgeTextDimmed, t.Color));
        }

        car.Finish();
        Assert.All(car.canvasImages, i => Assert.False(i.GameObject.ActiveSelf));

        // Opponents carry no badge.
        var rival = host.Controller().enemyCars[1];
        rival.SetModuleImage();
        Assert.Empty(rival.canvasImages);
    }

    [Theory]
    [InlineData(0, new[] { true, true, true, false })]
    [InlineData(1, new[] { true, true, false, false })]
    [InlineData(3, new[] { true, true, false, false })]
    public void An_effect_zone_swaps_dust_for_the_highway_set_richer_with_nitro(int module, bool[] expected)
    {
        // The first two highway effects play for each module tried, the third only for module 0,
        // and the last stays off in the zone.
        using var host = RaceFixture.Level(1);
        var car = host.Controller().enemyCars[2];
        car.currentModule = module;
        var zone = AddZone(host, car, out var inside, out var outside);

        // Moving the car is not enough; the host has to step before the trigger reports the entry.
        car.Transform.Position = inside;
        host.StepSeconds(0.1);
        Assert.Equal(expected, car.highwayParticles.Select(p => p.IsPlaying));
        Assert.All(car.normalParticles, p => Assert.False(p.IsPlaying));

        // A second zone while the first entry plays changes nothing.
        car.normalParticles[0].Play();
        car.PlayeHighhwayParticles();
        Assert.True(car.normalParticles[0].IsPlaying);
        car.normalParticles[0].Stop();

        // Leaving on a highway keeps the set; on any other kind it goes back to dust.
        car.m_currentSection = 0;
        car.Transform.Position = outside;
        host.StepSeconds(0.1);
        Assert.True(car.highwayParticles[0].IsPlaying);
        car.Transform.Position = inside;
        host.StepSeconds(0.1);
        car.m_currentSection = 1;
        car.Transform.Position = outside;
        host.StepSeconds(0.1);
        Assert.False(car.highwayParticles[0].IsPlaying);
        Assert.All(car.normalParticles, p => Assert.True(p.IsPlaying));
        Assert.NotNull(zone);
    }

    [Fact]
    public void A_finished_car_whose_effects_were_turned_off_shows_dust_and_the_exhaust_again_when_it_stops()
    {
        using var host = RaceFixture.Level(1);
        var gc = host.Controller();
        var car = gc.enemyCars[0];
        car.speed = 80f;
        car.StartMove(true);
        car.Finish();
        // Turns off the car's effects while it is still rolling, so what plays later must come
        // from the stop itself.
        gc.FinishLvl(car);
        Assert.All(car.highwayParticles.Concat(car.normalParticles), p => Assert.False(p.IsPlaying));

        Assert.True(host.StepUntil(() => !car.isStarting, 4.1));

        Assert.All(car.normalParticles, p => Assert.True(p.IsPlaying));
        Assert.True(car.highwayParticles[^1].IsPlaying);
    }

    [Fact]
    public void Wheels_turn_by_five_times_the_rolled_angle_the_left_ones_the_other_way_and_not_at_all_standing()
    {
        using var host = RaceFixture.Level(1);
        var car = host.Controller().enemyCars[3];
        var wheels = car.GameObject.GetRequiredComponent<WheelRotation>();
        var right = wheels.RightWheels[0];
        var left = wheels.LeftWheels[0];
        var r0 = right.LocalRotation;
        var l0 = left.LocalRotation;

        // A wheel counts by its own switch: one under a hidden body turns, one switched off does not.
        var underHiddenBody = wheels.RightWheels.First(w => w.Owner.ActiveSelf && !w.Owner.ActiveInHierarchy);
        var switchedOff = wheels.LeftWheels[^1];
        switchedOff.Owner.SetActive(false);
        var h0 = underHiddenBody.LocalRotation;
        var s0 = switchedOff.LocalRotation;
        // Frames without movement must leave the rotation exactly as it was.
        host.Step(3);
        Assert.Equal(r0, right.LocalRotation);

        // Roll forward by a tenth of a circumference: 36° of rolling, turned 5 times over.
        car.Transform.Position += new Vector3(0f, 0.5f, wheels.LWheel1 / 10f);
        host.Step();

        Assert.Equal(-5f, wheels.WheelDirection);
        AssertTurn(r0, right.LocalRotation, -180f);
        AssertTurn(l0, left.LocalRotation, 180f);
        AssertTurn(h0, underHiddenBody.LocalRotation, -180f);
        Assert.Equal(s0, switchedOff.LocalRotation);
    }

    private static void AssertTurn(Quaternion before, Quaternion after, float degrees)
    {
        // Multiplying on the right turns the wheel about its own X axis, whatever way it already
        // faces.
        var expected = Quaternion.Normalize(before * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit 0.9999 allows an error of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, after)) > 0.9999f, $"expected a turn of {degrees}° about X");
    }

    private static Engine.Objects.SceneObject AddZone(Engine.Hosting.HeadlessHost host, Car car, out Vector3 inside, out Vector3 outside)
    {
        // Between the markers of the first highway, so no section volume is crossed on the way.
        var at = car.Transform.Position + new Vector3(0f, 0f, 40f);
        var zone = host.Scene.CreateObject("TestZone", at);
        zone.Tag = Car.EffectZoneTag;
        zone.AddComponent<TriggerVolume>().Size = new Vector3(2f, 4f, 4f);
        inside = at;
        outside = at + new Vector3(0f, 0f, 20f);
        return zone;
    }

    private static void AssertShown(TypeModuleSwitch sw, int body, int module)
    {
        // Visibility is read through the whole hierarchy, so a model that is on below a hidden
        // parent counts as not shown.
        for (var b = 0; b < sw.carTypes.Count; b++)
        {
            Assert.Equal(b == body, sw.carTypes[b].ActiveInHierarchy);
        }

        var modules = sw.carMdules[body]._modules;
        for (var m = 0; m < modules.Count; m++)
        {
            Assert.Equal(m == module, modules[m].ActiveInHierarchy);
        }
    }
}
