/*
 * Checks how address ranges are picked from the text of a Linux process map by library file name,
 * and that a loaded library keeps working after its pages are released. The first test feeds fixed
 * text to Ranges, while the second calls Release on the running test process and then Ranges
 * again, so that code from the released assembly has to run.
 */
using Engine.Desktop.Native;

namespace Desktop.Tests.Native;

public sealed class CodePagesTests
{
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal) { "Svg.Custom.dll", "ExCSS.dll" };

    [Fact]
    public void Only_whole_file_names_from_the_list_are_picked_from_a_maps_text()
    {
        // The path with spaces must still match. Dropped are the names that only contain a listed
        // one, the mappings without a file, the start that is not hexadecimal and the range whose
        // end lies below its start.
        const string maps = """
            7f00aa000000-7f00aa010000 r--p 00000000 08:01 1234   /opt/ninefold/Svg.Custom.dll
            7f00aa010000-7f00aa030000 r-xp 00010000 08:01 1234   /opt/ninefold/Svg.Custom.dll
            7f00bb000000-7f00bb001000 r--p 00000000 08:01 99     /home/a player/My Games/ninefold/ExCSS.dll
            7f00cc000000-7f00cc001000 r--p 00000000 08:01 77     /opt/ninefold/Svg.Custom.dll.bak
            7f00cc001000-7f00cc002000 r--p 00000000 08:01 78     /opt/ninefold/NotExCSS.dll
            7f00dd000000-7f00dd100000 rw-p 00000000 00:00 0
            7f00ee000000-7f00ee001000 rw-p 00000000 00:00 0      [heap]
            zzzz-7f00ff001000 r--p 00000000 08:01 1234           /opt/ninefold/ExCSS.dll
            7f00ff002000-7f00ff001000 r--p 00000000 08:01 1234   /opt/ninefold/ExCSS.dll

            """;

        var ranges = CodePages.Ranges(maps, Names).ToList();

        // Each pair is start and length: 0x7f00aa030000 - 0x7f00aa010000 = 0x20000. Two mappings
        // of one file stay two ranges.
        Assert.Equal([(0x7f00aa000000UL, 0x10000UL), (0x7f00aa010000UL, 0x20000UL), (0x7f00bb000000UL, 0x1000UL)], ranges);
    }

    [Fact]
    public void Paging_out_a_library_this_process_runs_leaves_it_working()
    {
        if (!OperatingSystem.IsLinux()) return;
        var own = Path.GetFileName(typeof(CodePages).Assembly.Location);

        // A name that matches no mapping releases nothing, so the positive result below comes from
        // the assembly's own name.
        Assert.Equal(0, CodePages.Release(new HashSet<string>(StringComparer.Ordinal) { "no-such-library.dll" }));
        Assert.True(CodePages.Release(new HashSet<string>(StringComparer.Ordinal) { own }) > 0);
        // Its code runs on from pages read back in from the file.
        Assert.Single(CodePages.Ranges("1000-2000 r--p 0 0:0 1 /x/" + own, new HashSet<string>(StringComparer.Ordinal) { own }));
    }
}
