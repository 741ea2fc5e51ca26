/*
 * Checks the trigger volumes that act on cars, the builder that strings track templates together,
 * and the layouts and scenes of the levels. The first two tests build a small scene in the
 * callback given to RaceFixture.Bare, then place objects by hand or call the builder and look at
 * the result. The level test first checks TrackLayouts as plain data, then loads the levels one at
 * a time and compares the live objects with that data. Volume and Template make the objects for
 * the hand-built scenes.
 */
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;
using Vellorun.Game.Scenes.Levels;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Game.Tests.Race;

public sealed class TrackTests
{
    [Fact]
    public void Volumes_act_on_cars_each_time_they_are_entered_and_ignore_other_bodies()
    {
        // Both are filled inside the callback below, which Bare runs before it returns, so they
        // can be used right afterwards.
        Car car = null!;
        SceneObject crate = null!;
        using var host = RaceFixture.Bare(s =>
        {
            Volume(s, "Fence", 10f).AddComponent<Fence>().decreaseSpeedPercent = 50f;
            Volume(s, "Odd", 20f).AddComponent<Section>().sectionIndex = 4;
            Volume(s, "Stop", 30f).AddComponent<Finish>();
            car = RaceFixture.AddPlayer(s, at: new Vector3(0f, 0f, 5f));
            crate = s.CreateObject("Crate", new Vector3(3f, 0f, 5f));
            // A TriggerBody without a Car lets the crate meet the volumes while giving them no car
            // to change.
            crate.AddComponent<TriggerBody>();
        });
        car.sectionSpeed = 40f;

        // Two rounds show that a fence is not used up by its first hit. Speed and position are
        // reset in each, and the steps at z 5 take the car away from the fence at z 10 before it
        // enters again; 40 less 50 percent gives 20 both times.
        foreach (var _ in new[] { 1, 2 })
        {
            car.speed = 40f;
            car.Transform.Position = new Vector3(0f, 0f, 5f);
            host.StepSeconds(0.05);
            car.Transform.Position = new Vector3(0f, 0f, 12f);
            host.Step();
            Assert.Equal(20f, car.speed);
        }

        // The crate goes from z 5 to z 35, past the finish at z 30, with x 3 inside the volumes'
        // half width of 5. The car must still be unfinished after that.
        crate.Transform.Position = new Vector3(3f, 0f, 35f);
        host.StepSeconds(0.1);

        car.Transform.Position = new Vector3(0f, 0f, 22f);
        host.StepSeconds(0.05);
        Assert.Equal(4, car.m_currentSection);
        // Section 4 is recorded on the car but leaves sectionSpeed at the 40 set above.
        Assert.Equal(40f, car.sectionSpeed);
        Assert.False(car.isFinished);

        car.Transform.Position = new Vector3(0f, 0f, 32f);
        host.StepSeconds(0.05);
        Assert.True(car.isFinished);
        Assert.Equal(0f, car.sectionSpeed);
    }

    [Fact]
    public void The_track_builder_copies_the_first_template_to_the_origin_and_each_next_to_its_predecessor_templates_join()
    {
        using var host = RaceFixture.Bare(s =>
        {
            var hidden = s.CreateObject("Templates");
            // The inactive parent keeps the templates hidden, yet their copies must be visible,
            // which the IsVisible check on C shows.
            hidden.SetActive(false);
            var layout = new Sections();
            layout.sections.Add(Template(hidden, "A", new Vector3(0f, 0f, 100f), 10f));
            layout.sections.Add(Template(hidden, "B", new Vector3(5f, 0f, 0f), 20f));
            layout.sections.Add(Template(hidden, "C", Vector3.Zero, 1f));
            var single = new Sections();
            // C is third in the first layout and first in this one, so the same template must land
            // at B's join in one build and at the origin in the other.
            single.sections.Add(layout.sections[2]);
            var creator = s.CreateObject("Builder").AddComponent<LvlCreator>();
            creator.lvl.Add(layout);
            creator.lvl.Add(single);
        });

        // A's copy sits at the origin; B goes to the join of the template A (100 + 10), not of A's copy.
        Assert.Equal(Vector3.Zero, host.Get("A").Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 110f), host.Get("B").Transform.Position);
        // C follows the join of template B, (5, 0, 0) plus 20 along z; the join of B's copy would
        // lie at z 130.
        Assert.Equal(new Vector3(5f, 0f, 20f), host.Get("C").Transform.Position);
        Assert.True(host.IsVisible("C"));

