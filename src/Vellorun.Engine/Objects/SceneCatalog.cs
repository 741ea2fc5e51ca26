/*
 * Maps build indices to names and builders. SceneManager calls Get when a load is requested, so an
 * unknown index throws there, and again when the load is applied, to run the builder.
 */
namespace Vellorun.Engine.Objects;

/// <summary>The scenes of a game by build index, each with a name and a builder that fills it.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, Entry> entries = [];

    public IEnumerable<int> BuildIndices => entries.Keys;

    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build)
    {
        // A duplicate index throws and leaves the first entry in place.
        if (!entries.TryAdd(buildIndex, new Entry(name, build)))
        {
            throw new ArgumentException($"Build index {buildIndex} is taken.", nameof(buildIndex));
        }

        // Returned so that Add calls can be chained.
        return this;
    }

    public bool Contains(int buildIndex) => entries.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => Get(buildIndex).Name;

    internal Entry Get(int buildIndex) =>
        entries.TryGetValue(buildIndex, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");

    internal sealed record Entry(string Name, Action<Scene> Build);
}
