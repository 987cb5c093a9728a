using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Engine.Desktop.Assets;

/// <summary>
/// Checks SVG source before the SVG library sees it, and takes out everything that points outside the picture.
/// Refused (with a reason): source over <see cref="MaxChars"/>, elements nested deeper than <see cref="MaxDepth"/>
/// (the library walks the tree recursively), more than <see cref="MaxElements"/> elements, uses of other elements
/// that expand past <see cref="MaxDrawnElements"/>, or a canvas larger than <see cref="MaxCanvasPixels"/>. Removed: links to anything but an element of the same picture (<c>#id</c>) or an
/// embedded raster image (<c>data:image/png;base64,…</c> and the like), CSS <c>@import</c> rules and external
/// <c>url(…)</c> values (fonts included), scripts, foreign objects, processing instructions and the document type.
/// Nothing here reads a file or opens a connection.
/// </summary>
public static partial class SvgSanitizer
{
    public const int MaxChars = 2 * 1024 * 1024;
    public const int MaxDepth = 200;
    public const int MaxElements = 50_000;
    public const long MaxDrawnElements = 200_000;
    public const long MaxCanvasPixels = 4096L * 4096L;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        MaxCharactersInDocument = MaxChars,
        IgnoreProcessingInstructions = true,
        IgnoreComments = true,
    };

    private static readonly string[] DroppedElements = ["script", "foreignObject", "iframe", "handler", "listener"];

    /// <summary>The cleaned source, or null with <paramref name="problem"/> naming why the picture is refused.</summary>
    public static string? Clean(string svgText, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        if (svgText.Length > MaxChars)
        {
            problem = $"the SVG source is {svgText.Length} characters, more than the limit of {MaxChars}";
            return null;
        }
        // The reader below walks the tree without recursion, so the depth is known before anything builds a tree.
        problem = CheckShape(svgText);
        if (problem is not null) return null;

        XDocument document;
        using (var reader = XmlReader.Create(new StringReader(svgText), ReaderSettings))
            document = XDocument.Load(reader, LoadOptions.None);
        document.DocumentType?.Remove();
        foreach (var node in document.DescendantNodes().OfType<XProcessingInstruction>().ToList()) node.Remove();
        var root = document.Root!;
        problem = CheckCanvas(root);
        if (problem is not null) return null;

        foreach (var element in root.DescendantsAndSelf().ToList())
        {
            if (DroppedElements.Contains(element.Name.LocalName, StringComparer.OrdinalIgnoreCase))
            {
                element.Remove();
                continue;
            }
            if (element.Name.LocalName == "style") element.Value = CleanCss(element.Value);
            foreach (var attribute in element.Attributes().ToList())
            {
                var name = attribute.Name.LocalName;
                if (name.StartsWith("on", StringComparison.OrdinalIgnoreCase) || name == "base")
                    attribute.Remove();
                else if (name is "href" or "src")
                {
                    if (!IsInsideReference(attribute.Value)) attribute.Remove();
                }
                else if (name == "style")
                    attribute.Value = CleanCss(attribute.Value);
                else if (HasOutsideUrl(attribute.Value))
                    attribute.Remove();
            }
        }
        problem = CheckExpansion(root);
        return problem is null ? document.ToString(SaveOptions.DisableFormatting) : null;
    }

    /// <summary>True for a reference the picture may follow: an element of its own (<c>#id</c>) or an embedded raster image.</summary>
    public static bool IsInsideReference(string value)
    {
        var v = value.Trim();
        if (v.StartsWith('#')) return true;
        return EmbeddedRaster().IsMatch(v);
    }

    private static string? CheckShape(string svgText)
    {
        using var reader = XmlReader.Create(new StringReader(svgText), ReaderSettings);
        var elements = 0;
        try
        {
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.Depth >= MaxDepth) return $"elements are nested more than {MaxDepth} deep";
                if (++elements > MaxElements) return $"more than {MaxElements} elements";
            }
        }
        catch (XmlException e)
        {
            return $"malformed SVG: {e.Message}";
        }
        return elements == 0 ? "no elements" : null;
    }

    /// <summary>
    /// A <c>&lt;use&gt;</c> draws its target again, so ten uses of a group of ten uses of … multiply: the count of
    /// elements drawn once every use is expanded must stay under <see cref="MaxDrawnElements"/>, and a chain of
    /// nesting and uses under <see cref="MaxDepth"/>. A use that leads back to itself counts once (the SVG library
    /// stops such loops).
    /// </summary>
    private static string? CheckExpansion(XElement root)
    {
        var byId = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var element in root.DescendantsAndSelf())
            if (element.Attribute("id")?.Value is { } id) byId.TryAdd(id, element);
        var costs = new Dictionary<XElement, long>();
        var open = new HashSet<XElement>();
        var tooDeep = false;

        long Cost(XElement element, int depth)
        {
            if (costs.TryGetValue(element, out var known)) return known;
            if (depth > MaxDepth)
            {
                tooDeep = true;
                return 0;
            }
            if (!open.Add(element)) return 0;
            var cost = 1L;
            foreach (var child in element.Elements())
            {
                cost += Cost(child, depth + 1);
                if (cost > MaxDrawnElements || tooDeep) break;
            }
            if (element.Name.LocalName == "use" && UseTarget(element) is { } target && byId.TryGetValue(target, out var referenced))
                cost += Cost(referenced, depth + 1);
            open.Remove(element);
            cost = Math.Min(cost, MaxDrawnElements + 1);
            costs[element] = cost;
            return cost;
        }

        var total = Cost(root, 0);
        if (tooDeep) return $"elements and the uses between them are chained more than {MaxDepth} deep";
        return total > MaxDrawnElements ? $"its uses of other elements expand to more than {MaxDrawnElements} elements" : null;
    }

    private static string? UseTarget(XElement use)
    {
        var href = use.Attributes().FirstOrDefault(a => a.Name.LocalName == "href")?.Value.Trim();
        return href is { Length: > 1 } && href[0] == '#' ? href[1..] : null;
    }

    private static string? CheckCanvas(XElement root)
    {
        var width = Length(root.Attribute("width")?.Value);
        var height = Length(root.Attribute("height")?.Value);
        if (width * height > MaxCanvasPixels)
            return $"the canvas is {width:0} x {height:0}, more than {MaxCanvasPixels} pixels";
        var box = root.Attribute("viewBox")?.Value.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (box is { Length: 4 }
            && double.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && double.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            && Math.Abs(w * h) > MaxCanvasPixels)
            return $"the view box is {w:0} x {h:0}, more than {MaxCanvasPixels} pixels";
        return null;
    }

    /// <summary>A length in pixels ("120", "120px", "3in"); 0 for none, percentages or what cannot be read.</summary>
    private static double Length(string? text)
    {
        if (text is null) return 0;
        var match = LengthPattern().Match(text.Trim());
        if (!match.Success || !double.TryParse(match.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return 0;
        var perUnit = match.Groups[2].Value.ToLowerInvariant() switch
        {
            "" or "px" => 1.0,
            "pt" => 96.0 / 72.0,
            "pc" => 16.0,
            "mm" => 96.0 / 25.4,
            "cm" => 96.0 / 2.54,
            "in" => 96.0,
            "em" or "ex" => 16.0,
            _ => 0.0,
        };
        return Math.Abs(number * perUnit);
    }

    private static bool HasOutsideUrl(string value)
    {
        foreach (Match url in UrlPattern().Matches(value))
            if (!IsInsideReference(Unquote(url.Groups[1].Value))) return true;
        return false;
    }

    private static string CleanCss(string css)
    {
        var withoutImports = ImportPattern().Replace(css, string.Empty);
        return UrlPattern().Replace(withoutImports, m => IsInsideReference(Unquote(m.Groups[1].Value)) ? m.Value : "none");
    }

    private static string Unquote(string text) => text.Trim().Trim('"', '\'').Trim();

    [GeneratedRegex(@"^data:image/(png|jpeg|jpg|gif|webp|bmp);base64,", RegexOptions.IgnoreCase)]
    private static partial Regex EmbeddedRaster();

    [GeneratedRegex(@"url\s*\(([^)]*)\)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlPattern();

    [GeneratedRegex(@"@import[^;]*(;|$)", RegexOptions.IgnoreCase | RegexOptions.Multiline)]
    private static partial Regex ImportPattern();

    [GeneratedRegex(@"^([+-]?(?:\d+\.?\d*|\.\d+)(?:[eE][+-]?\d+)?)\s*([a-zA-Z%]*)$")]
    private static partial Regex LengthPattern();
}
