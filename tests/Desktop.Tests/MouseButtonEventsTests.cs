/*
 * Checks that MouseButtonEvents.ElfSymbols finds named symbols in the shipped Linux raylib
 * library, and that it refuses a file of another format with a message holding the path.
 */
using Xunit;

namespace Vastor.Desktop.Tests;

public sealed class MouseButtonEventsTests
{
    [Fact]
    public void The_shipped_raylib_names_the_window_button_callback_and_an_exported_function()
    {
        if (!OperatingSystem.IsLinux()) return;
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = MouseButtonEvents.ElfSymbols(lib, "glfwSetMouseButtonCallback", "InitWindow", "NoSuchFunction");
        Assert.Equal(["InitWindow", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        Assert.All(symbols.Values, v => Assert.True(v > 0));
    }

    [Fact]
    public void A_file_that_is_not_elf_is_refused_by_name()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library");
            var e = Assert.Throws<FormatException>(() => MouseButtonEvents.ElfSymbols(path, "InitWindow"));
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
