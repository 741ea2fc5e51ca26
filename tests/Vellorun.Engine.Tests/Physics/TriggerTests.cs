/*
 * Checks that trigger bodies and volumes report entries and exits to components on both objects,
 * at low and high speed, and after a volume has changed. Movement is done in fixed steps, and a
 * Probe on one of the objects journals what it hears. The journal also holds life-cycle entries,
 * so the tests filter it before comparing.
 */
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;

namespace Vellorun.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(400f)]
    public void A_body_entering_and_leaving_a_thin_volume_is_reported_once_each_whatever_its_speed(float unitsPerSecond)
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var wall = s.CreateObject("Wall", new Vector3(0, 0, 5));
            // At 400 units a second and 50 fixed steps a second the car moves 8 units a step, from
            // z 0 to z 8. It never rests on this wall at z 5, so the path between steps has to be
            // checked as well.
            wall.AddComponent<TriggerVolume>().Size = new Vector3(10, 10, 0.05f);
            wall.AddComponent<Probe>().Journal = journal;

            var car = s.CreateObject("Car");
            car.AddComponent<TriggerBody>().Size = new Vector3(1, 1, 1);
            car.AddComponent<Mover>().Speed = unitsPerSecond;
        });
        host.LoadScene(0);

        host.StepSeconds(10);

        Assert.Equal(["Wall: entered Car", "Wall: left Car"], journal.Where(IsTrigger));
    }

    [Fact]
    public void Both_sides_hear_of_an_entry()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var zone = s.CreateObject("Zone", new Vector3(0, 0, 3));
            zone.AddComponent<TriggerVolume>().Size = new Vector3(4, 4, 1);
            var car = s.CreateObject("Car");
            car.AddComponent<TriggerBody>();
            car.AddComponent<Mover>().Speed = 10f;
            car.AddComponent<Probe>().Journal = journal;
        });
        host.LoadScene(0);

        // The car covers about 3 units and ends inside the zone, which spans z 2.5 to 3.5, so no
        // "left" entry may follow.
        host.StepSeconds(0.3);

        Assert.Equal(["Car: entered Zone"], journal.Where(IsTrigger));
    }

    /// <summary>A volume's box is kept between checks; whatever moves or reshapes it must still be seen.</summary>
    [Theory]
    [InlineData("parent moved")]
    [InlineData("resized")]
    [InlineData("copied")]
    public void A_still_body_meets_a_volume_that_came_to_it_after_earlier_checks(string change)
    {
        var journal = new List<string>();
        SceneObject? holder = null;
        SceneObject? zone = null;
        using var host = TestWorld.Host(s =>
        {
            holder = s.CreateObject("Holder", new Vector3(0, 0, 10));
            zone = holder.CreateChild("Zone");
            zone.AddComponent<TriggerVolume>().Size = new Vector3(2, 2, 2);
            var car = s.CreateObject("Car");
            car.AddComponent<TriggerBody>();
            car.AddComponent<Probe>().Journal = journal;
        });
        host.LoadScene(0);
        // Lets checks run with the volume out of reach, so that a box kept from them would be out
        // of date after the change.
        host.StepSeconds(0.2);
        Assert.DoesNotContain(journal, IsTrigger);

        switch (change)
        {
            case "parent moved":
                // Only the parent moves; the zone's own local position is unchanged, yet its world
                // box now covers the car.
                holder!.Transform.Position = Vector3.Zero;
                break;
            case "resized":
                // Centred on z 10 with a depth of 30, the box now spans z -5 to 25 and takes in
                // the car at the origin.
                zone!.GetRequiredComponent<TriggerVolume>().Size = new Vector3(2, 2, 30);
                break;
            default:
                // The copy appears on the car while the original stays at z 10, so a box carried
                // over from the original would miss it.
                Cloner.Instantiate(zone!, Vector3.Zero, Quaternion.Identity);
                break;
        }

        host.StepSeconds(0.1);

        Assert.Equal(["Car: entered Zone"], journal.Where(IsTrigger));
    }

    private static bool IsTrigger(string line) => line.Contains("entered", StringComparison.Ordinal) || line.Contains("left", StringComparison.Ordinal);

    private sealed class Mover : Component
    {
        public float Speed { get; set; }

        /// <summary>
        /// Scaled by the fixed step, so the distance covered depends on time and not on the frame
        /// rate.
        /// </summary>
        protected override void OnFixedStep() => Transform.TranslateWorld(Vector3.UnitZ * Speed * Time.FixedDeltaTime);
    }
}
