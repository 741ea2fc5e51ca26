/*
 * Checks when component hooks run, from waking through frames to destruction, and how scene loads,
 * quitting and cloning fit in. Probe components write their hooks to a shared journal list, which
 * the tests compare with the expected order. Loading through the host already runs the scene's
 * first frame, so a later Step starts at frame 2. Tests that care only about later events clear
 * the journal after loading.
 */
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Engine.Sequencing;

namespace Vellorun.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_components_life()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var p = s.CreateObject("A").AddComponent<Probe>();
            p.Journal = journal;
            // Verbose adds the repeating fixed-step, frame and late-frame entries; without it the
            // journal holds only the rarer events.
            p.Verbose = true;
        }, _ => { });

        host.LoadScene(0);
        // With the frame run by LoadScene this makes three frames, matching the three late-frame
        // entries expected.
        host.Step(2);
        host.Pause(true);
        host.Pause(false);
        // Both switches happen between frames and still leave a disabled and an enabled entry, so
        // the hooks run without waiting for a step. Created and first-frame do not repeat.
        host.Scene.Find("A")!.SetActive(false);
        host.Scene.Find("A")!.SetActive(true);
        // Load only asks for the scene; the following Step applies it before running a frame, so A
        // gets no further frame entry before it is disabled and destroyed.
        host.Runtime.Scenes.Load(1);
        host.Step();

        // Frames of 1/60 s against a 1/50 s fixed step: the first frame has no fixed step.
        string[] expected =
        [
            "A: created", "A: enabled", "A: first-frame", "A: frame", "A: late-frame",
            "A: fixed-step", "A: frame", "A: late-frame",
            "A: fixed-step", "A: frame", "A: late-frame",
            "A: paused", "A: resumed",
            "A: disabled", "A: enabled",
            "A: disabled", "A: destroyed",
        ];
        Assert.Equal(expected, journal);
    }

    // Frames of 1/60 s against fixed steps of 1/50 s: the first frame has no fixed step, the next three
    // one each. The body starts inside the zone, so the first trigger check reports it; the sequence
    // destroys its object in frame 4, which ends with the object's last hooks.
    [Theory]
    [InlineData(1, "created, enabled, first-frame, frame, late-frame")]
    [InlineData(2, "fixed-step, entered Zone, frame, sequence, late-frame")]
    [InlineData(3, "fixed-step, frame, sequence, late-frame")]
    [InlineData(4, "fixed-step, frame, sequence, late-frame, disabled, destroyed")]
    [InlineData(5, "")]
    public void Each_frame_calls_the_hooks_in_the_documented_order(int frame, string hooks)
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            s.CreateObject("Zone").AddComponent<TriggerVolume>().Size = new System.Numerics.Vector3(4, 4, 4);
            var a = s.CreateObject("A");
            var probe = a.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Verbose = true;
            a.AddComponent<TriggerBody>();
            // Added after the probe, and its journal lines come after the probe's frame line and
            // before late-frame.
            a.AddComponent<DestroysOnFourthFrame>().Journal = journal;
        });

        for (var i = 1; i <= frame; i++)
        {
            // Clearing before each frame leaves only the last one's entries, so a case checks a
            // single frame although all earlier ones have run.
            journal.Clear();
            if (i == 1)
            {
                host.LoadScene(0);
            }
            else
            {
                host.Step();
            }
        }

        // Cuts the "A: " prefix from the entries. This works because only components on A write to
        // the journal.
        Assert.Equal(hooks, string.Join(", ", journal.Select(l => l["A: ".Length..])));
    }

    [Fact]
    public void Nothing_wakes_until_the_whole_scene_is_built_so_references_are_set()
    {
        var seen = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var a = s.CreateObject("A").AddComponent<Reader>();
            var b = s.CreateObject("B").AddComponent<Reader>();
            // The references are set after both components were added. If AddComponent woke a
            // component at once, A would report "A sees nothing" and B's reference would be
            // missing too.
            a.Other = b;
            b.Other = a;
            a.Seen = seen;
            b.Seen = seen;
        });

        host.LoadScene(0);

        Assert.Equal(["A sees B", "B sees A"], seen);
    }

    [Fact]
    public void A_hidden_objects_components_wake_the_first_time_it_is_shown()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var parent = s.CreateObject("Parent");
            var child = parent.CreateChild("Child");
            child.AddComponent<Probe>().Journal = journal;
            // Only the parent is switched off. The child is inactive through it, which is why
            // ActiveInHierarchy is checked and not the child's own flag.
            parent.SetActive(false);
        });

        host.LoadScene(0);
        Assert.Empty(journal);
        Assert.False(host.Get("Parent/Child").ActiveInHierarchy);

        host.Get("Parent").SetActive(true);
        // The first-frame hook belongs to a frame, so showing the parent is not enough to complete
        // the expected list.
        host.Step();

        Assert.Equal(["Child: created", "Child: enabled", "Child: first-frame"], journal);
    }

    [Fact]
    public void A_load_is_applied_between_frames_and_unloads_in_order_while_kept_objects_survive()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(
            s =>
            {
                s.CreateObject("Keeper").AddComponent<Keeper>();
                foreach (var name in new[] { "X", "Y" })
                {
                    s.CreateObject(name).AddComponent<Probe>().Journal = journal;
                }

                s.CreateObject("Loader").AddComponent<LoadsNextOnFirstFrame>();
            },
            s => s.CreateObject("Z").AddComponent<Probe>().Journal = journal);

        host.LoadScene(0);
        // The loader asked for scene 1 during the frame LoadScene just ran, yet scene 0 is still
        // current: the request waits for the next Step.
        Assert.Equal(0, host.Scene.BuildIndex);
        journal.Clear();

        host.Step();

        Assert.Equal(1, host.Scene.BuildIndex);
        // All old objects are disabled before any is destroyed, so a disable hook can still reach
        // its neighbours. The new scene wakes after that and has its first frame in the same Step.
        Assert.Equal(["X: disabled", "Y: disabled", "X: destroyed", "Y: destroyed", "Z: created", "Z: enabled", "Z: first-frame"], journal);
        Assert.NotNull(host.Find("Keeper"));
        Assert.Null(host.Find("X"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var o = s.CreateObject("A");
            o.AddComponent<Probe>().Journal = journal;
            o.CreateChild("Child").AddComponent<Probe>().Journal = journal;
        });
        host.LoadScene(0);
        journal.Clear();

        host.Get("A").Destroy();
        // Destroy has been called but no frame has ended, so the object can still be found.
        Assert.NotNull(host.Find("A"));
        host.Step();

        Assert.Null(host.Find("A"));
        // Destroying the parent takes the child with it, and both are disabled before either is
        // destroyed.
        Assert.Equal(["A: disabled", "Child: disabled", "A: destroyed", "Child: destroyed"], journal);
    }

    [Fact]
    public void After_a_destroy_the_rest_keep_their_frame_order_and_one_made_by_a_destroy_hook_runs()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            foreach (var name in new[] { "A", "B", "C", "D" })
            {
                var probe = s.CreateObject(name).AddComponent<Probe>();
                probe.Journal = journal;
                probe.Verbose = true;
            }

            s.CreateObject("Spawner").AddComponent<SpawnsOnDestroy>().Journal = journal;
        });
        host.LoadScene(0);
        // The three removals leave gaps in the middle and at the end of the update order, which
        // must close without reordering A and C.
        host.Get("B").Destroy();
        host.Get("Spawner").Destroy();
        host.Get("D").Destroy();
        // This step ends with the destructions, and the spawner's destroy hook adds Heir then.
        // Heir misses this frame and has its first one in the next step.
        host.Step();
        journal.Clear();

        // The filter on "frame" also matches first-frame and late-frame, so the list shows all
        // three phases: Heir's first-frame precedes every frame hook, and Heir then runs last.
        host.Step();

        // Fixed steps depend on the frame time; the frame hooks show the order plainly.
        Assert.Equal(["Heir: first-frame", "A: frame", "C: frame", "Heir: frame", "A: late-frame", "C: late-frame", "Heir: late-frame"], journal.FindAll(e => e.EndsWith("frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void Quitting_pauses_then_disables_every_object_in_order()
    {
        var journal = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            s.CreateObject("A").AddComponent<Probe>().Journal = journal;
            s.CreateObject("B").AddComponent<Probe>().Journal = journal;
        });
        host.LoadScene(0);
        journal.Clear();

        host.Quit();

        // Every object is paused before any is disabled, and quitting reports no destroyed
        // entries.
        Assert.Equal(["A: paused", "B: paused", "A: disabled", "B: disabled"], journal);
    }

    [Fact]
    public void A_clone_gets_its_own_copies_with_references_inside_it_redirected()
    {
        using var host = TestWorld.Host(s =>
        {
            var template = s.CreateObject("Piece");
            var joint = template.CreateChild("Start");
            template.CreateChild("Join", new System.Numerics.Vector3(0, 0, 10));
            var pointer = template.AddComponent<PointsAt>();
            // Three kinds of reference are set up: one inside the template, one outside it, and a
            // list holding an inside one. The copy must redirect the first and third and keep the
            // second.
            pointer.Target = joint;
            pointer.Outside = s.CreateObject("Elsewhere");
            pointer.Items = [joint];
            template.SetActive(false);
        });
        host.LoadScene(0);
        var template = host.Get("Piece");

        var copy = Cloner.Instantiate(template, new System.Numerics.Vector3(0, 0, 50), System.Numerics.Quaternion.Identity);
        host.Step();

        var p = copy.GetRequiredComponent<PointsAt>();
        // The copy takes over the template's switched-off state, so its components are created
        // only once it is shown, as IsCreated confirms at the end.
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        Assert.Same(copy.Transform.GetChild(0).Owner, p.Target);
        Assert.Same(host.Get("Elsewhere"), p.Outside);
        // The list must be a new one and its element redirected too; sharing it would let a change
        // to the copy alter the template.
        Assert.NotSame(template.GetRequiredComponent<PointsAt>().Items, p.Items);
        Assert.Same(p.Target, p.Items[0]);
        // "Join" is the second child, 10 units ahead of its parent, and the copy was placed at z
        // 50: 50 + 10 = 60.
        Assert.Equal(60f, copy.Transform.GetChild(1).Position.Z);
        Assert.True(p.IsCreated);
    }

    /// <summary>Leaves a verbose probe behind when it is destroyed.</summary>
    private sealed class SpawnsOnDestroy : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnDestroyed()
        {
            var heir = GameObject.Scene.CreateObject("Heir").AddComponent<Probe>();
            heir.Journal = Journal;
            heir.Verbose = true;
        }
    }

    private sealed class DestroysOnFourthFrame : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnEnabled() => StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            while (true)
            {
                // The sequence starts in frame 1 but waits here before its first entry, so
                // "sequence" first appears in frame 2.
                yield return Wait.NextFrame;
                Journal.Add(Name + ": sequence");
                // Must agree with the frame-4 case of the test, where the entry is still written
                // before the object's last hooks.
                if (Time.FrameCount == 4)
                {
                    GameObject.Destroy();
                }
            }
        }
    }

    private sealed class Reader : Component
    {
        public Reader? Other { get; set; }

        public List<string> Seen { get; set; } = [];

        /// <summary>
        /// Reads the other component while waking, so the entry shows whether the reference was
        /// already set at that moment.
        /// </summary>
        protected override void OnCreated() => Seen.Add(Name + " sees " + (Other?.Name ?? "nothing"));
    }

    private sealed class Keeper : Component
    {
        protected override void OnCreated() => GameObject.KeepAcrossLoads();
    }

    private sealed class LoadsNextOnFirstFrame : Component
    {
        protected override void OnFirstFrame() => Runtime.Scenes.Load(1);
    }

    [Fact]
    public void Copies_made_one_after_another_and_inside_a_copy_waking_map_only_their_own_template()
    {
        // A copy's map is kept for the next copy on the thread: nothing of one copy may leak into the next.
        using var host = TestWorld.Host(s =>
        {
            var templates = s.CreateObject("Templates");
            // Hiding the holder keeps the templates asleep while their own active flags stay on.
            // Copies made outside it therefore wake at once, and no Step is needed before the
            // checks.
            templates.SetActive(false);
            var piece = templates.CreateChild("Piece");
            var start = piece.CreateChild("Start");
            piece.AddComponent<PointsAt>().Target = start;

            // Points into the piece template from outside, and copies the piece as its own copy wakes.
            var spawn = templates.CreateChild("Spawner").AddComponent<CopiesOnCreated>();
            spawn.Template = piece;
            spawn.Target = start;
        });
        host.LoadScene(0);
        var piece = host.Get("Templates/Piece");
        var start = host.Get("Templates/Piece/Start");

        // The order matters: a plain copy first, then one that makes a copy inside itself, then a
        // plain one again, so leftovers from either neighbour would show.
        var first = Cloner.Instantiate(piece, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var spawner = Cloner.Instantiate(host.Get("Templates/Spawner"), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var second = Cloner.Instantiate(piece, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        var spawned = spawner.GetRequiredComponent<CopiesOnCreated>();
        // The spawner's references lead outside its own template and must stay as they were. A map
        // left over from the first copy would turn start into that copy's child.
        Assert.Same(start, spawned.Target);
        Assert.Same(piece, spawned.Template);
        Assert.NotNull(spawned.Copy);
        foreach (var copy in new[] { first, second, spawned.Copy! })
        {
            // Each copy must point at its own "Start" child, not at the template's or another
            // copy's.
            Assert.Same(copy.Transform.GetChild(0).Owner, copy.GetRequiredComponent<PointsAt>().Target);
        }
    }

    private sealed class PointsAt : Component
    {
        public SceneObject? Target;
        public SceneObject? Outside;
        public List<SceneObject> Items = [];
    }

    private sealed class CopiesOnCreated : Component
    {
        public SceneObject? Template;
        public SceneObject? Target;
        public SceneObject? Copy;

        /// <summary>
        /// Runs while the outer copy is waking. Template must already have been carried over by
        /// then, or there would be nothing to copy.
        /// </summary>
        protected override void OnCreated() => Copy = Cloner.Instantiate(Template!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }
}
