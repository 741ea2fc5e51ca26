/*
 * Builds the small worlds that engine tests run in. Host puts the given scene builders into a
 * catalog and returns a HeadlessHost over it without loading a scene, so a test calls LoadScene
 * before it looks up objects. Probe sends its hook overrides through one Write method, so its
 * journal shows the order in which they ran.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;

namespace Vellorun.Engine.Tests;

/// <summary>A host over scenes built by the test itself.</summary>
internal static class TestWorld
{
    public static HeadlessHost Host(params Action<Scene>[] scenes)
    {
        var catalog = new SceneCatalog();
        for (var i = 0; i < scenes.Length; i++)
        {
            // The position of the argument gives both index and name: the first builder becomes
            // scene 0, "Scene0".
            catalog.Add(i, "Scene" + i, scenes[i]);
        }

        return new HeadlessHost(catalog);
    }
}

/// <summary>Writes every hook it receives, with its object's name, into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// A probe starts with a list of its own. To see the order across objects, give several probes
    /// the same list before their hooks run.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    /// <summary>
    /// Off by default, because the step and frame hooks repeat and would bury the rare ones.
    /// </summary>
    public bool Verbose { get; set; }

    protected override void OnCreated() => Write("created");

    protected override void OnEnabled() => Write("enabled");

    protected override void OnFirstFrame() => Write("first-frame");

    protected override void OnFixedStep()
    {
        if (Verbose)
        {
            Write("fixed-step");
        }
    }

    protected override void OnFrame()
    {
        if (Verbose)
        {
            Write("frame");
        }
    }

    protected override void OnLateFrame()
    {
        if (Verbose)
        {
            Write("late-frame");
        }
    }

    protected override void OnDisabled() => Write("disabled");

    protected override void OnDestroyed() => Write("destroyed");

    protected override void OnAppPaused(bool paused) => Write(paused ? "paused" : "resumed");

    protected override void OnTriggerEntered(Collider other) => Write("entered " + other.Name);

    protected override void OnTriggerLeft(Collider other) => Write("left " + other.Name);

    private void Write(string what) => Journal.Add(Name + ": " + what);
}
