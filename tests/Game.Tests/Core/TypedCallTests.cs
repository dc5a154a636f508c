using System;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Xunit;

namespace Vastor.Game.Tests.Core;

/// <summary>
/// Game code calls game code by type. A call by type name compiles whatever the name, and silently does nothing
/// when the name is wrong or the class is missing, so no other test would notice one coming back.
/// </summary>
public sealed class TypedCallTests
{
    private static readonly (string What, Regex Pattern)[] Lookups =
    [
        ("Type.GetType(", new Regex(@"\bType\.GetType\(")),
        (".GetTypes()", new Regex(@"\.GetTypes\(\)")),
        ("Assembly.GetType(", new Regex(@"Assembly\.GetType\(|\.GetType\(\s*[""$@]")),
        ("GetType().Name ==", new Regex(@"GetType\(\)\.Name\s*[!=]=|[!=]=\s*[\w.]+\.GetType\(\)\.Name")),
        ("LateBound", new Regex(@"\bLateBound\b")),
        ("LateCall", new Regex(@"\bLateCall\b")),
    ];

    [Theory]
    [InlineData("var t = Type.GetType(\"EnemyAI\");", "Type.GetType(")]
    [InlineData("foreach (var t in typeof(GameSetup).Assembly.GetTypes())", ".GetTypes()")]
    [InlineData("var t = typeof(GameSetup).Assembly.GetType(\"TrafficCar\");", "Assembly.GetType(")]
    [InlineData("var t = game.GetType(\"TrafficCar\");", "Assembly.GetType(")]
    [InlineData("o.GetComponents<Component>().Where(c => c.GetType().Name == name)", "GetType().Name ==")]
    [InlineData("if (name == c.GetType().Name) return c;", "GetType().Name ==")]
    [InlineData("LateCall.Invoke(car, \"DestroyCar\");", "LateCall")]
    [InlineData("LateBound.Call(fighting, \"UpdateEnemies\");", "LateBound")]
    public void The_guard_knows_each_way_of_looking_a_type_up_by_name(string line, string what)
    {
        Assert.Contains(what, Matches(line));
    }

    [Fact]
    public void No_game_source_looks_a_type_up_by_name()
    {
        var sources = Directory.EnumerateFiles(GameSourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .ToArray();
        // a wrong folder would pass with nothing to read
        Assert.Contains(sources, f => Path.GetFileName(f) == "GameSetup.cs");

        var found = sources
            .SelectMany(f => File.ReadLines(f).Select((text, i) => (File: f, Line: i + 1, Text: text)))
            .SelectMany(l => Matches(l.Text).Select(what => $"{Path.GetRelativePath(GameSourceFolder(), l.File)}:{l.Line}: {what}"))
            .ToArray();
        Assert.Empty(found);
    }

    [Fact]
    public void The_late_binding_helpers_are_gone_from_the_game()
    {
        var game = typeof(GameSetup).Assembly;
        Assert.Equal("Vastor.Game", game.GetName().Name);
        Assert.DoesNotContain(game.GetTypes(), t => t.Name is "LateBound" or "LateCall");
    }

    private static string[] Matches(string line) =>
        Lookups.Where(l => l.Pattern.IsMatch(line)).Select(l => l.What).ToArray();

    // src/Game of this checkout: above the test binaries, or else above this file where it was compiled
    private static string GameSourceFolder([CallerFilePath] string thisFile = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(thisFile) ?? "" })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "src", "Game", "Game.csproj")))
                    return Path.Combine(dir.FullName, "src", "Game");
        throw new DirectoryNotFoundException($"no src/Game above {AppContext.BaseDirectory} or {thisFile}");
    }
}
