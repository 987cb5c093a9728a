#:property PublishAot=false
// Counts the public fields that anyone may write (instance or static, not readonly, not const) of the types in
// the assemblies given, by reflection over the built assemblies:
//   dotnet run tools/public-fields.cs -- src/Game/bin/Debug/net10.0/Game.dll [--by-folder]
// With --by-folder it prints one count per namespace as well.
using System.Reflection;

var paths = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
var byFolder = args.Contains("--by-folder");
var total = 0;
foreach (var path in paths)
{
    var assembly = Assembly.LoadFrom(Path.GetFullPath(path));
    Type[] types;
    try { types = assembly.GetTypes(); }
    catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
    var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
    foreach (var type in types)
    {
        if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
        var writable = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Count(f => !f.IsInitOnly && !f.IsLiteral && (type.IsPublic || type.IsNestedPublic));
        if (writable == 0) continue;
        counts[type.Namespace ?? "(global)"] = counts.GetValueOrDefault(type.Namespace ?? "(global)") + writable;
        total += writable;
    }
    if (byFolder)
        foreach (var (ns, n) in counts) Console.WriteLine($"{n,5} {ns}");
}
Console.WriteLine($"{total} public writable fields");
