using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ImportCycles;

/// <summary>
/// The game's sources compiled here, the way the build compiles them (the SDK's implicit usings, nullable on),
/// against the engine and framework assemblies that ship beside this tool and the runtime's own. Only the
/// semantic model is wanted; nothing is emitted.
/// </summary>
internal static class SourceCompilation
{
    // What ImplicitUsings adds to a console or library project.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>Every .cs file under <paramref name="root"/> outside bin/ and obj/, paths relative to the root with '/'.</summary>
    public static IReadOnlyList<string> SourceFiles(string root)
    {
        var files = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            files.Add(relative);
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Parses and binds the files; each tree's FilePath is the file's path relative to the root.</summary>
    public static CSharpCompilation Compile(string root, IReadOnlyList<string> files, IEnumerable<MetadataReference>? references = null)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = new List<SyntaxTree>(files.Count + 1);
        foreach (var file in files)
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(Path.Combine(root, file)), parse, file));
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "(implicit usings)"));
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
            nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true);
        var compilation = CSharpCompilation.Create("Game", trees, references ?? PlatformReferences(), options);
        // The build runs the runtime's source generators (JSON contexts, regular expressions): without their
        // output the partial types they complete would not compile, and names in them would not bind.
        var generators = SdkGenerators().ToList();
        if (generators.Count == 0) return compilation;
        CSharpGeneratorDriver.Create(generators, parseOptions: parse)
            .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out _);
        return (CSharpCompilation)generated;
    }

    /// <summary>The source generators of the reference pack that matches the runtime this tool runs on.</summary>
    private static IEnumerable<ISourceGenerator> SdkGenerators()
    {
        // <dotnet>/shared/Microsoft.NETCore.App/<version>/ holds the runtime; its reference pack is <dotnet>/packs/.
        var runtime = new DirectoryInfo(Path.GetDirectoryName(typeof(object).Assembly.Location)!);
        var dotnet = runtime.Parent?.Parent?.Parent;
        var folder = dotnet is null ? null
            : Path.Combine(dotnet.FullName, "packs", "Microsoft.NETCore.App.Ref", runtime.Name, "analyzers", "dotnet", "cs");
        if (folder is null || !Directory.Exists(folder)) yield break;
        foreach (var path in Directory.EnumerateFiles(folder, "*.dll").Order(StringComparer.Ordinal))
            foreach (var generator in new AnalyzerFileReference(path, AssemblyLoader.Instance).GetGenerators(LanguageNames.CSharp))
                yield return generator;
    }

    /// <summary>Loads generator assemblies into this process, where the compiler they were built for already is.</summary>
    private sealed class AssemblyLoader : IAnalyzerAssemblyLoader
    {
        public static readonly AssemblyLoader Instance = new();

        public void AddDependencyLocation(string fullPath)
        {
        }

        public System.Reflection.Assembly LoadFromPath(string fullPath) =>
            System.Runtime.Loader.AssemblyLoadContext.Default.LoadFromAssemblyPath(fullPath);
    }

    /// <summary>Errors of the compilation (the first <paramref name="limit"/>); binding is only trusted with none.</summary>
    public static IReadOnlyList<Diagnostic> Errors(Compilation compilation, int limit = 20) =>
        [.. compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(limit)];

    /// <summary>The assemblies this process was started with: the runtime's, the engine's, the framework's and their packages'.</summary>
    public static IEnumerable<MetadataReference> PlatformReferences()
    {
        var list = AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") as string
            ?? throw new InvalidOperationException("The runtime did not say which assemblies it trusts");
        foreach (var path in list.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var name = Path.GetFileName(path);
            // The tool's own code and the compiler are not what the game compiles against.
            if (name.StartsWith("Microsoft.CodeAnalysis", StringComparison.Ordinal) || name.StartsWith("Ninefold.ImportCycles", StringComparison.Ordinal)) continue;
            yield return MetadataReference.CreateFromFile(path);
        }
    }
}
