/*
 * Checks the dependency graph between source files, the cycle report made from it and the parsing
 * of its limits, on a small source tree written to a temporary folder. The constructor writes the
 * tree, Build compiles it and turns the compilation into a graph, and CycleReport finds the cycles
 * in that graph. xUnit creates a new instance for each test case, so every case has a folder of
 * its own and may add files to it before compiling.
 */
using ImportCycles;

namespace ImportCycles.Tests;

/// <summary>
/// A small tree whose names a text search would get wrong: a class named in a comment and a string, two classes
/// of one name in different namespaces, an extension call and a target-typed <c>new()</c> that name no type.
/// </summary>
public sealed class FileGraphTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the folder exists by the first
    /// Write.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("import-cycles-").FullName;

    public FileGraphTests()
    {
        // Help() returns the Helper of Fixture.Board although the using also brings in the one
        // from Fixture.UI, because a type in the enclosing namespace wins over an imported one.
        Write("Board/Rule.cs", """
            using Fixture.UI;
            namespace Fixture.Board;
            // A Shop is mentioned here and in the string below, but never used.
            public sealed class Rule
            {
                public string Label = "Shop";
                public void Run(Popup popup) => popup.Flash();
                public Helper Help() => new();
            }
            """);
        Write("Board/Helper.cs", "namespace Fixture.Board; public sealed class Helper;");
        Write("UI/Helper.cs", "namespace Fixture.UI; public sealed class Helper;");
        // The field names the rule in full, which makes the edge back from UI to Board and closes
        // the cycle.
        Write("UI/Popup.cs", """
            namespace Fixture.UI;
            public sealed class Popup
            {
                public Fixture.Board.Rule? Source;
            }
            """);
        // The extension the rule calls: the edge goes to the file of the extension, not of the type it extends.
        Write("UI/PopupEffects.cs", """
            namespace Fixture.UI;
            public static class PopupEffects
            {
                public static void Flash(this Popup popup) { }
            }
            """);
        Write("Cards/Shop.cs", "namespace Fixture.Cards; public sealed class Shop;");
        // Deck uses a file but nothing uses Deck, so it adds an edge that must stay out of the
        // cycle.
        Write("Cards/Deck.cs", "namespace Fixture.Cards; public sealed class Deck { public Fixture.Board.Helper? H; }");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Names_bind_to_the_files_that_declare_them()
    {
        var graph = Build();
        // PopupEffects is listed though the rule never writes its name, Shop is left out though
        // the rule's text holds it, and only the Board helper appears.
        Assert.Equal(["Board/Helper.cs", "UI/Popup.cs", "UI/PopupEffects.cs"], graph.Uses("Board/Rule.cs"));
        Assert.Equal(["Board/Rule.cs"], graph.Uses("UI/Popup.cs"));
        Assert.Equal(0, graph.UsedBy("Cards/Shop.cs"));
        Assert.Equal(0, graph.UsedBy("UI/Helper.cs"));
    }

    [Fact]
    public void The_largest_cycle_and_its_core_to_presentation_edges_are_reported()
    {
        var report = CycleReport.Of(Build());
        // The extension closes the loop too: it names the popup, which names the rule, which calls the extension.
        Assert.Equal(["Board/Rule.cs", "UI/Popup.cs", "UI/PopupEffects.cs"], report.Largest);
        Assert.Single(report.Cycles);
        // Only edges from Board to UI count here; those from the popup to the rule and from the
        // extension to the popup stay inside UI or run the other way.
        Assert.Equal([("Board/Rule.cs", "UI/Popup.cs"), ("Board/Rule.cs", "UI/PopupEffects.cs")], report.CoreToPresentation);
        Assert.Equal("Board/Rule.cs", report.Centre());
        Assert.Contains("largest cycle: 3 files", report.Describe(showEdges: false), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cycle has 3 files, so a limit of 3 holds and 2 is exceeded. The two edges from core to
    /// presentation make one breach between them, since breaches are counted per limit, and with no
    /// limit given nothing can fail.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--max-cycle", "3" }, 0)]
    [InlineData(new[] { "--max-cycle", "2" }, 1)]
    [InlineData(new[] { "--no-core-to-presentation" }, 1)]
    [InlineData(new[] { "--max-cycle", "1", "--no-core-to-presentation" }, 2)]
    [InlineData(new string[0], 0)]
    public void Each_limit_given_is_checked(string[] args, int breaches)
    {
        var options = CycleOptions.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal(breaches, CycleReport.Of(Build()).Breaches(options).Count);
    }

    /// <summary>
    /// In order: a value that is no number, a number below the smallest limit of 1, a missing
    /// value, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--max-cycle", "zero")]
    [InlineData("--max-cycle", "0")]
    [InlineData("--max-cycle")]
    [InlineData("--cycles")]
    public void Arguments_that_make_no_sense_are_refused(params string[] args)
    {
        Assert.Null(CycleOptions.Parse(args, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Sources_that_do_not_compile_are_reported_as_errors()
    {
        // CS0246 is the compiler's error for a type it cannot find. This test compiles directly
        // because Build insists on a tree without errors.
        Write("UI/Broken.cs", "namespace Fixture.UI; public sealed class Broken { public Missing? M; }");
        var compilation = SourceCompilation.Compile(root, SourceCompilation.SourceFiles(root));
        Assert.Contains(SourceCompilation.Errors(compilation), d => d.Id == "CS0246");
    }

    /// <summary>
    /// A name that fails to bind would silently lose its edge, so the compilation must be free of
    /// errors before the graph is trusted. Files written after this call are not in the graph.
    /// </summary>
    private FileGraph Build()
    {
        var files = SourceCompilation.SourceFiles(root);
        var compilation = SourceCompilation.Compile(root, files);
        Assert.Empty(SourceCompilation.Errors(compilation));
        return FileGraph.Build(compilation, files);
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
