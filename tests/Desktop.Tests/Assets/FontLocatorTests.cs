using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public sealed class FontLocatorTests
{
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string Custom = "/home/me/fonts/Fancy.otf";

    public static TheoryData<string?, string?, string[], string?> RegularCases => new()
    {
        // explicit path, fc-match answer, files that exist, expected
        { Custom, Regular, [Custom, Regular], Custom },                 // explicit path wins
        { Custom, Regular, [Regular], Regular },                        // missing explicit path: family lookup
        { null, Regular + "\n", [Regular], Regular },                   // fc-match output is trimmed
        { null, "/usr/share/fonts/X11/misc/6x13.pcf.gz", [Regular], Regular }, // bitmap answer: known file instead
        { null, null, [Regular], Regular },                             // fc-match not installed
        { null, "/gone/Font.ttf", [Regular], Regular },                 // stale fontconfig cache
        { null, null, [], null },                                       // no font at all
    };

    [Theory]
    [MemberData(nameof(RegularCases))]
    public void Regular_face_resolution(string? filePath, string? fcOutput, string[] existing, string? expected)
    {
        var locator = Locator(_ => fcOutput, existing);

        Assert.Equal(expected, locator.FindRegular(new FontOptions(FilePath: filePath)));
    }

    [Fact]
    public void Bold_face_asks_for_the_bold_style_and_is_absent_when_it_would_repeat_the_regular_face()
    {
        var asked = new List<string>();
        var withBold = Locator(p => { asked.Add(p); return p.EndsWith(":bold", StringComparison.Ordinal) ? Bold : Regular; }, [Regular, Bold]);
        var noBold = Locator(_ => Regular, [Regular]);

        Assert.Equal(Bold, withBold.FindBold(new FontOptions("DejaVu Sans"), Regular));
        Assert.Contains("DejaVu Sans:bold", asked);
        Assert.Null(noBold.FindBold(new FontOptions(), Regular));
        Assert.Null(withBold.FindBold(new FontOptions(FilePath: Custom), Custom));
    }

    [Fact]
    public void Real_system_finds_a_truetype_file()
    {
        var path = FontLocator.System.FindRegular(new FontOptions());

        Assert.NotNull(path);
        Assert.True(File.Exists(path), path);
    }

    [Fact]
    public void Code_points_cover_ascii_latin1_symbols_and_extra_text_once_each_in_order()
    {
        var points = FontCodepoints.Build("Zoë ♥ 🐉\n\t");

        Assert.Equal(points.Order().Distinct(), points);
        Assert.Subset(points.ToHashSet(), new[] { 'A', '~', ' ', 'é', 'ÿ', '…', '—', '“', '•', '×', '♥', '★', '→' }.Select(c => (int)c).ToHashSet());
        Assert.Contains(0x1F409, points); // a character outside the basic plane arrives as one code point
        Assert.DoesNotContain(points, p => p < 32 || p is >= 127 and < 160);
    }

    private static FontLocator Locator(Func<string, string?> fcMatch, string[] existing) =>
        new(fcMatch, existing.Contains, name => existing.FirstOrDefault(p => Path.GetFileName(p) == name));
}
