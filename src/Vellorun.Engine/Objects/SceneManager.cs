using Vellorun.Engine.Hosting;

namespace Vellorun.Engine.Objects;

/// <summary>
/// Loads scenes by build index. A load asked for during a frame is applied at the start of the next:
/// the old scene's objects are disabled in order and then destroyed in order, then the new scene is
/// built and goes live. Objects kept across loads live in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly SceneCatalog catalog;
    private int? pending;

    internal SceneManager(GameRuntime runtime, SceneCatalog catalog)
    {
        this.runtime = runtime;
        this.catalog = catalog;
        Kept = new Scene(runtime, -1, "KeptAcrossLoads");
        Active = new Scene(runtime, -1, "Empty");
        Kept.GoLive();
        Active.GoLive();
    }

    public Scene Active { get; private set; }

    /// <summary>Objects that survive loads.</summary>
    public Scene Kept { get; }

    public int ActiveBuildIndex => Active.BuildIndex;

    public string ActiveName => Active.Name;

    public int? PendingLoad => pending;

    public SceneCatalog Catalog => catalog;

    /// <summary>Raised after a scene's builder has filled it and before it goes live: a run's own additions to every scene.</summary>
    public event Action<Scene>? Built;

    /// <summary>Asks for a load between frames; a later request in the same frame wins.</summary>
    public void Load(int buildIndex)
    {
        _ = catalog.Get(buildIndex);
        pending = buildIndex;
    }

    /// <summary>Drops a load asked for but not yet applied (a benchmark holds its scene this way).</summary>
    public void CancelPendingLoad() => pending = null;

    /// <summary>Finds an object by path among the active scene's roots, then among the kept objects.</summary>
    public SceneObject? Find(string path) => Active.Find(path) ?? Kept.Find(path);

    internal void Keep(SceneObject o)
    {
        if (o.Transform.Parent is not null)
        {
            o.Transform.SetParent(null);
        }

        if (o.Scene != Kept)
        {
            Kept.AdoptRoot(o);
        }
    }

    /// <summary>The names an <see cref="AllocationProbe"/> gives the stages of a load.</summary>
    public const string UnloadPart = "scene load: the old scene unloaded";

    public const string BuildPart = "scene load: the new scene built";

    public const string GoLivePart = "scene load: the new scene going live (created and enabled)";

    internal bool ApplyPending()
    {
        if (pending is not { } index)
        {
            return false;
        }

        pending = null;
        var old = Active;
        var entry = catalog.Get(index);

        // A test's probe (see AllocationProbe) names the three stages of a load apart: most of what a career allocates is here.
        var measure = AllocationProbe.Begin(runtime.Allocations);
        runtime.Lifecycle.Unload(old.Roots.ToArray());
        measure.Lap(UnloadPart);
        var scene = new Scene(runtime, index, entry.Name);
        Active = scene;
        entry.Build(scene);
        Built?.Invoke(scene);
        measure.Lap(BuildPart);
        scene.GoLive();
        measure.End(GoLivePart);
        runtime.Log.Info($"Scene {index} \"{entry.Name}\" loaded.");
        return true;
    }
}
