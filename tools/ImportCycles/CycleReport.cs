using System.Globalization;
using System.Text;

namespace ImportCycles;

/// <summary>The figures of one graph: its largest strongly connected set and the sets that tie the core to the presentation.</summary>
internal sealed class CycleReport
{
    private CycleReport(FileGraph graph, List<List<string>> cycles)
    {
        Graph = graph;
        Cycles = cycles;
        Largest = cycles.Count > 0 ? cycles[0] : [];
        foreach (var set in cycles)
        {
            var members = new HashSet<string>(set, StringComparer.Ordinal);
            foreach (var from in set)
            {
                if (!IsIn(from, CycleOptions.CoreFolders)) continue;
                foreach (var to in graph.Uses(from))
                    if (members.Contains(to) && IsIn(to, CycleOptions.PresentationFolders)) CoreToPresentation.Add((from, to));
            }
        }
    }

    public FileGraph Graph { get; }

    /// <summary>Sets of two files or more, largest first (ties by their first file).</summary>
    public List<List<string>> Cycles { get; }

    /// <summary>The largest set, empty when the graph has no cycle.</summary>
    public List<string> Largest { get; }

    /// <summary>Edges from a core file to a presentation file of the same set: each lies on a cycle between the two.</summary>
    public List<(string From, string To)> CoreToPresentation { get; } = [];

    public static CycleReport Of(FileGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var cycles = StrongSets.Find(graph.Files, graph.Uses)
            .Where(s => s.Count > 1)
            .OrderByDescending(s => s.Count)
            .ThenBy(s => s[0], StringComparer.Ordinal)
            .ToList();
        return new CycleReport(graph, cycles);
    }

    /// <summary>The top folder of a path relative to the root ("Board/GameManager.cs" is in "Board").</summary>
    public static string FolderOf(string file)
    {
        var slash = file.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "" : file[..slash];
    }

    public static bool IsIn(string file, IEnumerable<string> folders) => folders.Contains(FolderOf(file), StringComparer.Ordinal);

    /// <summary>The file of the largest set with the most edges to and from other members (the knot that holds it).</summary>
    public string? Centre()
    {
        if (Largest.Count == 0) return null;
        var members = new HashSet<string>(Largest, StringComparer.Ordinal);
        return Largest
            .Select(f => (file: f, degree: Graph.Uses(f).Count(members.Contains) + Largest.Count(o => Graph.Uses(o).Contains(f))))
            .OrderByDescending(x => x.degree)
            .ThenBy(x => x.file, StringComparer.Ordinal)
            .First().file;
    }

    public string Describe(bool showEdges)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"files: {Graph.Files.Count}, edges: {Graph.EdgeCount}, cycles (sets of 2+ files): {Cycles.Count}");
        text.AppendLine(inv, $"largest cycle: {Largest.Count} files");
        if (Largest.Count > 0)
        {
            var folders = Largest.GroupBy(FolderOf).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Count()} {(g.Key.Length == 0 ? "(root)" : g.Key)}");
            text.AppendLine(inv, $"  by folder: {string.Join(", ", folders)}");
            var centre = Centre()!;
            text.AppendLine(inv, $"  centre: {centre} ({Graph.Uses(centre).Count} files out, {Graph.UsedBy(centre)} in)");
            foreach (var file in Largest) text.AppendLine(inv, $"  {file}");
        }
        text.AppendLine(inv, $"core-to-presentation: {(CoreToPresentation.Count == 0 ? "none" : $"{CoreToPresentation.Count} edges on cycles")}");
        if (showEdges)
            foreach (var (from, to) in CoreToPresentation) text.AppendLine(inv, $"  {from} -> {to}");
        return text.ToString();
    }

    /// <summary>The limits <paramref name="options"/> sets that this graph breaks, one line each.</summary>
    public List<string> Breaches(CycleOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var breaches = new List<string>();
        if (options.MaxCycle is { } max && Largest.Count > max)
            breaches.Add(string.Create(CultureInfo.InvariantCulture, $"the largest cycle has {Largest.Count} files, more than --max-cycle {max}"));
        if (options.NoCoreToPresentation && CoreToPresentation.Count > 0)
            breaches.Add(string.Create(CultureInfo.InvariantCulture,
                $"{CoreToPresentation.Count} edges from {string.Join('/', CycleOptions.CoreFolders)} into {string.Join('/', CycleOptions.PresentationFolders)} lie on cycles"));
        return breaches;
    }
}
