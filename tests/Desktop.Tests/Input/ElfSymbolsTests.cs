/*
 * Checks the reader that looks up symbols in a Linux shared library, using the raylib library
 * beside the tests and a plain text file.
 */
using Engine.Desktop.Input;

namespace Desktop.Tests.Input;

public class ElfSymbolsTests
{
    [Fact]
    public void The_bundled_raylib_keeps_the_symbols_the_button_hook_and_the_early_glfw_start_need()
    {
        // On other systems the test passes without checking anything, since the library file it
        // reads is a Linux one.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(AppContext.BaseDirectory, "libraylib.so");
        Assert.True(File.Exists(path), $"{path} missing");

        var symbols = ElfSymbols.Read(path, "PollInputEvents", "glfwSetMouseButtonCallback", "glfwInit", "glfwGetError", "NoSuchSymbol");

        Assert.True(symbols["PollInputEvents"] > 0);
        Assert.True(symbols["glfwSetMouseButtonCallback"] > 0);
        Assert.True(symbols["glfwInit"] > 0);
        Assert.True(symbols["glfwGetError"] > 0);
        // A name that is not found is left out of the result, so callers must test for the key
        // before indexing.
        Assert.False(symbols.ContainsKey("NoSuchSymbol"));
    }

    [Fact]
    public void A_file_that_is_not_elf_is_refused()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The text is 66 characters, longer than a 64-byte ELF header, so it cannot be refused
            // merely for being too short.
            File.WriteAllText(path, "not a library, just some text that is long enough to have a header");
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "PollInputEvents"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