        // The old copies go first and a step is run, so the lookup of C after CreateLvl(1) cannot
        // return the earlier copy at (5, 0, 20).
        host.Get("A").Destroy();
        host.Get("B").Destroy();
        host.Get("C").Destroy();
        host.Step();
        host.Scene.FindComponent<LvlCreator>()!.CreateLvl(1);
        Assert.Equal(Vector3.Zero, host.Get("C").Transform.Position);
    }

    [Fact]
    public void Every_level_parses_grows_longer_and_has_fenced_barriers_and_its_scene_matches_its_layout_with_a_sound_camera_chain()
    {
        var previous = 0f;
        for (var level = 1; level <= TrackLayouts.Count; level++)
        {
            var pieces = TrackLayouts.For(level);
            var finish = TrackLayouts.FinishLineZ(level);
            Assert.True(finish > previous, $"level {level} should be longer than level {level - 1}");
            previous = finish;
            Assert.Contains(pieces, p => p.Section == 3);
            Assert.All(pieces.Where(p => p.Section == 3), p =>
            {
                Assert.InRange(p.FencePercent, 1f, 100f);
                Assert.NotEmpty(TrackLayouts.FencePositions(p.Length));
            });
        }

        // FinishParkingTests spells out levels 1 to 15 itself, so a change to this count has to be
        // made there too.
        Assert.Equal(15, TrackLayouts.Count);
        Assert.Throws<FormatException>(() => TrackLayouts.Parse("H40 X20"));
        Assert.Throws<FormatException>(() => TrackLayouts.Parse("B40"));

        for (var level = 1; level <= TrackLayouts.Count; level++)
        {
            using var host = RaceFixture.Level(level);
            // Inactive roots are skipped so that hidden objects do not add to the counts. The
            // lists gather over several roots, so the loop relies on GetComponentsInChildren
            // appending to them.
            var live = host.Scene.Roots.Where(r => r.ActiveInHierarchy).ToList();
            var fences = new List<Fence>();
            var sections = new List<Section>();
            var finishes = new List<FinishCollider>();
            foreach (var root in live)
            {
                root.GetComponentsInChildren(fences);
                root.GetComponentsInChildren(sections);
                root.GetComponentsInChildren(finishes);
            }

            var layout = TrackLayouts.For(level);
            // The scene holds a section 0 ahead of the layout's own pieces, and order counts:
            // pieces 1, 3 would need sections 0, 1, 3.
            Assert.Equal(layout.Select(p => p.Section).Prepend(0), sections.Select(s => s.sectionIndex));
            Assert.Equal(layout.Where(p => p.Section == 3).Sum(p => TrackLayouts.FencePositions(p.Length).Count()), fences.Count);
            var finishLine = Assert.Single(finishes);
            var finishZ = TrackLayouts.FinishLineZ(level);
            Assert.Equal(finishZ, finishLine.Transform.Position.Z, 3);

            var gc = host.Controller();
            Assert.Equal(5, gc.m_allPlayers.Select(c => c.Name).Distinct().Count());
            Assert.Single(gc.m_allPlayers, c => c.isPlayer && c.Name == "YOU");
            Assert.All(gc.m_allPlayers, c => Assert.Equal(finishZ, c.finish!.Position.Z, 3));

            // Each camera trigger lies between the camera before it and its own.
            var chain = RaceCameras.Chain(finishZ);
            for (var i = 1; i < chain.Count; i++)
            {
                Assert.InRange(chain[i].TriggerZ, chain[i - 1].Camera.Z, chain[i].Camera.Z);
            }
        }
    }

    private static SceneObject Volume(Scene s, string name, float z)
    {
        var o = s.CreateObject(name, new Vector3(0f, 0f, z));
        o.AddComponent<TriggerVolume>().Size = new Vector3(10f, 4f, 0.2f);
        return o;
    }

    /// <summary>
    /// Join is a child placed length ahead of the template, so its world z is the template's z plus
    /// length, 100 + 10 = 110 for A.
    /// </summary>
    private static SceneObject Template(SceneObject parent, string name, Vector3 at, float length)
    {
        var t = parent.CreateChild(name, at);
        t.CreateChild("Ground");
        t.CreateChild("Join", new Vector3(0f, 0f, length));
        return t;
    }
}
