using Xunit;

namespace Vastor.Desktop.Tests;

/// <summary>The engine and the game run headless: only the desktop build may reach the window library.</summary>
public sealed class LayeringTests
{
    [Theory]
    [InlineData(typeof(Engine.GameHost))]
    [InlineData(typeof(GameSetup))]
    public void Only_the_desktop_build_references_the_window_library(Type inAssembly)
    {
        var refs = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        Assert.DoesNotContain(refs, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        var desktop = typeof(Vastor.Desktop.CommandLine).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.Contains(desktop, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
