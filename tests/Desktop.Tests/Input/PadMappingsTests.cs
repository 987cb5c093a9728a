/*
 * Checks how PadMappings.Parse splits a text into usable mapping lines and faults that name the
 * source and the line.
 */
using Engine.Desktop.Input;

namespace Desktop.Tests.Input;

public class PadMappingsTests
{
    [Fact]
    public void Mapping_lines_are_kept_and_every_other_line_is_named_with_its_number()
    {
        const string text = """
            # the player's own pads
            03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,start:b7,dpup:h0.1,leftx:a0,platform:Linux,

            not a mapping at all
            0300000GGG280000ff11000001000000,Bad Guid,a:b0,
            03000000de280000ff11000001000000,Missing Colon,a:b0,start,
            """;

        var (mappings, faults) = PadMappings.Parse(text, "pads.txt");

        Assert.Equal(["03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,start:b7,dpup:h0.1,leftx:a0,platform:Linux,"], mappings);
        // The comment and the blank line give neither a mapping nor a fault.
        Assert.Equal(3, faults.Count);
        Assert.StartsWith("pads.txt: line 4: not a mapping", faults[0]);
        Assert.StartsWith("pads.txt: line 5: not a mapping", faults[1]);
        Assert.StartsWith("pads.txt: line 6: a field is not a button:input pair", faults[2]);
    }
}
