/*
 * Scans the C# sources under src/Game and src/Desktop for string literals passed straight to calls
 * that take a saved key, tag, sound, scene or layer. Each theory row runs the whole scan with one
 * regex, and matching lines are gathered as path, line number and text, so a failure lists them
 * together.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Vastor.Game.Tests.Core;

// A key, tag, scene or sound spelled out at its use drifts from its constant unnoticed (a save
// written under one spelling is never read under the other), so the sources must name the constant.
public sealed class NameHomeTests
{
    [Theory]
    [InlineData("saved key", @"\b[Pp]refs\.(Get|Set|Has|Delete)[A-Za-z]*\(\s*""")]
    [InlineData("tag", @"(CompareTag|WithTag)\(\s*""|\bTag\s*(=|==|!=)\s*""")]
    [InlineData("sound", @"AudioClips\.Load\(\s*""")]
    [InlineData("scene", @"\bLoadScene[A-Za-z]*\(\s*""")]
    [InlineData("layer", @"(NameToLayer|GetMask)\(\s*""")]
    public void Game_code_names_the_constant_not_the_literal(string what, string pattern)
    {
        // In a verbatim string "" is one quote, so the patterns end at an opening quote:
        // Prefs.GetInt("CashPref") matches, while a constant's name in that place does not.
        var regex = new Regex(pattern);
        var root = RepositoryRoot();
        var offenders = new[] { "src/Game", "src/Desktop" }
            .SelectMany(dir => Directory.EnumerateFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories))
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, number: i + 1)))
            .Where(x => !x.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && regex.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(root, x.file)}:{x.number}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, $"{what} spelled as a literal instead of its constant:\n" + string.Join("\n", offenders));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the first folder holding Vastor.slnx; past the drive
        // root Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vastor.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Vastor.slnx not found above " + AppContext.BaseDirectory);
    }
}
