using ImportCycles;

// Prints the largest import cycle of the game's sources and fails when it breaks the limits asked for.
// Exit codes: 0 within the limits (or --report-only), 1 a limit broken, 2 bad arguments or sources that do not compile.
var options = CycleOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CycleOptions.Usage);
    return 2;
}
if (!Directory.Exists(options.Root))
{
    Console.Error.WriteLine($"no folder '{options.Root}'");
    return 2;
}
var files = SourceCompilation.SourceFiles(options.Root);
var compilation = SourceCompilation.Compile(options.Root, files);
var errors = SourceCompilation.Errors(compilation);
if (errors.Count > 0)
{
    // Names that do not bind would silently drop edges: refuse to give a figure at all.
    Console.Error.WriteLine($"the sources under '{options.Root}' do not compile here, so names cannot be bound:");
    foreach (var e in errors) Console.Error.WriteLine($"  {e}");
    return 2;
}
var report = CycleReport.Of(FileGraph.Build(compilation, files));
Console.Write(report.Describe(options.ShowEdges));
var breaches = report.Breaches(options);
foreach (var breach in breaches) Console.WriteLine($"over the limit: {breach}");
if (breaches.Count == 0) Console.WriteLine("within the limits");
return breaches.Count > 0 && !options.ReportOnly ? 1 : 0;
