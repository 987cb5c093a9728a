using System.Reflection;

namespace Ninefold.UI.Pause;

/// <summary>
/// What the about page says: the game's version and licence, and the libraries and font the game is built with,
/// each with the licence it is shipped under. The versions follow Directory.Packages.props (a test compares them);
/// the full texts travel with every package as THIRD-PARTY-NOTICES.txt.
/// </summary>
public static class Credits
{
    public const string Licence = "MIT licence";
    public const string Copyright = "Copyright 2026 The Ninefold developers";
    public const string NoticesFile = "THIRD-PARTY-NOTICES.txt";

    /// <summary>One library or font: its name, the version shipped (empty when it varies) and its licence.</summary>
    public sealed record Entry(string Name, string Version, string Licence);

    public static IReadOnlyList<Entry> Libraries { get; } =
    [
        new("Raylib-cs", "7.0.2", "zlib, also raylib 5.5"),
        new("SkiaSharp", "4.155.0", "MIT"),
        new("HarfBuzzSharp", "14.2.0", "MIT"),
        new("Svg.Skia", "5.2.3", "MIT, Svg.Custom MS-PL"),
        new("ExCSS", "4.3.1", "MIT"),
        new("Serilog", "4.4.0", "Apache-2.0"),
        new("System.CommandLine", "2.0.15", "MIT"),
        new(".NET runtime", "10", "MIT"),
    ];

    public static IReadOnlyList<Entry> Fonts { get; } =
    [
        // The system's copy on Linux (fontconfig finds it), the one beside the executable on Windows and macOS.
        new("DejaVu Sans", string.Empty, "Bitstream Vera licence"),
    ];

    /// <summary>The running build's version ("1.0.0 (fbc4b5c)"): the app's informational version, its commit shortened.</summary>
    public static string Version()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Credits).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString(3) ?? "unknown";
        return ShortVersion(text);
    }

    /// <summary>"1.0.0+5b105b01586b..." becomes "1.0.0 (5b105b0)"; a version without a commit stays as it is.</summary>
    public static string ShortVersion(string informational)
    {
        ArgumentNullException.ThrowIfNull(informational);
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return informational;
        var commit = informational[(plus + 1)..];
        return informational[..plus] + (commit.Length > 0 ? $" ({commit[..Math.Min(7, commit.Length)]})" : string.Empty);
    }

    /// <summary>The about page's text, line by line.</summary>
    public static string Text()
    {
        var lines = new List<string>
        {
            "Ninefold " + Version(),
            Copyright,
            "Shared under the " + Licence,
            string.Empty,
            "Built with",
        };
        lines.AddRange(Libraries.Select(Line));
        lines.Add(string.Empty);
        lines.Add("Font");
        lines.AddRange(Fonts.Select(Line));
        lines.Add(string.Empty);
        lines.Add("Every licence in full: " + NoticesFile);
        return string.Join("\n", lines);
    }

    private static string Line(Entry entry) =>
        entry.Version.Length > 0 ? $"{entry.Name} {entry.Version}: {entry.Licence}" : $"{entry.Name}: {entry.Licence}";
}
