/*
 * Tests UiFonts.Problem, which returns null for a usable font file and otherwise a text saying
 * what is wrong. The shipped faces must pass, and one of them is cut short to make damaged files
 * with a real beginning.
 */
using Vastor.Desktop.Ui;
using Xunit;

namespace Vastor.Desktop.Tests;

/// <summary>A font file is looked at before the font reader (which trusts its input) gets it.</summary>
public sealed class UiFontsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vastor-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "fonts", name);

    [Theory]
    [InlineData("BebasNeue-Regular.otf")]
    [InlineData("BebasNeue-Bold.otf")]
    [InlineData("Inter-Regular.otf")]
    [InlineData("Inter-Bold.otf")]
    public void The_shipped_faces_pass(string name) => Assert.Null(UiFonts.Problem(Shipped(name)));

    [Theory]
    [InlineData("garbage", "is not a TrueType or OpenType font")]
    [InlineData("truncated", "is damaged")]
    [InlineData("tiny", "too short")]
    [InlineData("missing", "is missing")]
    [InlineData("folder", "cannot be read")]
    public void A_damaged_or_odd_file_is_named_for_what_it_is(string kind, string problem)
    {
        string path = Path.Combine(_dir, "face.otf");
        byte[] real = File.ReadAllBytes(Shipped("Inter-Regular.otf"));
        // "missing" has no case on purpose: nothing is created, so the path leads nowhere.
        switch (kind)
        {
            case "garbage":
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                var random = new Random(5);
                var bytes = new byte[4096];
                random.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                // Forty bytes hold the 12-byte font header and one whole 16-byte table entry, so
                // the file starts as a real font and breaks off later.
                File.WriteAllBytes(path, real[..40]);
                break;
            case "tiny":
                // Six bytes end inside the header itself, which has its own message.
                File.WriteAllBytes(path, real[..6]);
                break;
            case "folder":
                // A directory takes the font's place: the path exists but cannot be read as a
                // file.
                Directory.CreateDirectory(path);
                break;
        }

        Assert.Contains(problem, UiFonts.Problem(path));
    }
}
