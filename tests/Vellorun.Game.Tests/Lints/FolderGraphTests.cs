/*
 * Reads the game's source files as text and checks rules about them: folders import each other
 * without a cycle, two of them import nothing from the others, and no code calls for a laid-out
 * rectangle. The sources are found from this file's own path, recorded at compile time, so the
 * tests need the repository at that place. Regular expressions turn each file into edges from its
 * namespace to those it names, and a depth-first search looks for a cycle. One test feeds the same
 * reader a small made-up set of files to prove that cycles are found.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// The game's folders (one namespace each) import each other in one direction only, and the tuning
/// tables and the shared vocabulary import none, so a feature can be read from the bottom up.
/// Usings are exact (unused ones fail the build), so they are the graph.
/// </summary>
public sealed partial class FolderGraphTests
{
    private const string Root = "Vellorun.Game";

    [Fact]
    public void TheGamesFoldersImportEachOtherWithoutACycle()
    {
        var graph = FolderGraph.Read(GameSources());
        // An empty graph has no cycle and would pass, so this makes sure the reading found
        // something. Edges are counted per file, not per pair of folders.
        Assert.True(graph.Edges.Count > 10, "the folder graph was read from the game's sources");
        var cycle = graph.FindCycle();
        Assert.True(cycle is null, "folders that import each other in a circle: " + graph.Describe(cycle));
    }

    [Theory]
    [InlineData("Vellorun.Game.Tuning")]
    [InlineData("Vellorun.Game.Shared")]
    public void TheTuningTablesAndTheSharedVocabularyImportNoOtherFolder(string leaf)
    {
        var graph = FolderGraph.Read(GameSources());
        // An import of the root namespace counts as well. The file name goes into the message so
        // that the offending using can be found.
        var imports = graph.Edges.Where(e => e.From == leaf).Select(e => $"{e.To} ({e.File})").ToList();
        Assert.True(imports.Count == 0, leaf + " imports " + string.Join(", ", imports));
    }

    /// <summary>
    /// Screens are placed with anchors, offsets and layout containers, never from rectangles read
    /// back while building: those are the rectangles of one window shape, and a resize re-lays the
    /// anchors but not numbers copied from them.
    /// </summary>
    [Fact]
    public void TheGameNeverReadsBackALaidOutRectangle()
    {
        // Comments are cut first, so a remark that mentions the call does not count as a use.
        var readers = GameSources().Where(f => Comment().Replace(f.Text, "").Contains("ComputeRect(", StringComparison.Ordinal)).Select(f => f.Path).ToList();
        Assert.True(readers.Count == 0, "reads laid-out rectangles: " + string.Join(", ", readers));
    }

    /// <summary>
    /// A reaches B by a plain using, B reaches C by a static using, and C reaches A by a qualified
    /// name, so losing any one of the three patterns breaks the cycle. D imports A but nothing
    /// imports D, so it must stay out of the result.
    /// </summary>
    [Fact]
    public void ACycleThroughAQualifiedNameOrAStaticUsingIsFound()
    {
        (string, string)[] files =
        [
            ("A/One.cs", "using Vellorun.Game.B;\nnamespace Vellorun.Game.A;\nclass One { }"),
            ("B/Two.cs", "using static Vellorun.Game.C.Three;\nnamespace Vellorun.Game.B;\nclass Two { }"),
            ("C/Three.cs", "namespace Vellorun.Game.C;\nclass Three { int x = Vellorun.Game.A.One.Count; }"),
            ("D/Four.cs", "using Vellorun.Game.A;\nnamespace Vellorun.Game.D;\nclass Four { }"),
        ];
        var cycle = FolderGraph.Read(files).FindCycle();
        Assert.NotNull(cycle);
        Assert.Equal(["Vellorun.Game.A", "Vellorun.Game.B", "Vellorun.Game.C"], cycle.Select(e => e.From).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The compiler fills in the path of the calling file, so callers leave the argument out. Three
    /// levels up from Lints is the repository root. As an iterator it reads nothing, and checks
    /// nothing, until it is enumerated.
    /// </summary>
    private static IEnumerable<(string Path, string Text)> GameSources([CallerFilePath] string here = "")
    {
        var repo = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
        var game = Path.Combine(repo, "src", Root);
        Assert.True(Directory.Exists(game), "the game's sources are at " + game);
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(game, file).Replace('\\', '/');
            // Build output also holds .cs files, which are generated and not part of the game's
            // own sources. The slashes were unified above so that these prefixes match on Windows
            // too.
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            yield return (rel, File.ReadAllText(file));
        }
    }

    [GeneratedRegex(@"//.*")]
    private static partial Regex Comment();

    /// <summary>
    /// One file's import of one namespace. Two files of a folder with the same import give two
    /// edges, which keeps a file to name in each message.
    /// </summary>
    private sealed record Edge(string From, string To, string File);

    private sealed partial class FolderGraph
    {
        public List<Edge> Edges { get; } = [];

        public static FolderGraph Read(IEnumerable<(string Path, string Text)> files)
        {
            var graph = new FolderGraph();
            // A file without a file-scoped namespace line is dropped, since it has no folder to
            // start an edge from.
            var sources = files.Select(f => (f.Path, Namespace: NamespaceLine().Match(f.Text), Code: Comment().Replace(f.Text, "")))
                .Where(f => f.Namespace.Success)
                .ToList();
            // Must be complete before the loop, because a qualified name is resolved against the
            // namespaces of all the files, including later ones.
            var namespaces = sources.Select(f => f.Namespace.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            foreach (var (path, ns, code) in sources)
            {
                var from = ns.Groups[1].Value;
                // A using line also matches the qualified-name pattern; Distinct folds the two
                // into one edge per file.
                var targets = UsingLine().Matches(code).Select(m => m.Groups[1].Value)
                    .Concat(StaticUsingLine().Matches(code).Select(m => m.Groups[1].Value))
                    .Concat(QualifiedName().Matches(code).Select(m => LongestNamespace(m.Value, namespaces)));
                foreach (var to in targets.Distinct())
                {
                    // Drops the file's own namespace, which its namespace line always yields, and
                    // the empty string of an unresolved name. The dot keeps out a namespace that
                    // merely begins with the same letters as the root.
                    if (to != from && (to == Root || to.StartsWith(Root + ".", StringComparison.Ordinal)))
                    {
                        graph.Edges.Add(new Edge(from, to, path));
                    }
                }
            }

            return graph;
        }

        /// <summary>A qualified name's namespace: namespaces and types are both capitalised, so the longest one the game declares.</summary>
        private static string LongestNamespace(string name, HashSet<string> namespaces)
        {
            // Cuts one segment from the right at a time: Vellorun.Game.A.One.Count, then
            // Vellorun.Game.A.One, then Vellorun.Game.A, which is declared. With no dot left,
            // LastIndexOf gives -1 and the loop ends.
            for (var end = name.Length; end > 0; end = name.LastIndexOf('.', end - 1))
            {
                if (namespaces.Contains(name[..end]))
                {
                    return name[..end];
                }
            }

            return "";
        }

        /// <summary>The edges of one cycle, or null where the graph has none.</summary>
        public List<Edge>? FindCycle()
        {
            // Absent or 0 means not visited, 1 on the current path, 2 finished without a cycle.
            // Starts and edges are taken in ordinal order so that the same sources report the same
            // cycle.
            var state = new Dictionary<string, int>();
            var path = new List<Edge>();
            foreach (var start in Edges.Select(e => e.From).Distinct().Order(StringComparer.Ordinal))
            {
                if (Visit(start, state, path) is { } found)
                {
                    return found;
                }
            }

            return null;
        }

        /// <summary>
        /// Callers build their message even when the check passes, so null has to be accepted. A
        /// cycle reads "A (in file) -&gt; B (in file) -&gt; A".
        /// </summary>
        public string Describe(List<Edge>? cycle) =>
            cycle is null ? "none" : string.Join(" -> ", cycle.Select(e => $"{e.From} (in {e.File})")) + " -> " + cycle[0].From;

        /// <summary>
        /// Path holds the edges from the start to this node. Each edge is removed again once its
        /// target turns out clean, so the list is empty when a search returns null.
        /// </summary>
        private List<Edge>? Visit(string node, Dictionary<string, int> state, List<Edge> path)
        {
            state[node] = 1;
            foreach (var edge in Edges.Where(e => e.From == node).OrderBy(e => e.To, StringComparer.Ordinal))
            {
                path.Add(edge);
                var seen = state.GetValueOrDefault(edge.To);
                if (seen == 1)
                {
                    // Cuts the way into the cycle: for A to B, B to C and C to B, the path has
                    // three edges and the first is dropped, leaving B to C and C to B.
                    return path.SkipWhile(e => e.From != edge.To).ToList();
                }

                if (seen == 0 && Visit(edge.To, state, path) is { } found)
                {
                    return found;
                }

                path.RemoveAt(path.Count - 1);
            }

            state[node] = 2;
            return null;
        }

        [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
        private static partial Regex NamespaceLine();


        [GeneratedRegex(@"^using (Vellorun\.Game(?:\.\w+)*);", RegexOptions.Multiline)]
        private static partial Regex UsingLine();

        /// <summary>
        /// The last segment is the type, so "using static Vellorun.Game.C.Three;" captures
        /// Vellorun.Game.C.
        /// </summary>
        [GeneratedRegex(@"^using static (Vellorun\.Game(?:\.\w+)*)\.\w+;", RegexOptions.Multiline)]
        private static partial Regex StaticUsingLine();

        /// <summary>
        /// The lookbehind stops a match from starting inside a longer dotted name. This pattern
        /// also catches aliases, which the two using patterns above do not match.
        /// </summary>
        [GeneratedRegex(@"(?<![\w.])Vellorun\.Game(?:\.\w+)+")]
        private static partial Regex QualifiedName();
    }
}
