/*
 * Checks the choice of font files, which gives a list of candidates in order of preference and not
 * a single path. Most tests build the locator from three functions, the fc-match query, the test
 * for existence and the search by file name, all answered from a fixed list, so the outcome does
 * not depend on installed fonts. One test asks the real system, and the last covers the code
 * points that are to be drawn.
 */
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

public sealed class FontLocatorTests
{
    /// <summary>
    /// These paths need not exist on the machine, because the locators built here look them up in
    /// the list they are given.
    /// </summary>
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string Custom = "/home/me/fonts/Fancy.otf";

    public static TheoryData<string?, string?, string[], string[]> RegularCases => new()
    {
        // explicit path, fc-match answer, files that exist, candidates in order
        { Custom, Regular, [Custom, Regular], [Custom, Regular] },          // explicit path first, then the family
        { Custom, Regular, [Regular], [Regular] },                          // missing explicit path: family lookup
        { null, Regular + "\n", [Regular], [Regular] },                     // fc-match output is trimmed, no repeat
        { null, "/usr/share/fonts/X11/misc/6x13.pcf.gz", [Regular], [Regular] }, // bitmap answer: known file instead
        { null, "/home/me/.fonts/DejaVuSans.ttf", [Regular, "/home/me/.fonts/DejaVuSans.ttf"], ["/home/me/.fonts/DejaVuSans.ttf", Regular] }, // a damaged match gives way to the known file
        { null, null, [Regular], [Regular] },                               // fc-match not installed
        { null, "/gone/Font.ttf", [Regular], [Regular] },                   // stale fontconfig cache
        { null, null, [], [] },                                             // no font at all
    };

    [Theory]
    [MemberData(nameof(RegularCases))]
    public void Regular_face_candidates(string? filePath, string? fcOutput, string[] existing, string[] expected)
    {
        var locator = Locator(_ => fcOutput, existing);

        Assert.Equal(expected, locator.RegularCandidates(new FontOptions(FilePath: filePath)));
    }

    [Fact]
    public void Bold_candidates_ask_for_the_bold_style_and_never_repeat_the_regular_face()
    {
        // Collects the patterns sent to fc-match, so the test can check the query itself as well
        // as the answer.
        var asked = new List<string>();
        var withBold = Locator(p => { asked.Add(p); return p.EndsWith(":bold", StringComparison.Ordinal) ? "/home/me/.fonts/B.ttf" : Regular; },
            [Regular, Bold, "/home/me/.fonts/B.ttf"]);
        // This fc-match answers a bold query with the regular face and no bold file exists, so the
        // bold list has to be empty and not offer the regular face as its own bold.
        var noBold = Locator(_ => Regular, [Regular]);

        Assert.Equal(["/home/me/.fonts/B.ttf", Bold], withBold.BoldCandidates(new FontOptions("DejaVu Sans"), Regular));
        Assert.Contains("DejaVu Sans:bold", asked);
        Assert.Empty(noBold.BoldCandidates(new FontOptions(), Regular));
        // An explicit font path gets no bold candidates although this locator knows two bold
        // files, so a bold of another family is not paired with it.
        Assert.Empty(withBold.BoldCandidates(new FontOptions(FilePath: Custom), Custom));
    }

    [Fact]
    public void Real_system_finds_a_truetype_file()
    {
        var candidates = FontLocator.System.RegularCandidates(new FontOptions());
        // The count is tested first so that a machine without fonts fails at the assertion below
        // and not with an index error.
        var path = candidates.Count > 0 ? candidates[0] : null;

        Assert.NotNull(path);
        Assert.True(File.Exists(path), path);
    }

    [Fact]
    public void Code_points_cover_ascii_latin1_symbols_and_extra_text_once_each_in_order()
    {
        var points = FontCodepoints.Build("Zoë ♥ 🐉\n\t");

        // Sorting and removing repeats must change nothing, which proves that the points are
        // already ascending and unique.
        Assert.Equal(points.Order().Distinct(), points);
        Assert.Subset(points.ToHashSet(), new[] { 'A', '~', ' ', 'é', 'ÿ', '…', '—', '“', '•', '×', '♥', '★', '→' }.Select(c => (int)c).ToHashSet());
        Assert.Contains(0x1F409, points); // a character outside the basic plane arrives as one code point
        // The extra text ends in a newline and a tab, code points 10 and 9, which have to be
        // dropped along with the control range from 127 to 159.
        Assert.DoesNotContain(points, p => p < 32 || p is >= 127 and < 160);
    }

    /// <summary>
    /// The third function compares file names alone and gives the first match or null. The order of
    /// the existing files therefore matters: in the case with two files called DejaVuSans.ttf, the
    /// system one is listed first so that it is the one found by name.
    /// </summary>
    private static FontLocator Locator(Func<string, string?> fcMatch, string[] existing) =>
        new(fcMatch, existing.Contains, name => existing.FirstOrDefault(p => Path.GetFileName(p) == name));
}
