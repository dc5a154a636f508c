/*
 * Feeds damaged copies of good files to the prefs, settings and level readers and checks that each
 * one loads or is refused cleanly. Every test prepares the good bytes and passes Run a callback
 * that writes one mutated copy, opens it and returns true for loaded or false for refused. Run
 * draws the mutations from a seeded generator, so the same seed and case count repeat the same
 * files. Broken rules are thrown as exceptions, which Run reports with the case number and the
 * file's content.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Engine;
using Vastor.Content;
using Vastor.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Vastor.Game.Tests.Core;

/// <summary>
/// Damaged prefs, settings and level files, made by seeded mutations of good ones: each gives the game
/// no crash, no hang and one clear error. scripts/fuzz.sh runs many more cases.
/// </summary>
public sealed class FileFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test works in a folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vastor-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A missing, unreadable, zero or negative setting gives the test's own number of cases.
    /// </summary>
    private static int Cases(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable("VASTOR_FUZZ_CASES"), out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// Any whole number is taken as the seed, including zero and negative ones.
    /// </summary>
    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("VASTOR_FUZZ_SEED"), out var s) ? s : 17;

    [Fact]
    public void Damaged_prefs_files_open_with_at_most_one_error_naming_the_file()
    {
        var path = Path.Combine(_dir, PrefsStore.FileName);
        var writer = PrefsStore.OpenFile(path, _ => { });
        // This value is only 47 below the largest int, so a changed or added digit easily pushes
        // it out of range. The NaN and the quoted, multi-byte string below give the mutations
        // other delicate spots to hit.
        writer.SetInt("CashPref", 2147483600);
        writer.SetInt("PlayerLastLevel", 14);
        writer.SetFloat("Volume", 0.8f);
        writer.SetFloat("odd", float.NaN);
        writer.SetString("Name", "line\n\"quoted\" ünï 🐉");
        writer.Save();
        var original = File.ReadAllBytes(path);

        var outcomes = Run(Cases(1000), original, bytes =>
        {
            // Clears everything in the folder, including whatever the store may have written
            // beside its file, so that no case can load data from the one before.
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            File.WriteAllBytes(path, bytes);
            var errors = new List<string>();
            var opened = PrefsStore.OpenFile(path, errors.Add);
            Check(errors.Count <= 1, $"{errors.Count} errors: {string.Join(" | ", errors)}");
            if (errors.Count == 1) Check(errors[0].Contains(path), "the error does not name the file: " + errors[0]);
            // whatever was loaded saves and reads back
            opened.SetInt("after", 1);
            opened.Save();
            // The saved value has to come back after a clean open. When the open reported an
            // error, this is not demanded.
            Check(PrefsStore.OpenFile(path, _ => { }).GetInt("after") == 1 || errors.Count == 1, "a clean open did not save");
            return errors.Count == 0;
        });
        output.WriteLine(outcomes);
    }

    [Fact]
    public void Damaged_settings_files_load_or_give_one_error_naming_the_file()
    {
        var path = Path.Combine(_dir, GameSettings.FileName);
        var outcomes = Run(Cases(2000), File.ReadAllBytes(GameSettings.ShippedPath), bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var errors = new List<string>();
            // The loader is expected to return a settings object even for a refused file; its
            // links then have to be empty, not half read.
            var settings = GameSettings.LoadOrEmpty(path, errors.Add);
            Check(errors.Count <= 1, $"{errors.Count} errors");
            if (errors.Count == 1)
            {
                Check(errors[0].Contains(path), "the error does not name the file: " + errors[0]);
                Check(settings.Links.All(l => l.Length == 0), "a refused file still gives links");
            }
            else
            {
                // A mutation can leave the file readable but spoil a link, so a file that loads is
                // still checked link by link.
                Check(settings.Links.All(GameSettings.IsWebUrl), "a loaded file gives a link that is not a web URL");
            }
            return errors.Count == 0;
        });
        output.WriteLine(outcomes);
    }

    [Fact]
    public void Damaged_level_files_load_or_are_refused_naming_the_file()
    {
        var folder = Path.Combine(_dir, "levels");
        Directory.CreateDirectory(Path.Combine(folder, "prison"));
        // The path under the folder mirrors the resource name, prison/14.json, so that the loader
        // finds the damaged copy in place of the built-in level.
        var path = Path.Combine(folder, "prison", "14.json");
        byte[] original;
        using (var stream = typeof(LevelLoader).Assembly.GetManifestResourceStream("levels/prison/14.json")!)
        {
            var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            original = buffer.ToArray();
        }

        // Folder is static, so the finally block sets it back to null; otherwise other tests would
        // go on loading levels from this temporary folder.
        LevelLoader.Folder = folder;
        try
        {
            var outcomes = Run(Cases(1500), original, bytes =>
            {
                File.WriteAllBytes(path, bytes);
                try
                {
                    // Only a LevelFormatException counts as a refusal. Anything else escapes to
                    // Run and is reported as a crash.
                    LevelLoader.Load(LevelKind.Prison, 14);
                    return true;
                }
                catch (LevelFormatException e)
                {
                    Check(e.Message.StartsWith(path, StringComparison.Ordinal), "the error does not start with the file: " + e.Message);
                    return false;
                }
            });
            output.WriteLine(outcomes);
        }
        finally
        {
            LevelLoader.Folder = null;
        }
    }

    // Runs the cases on a worker thread, so a hang fails the test; any exception is a crash of that case.
    private static string Run(int cases, byte[] original, Func<byte[], bool> attempt)
    {
        // One generator serves all the cases in turn, so case i depends on the draws before it. To
        // see it again, use the same seed and run at least i + 1 cases.
        var random = new Random(Seed);
        int loaded = 0, refused = 0;
        // The wait below allows at least 180 seconds, and 40 ms a case once there are more than
        // 4500: 10000 cases get 400 seconds.
        var work = Task.Run(() =>
        {
            for (var i = 0; i < cases; i++)
            {
                var bytes = Mutate(original, random);
                try
                {
                    if (attempt(bytes)) loaded++;
                    else refused++;
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException($"case {i} (seed {Seed}) crashed: {e}\nfile: {Encoding.UTF8.GetString(bytes)}");
                }
            }
        });
        // a case takes a few milliseconds; far more than that for all of them is a hang
        if (!work.Wait(TimeSpan.FromMilliseconds(Math.Max(180_000, cases * 40L)))) throw new Xunit.Sdk.XunitException("a damaged file hung the reader");
        // Guards the test itself: if nearly every file still loaded, little would have been
        // proved. Of 1000 cases, at least 251 have to be refused.
        Assert.True(refused > cases / 4, $"only {refused} of {cases} mutations were refused: the mutations are too gentle");
        return $"{cases} cases (seed {Seed}): {loaded} loaded, {refused} refused with one error";
    }

    /// <summary>
    /// Throws inside the attempt, so that Run's catch can add the case, the seed and the file to
    /// the message.
    /// </summary>
    private static void Check(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }

    // Text that breaks readers in ways random bytes rarely do.
    private static readonly string[] Tokens =
    [
        "\\ud800", "\\udfff", "\\udc00\\ud800", "\\u0000", "\"", "\\", "{", "}", "[", "]", ",", ":", "//", "/*",
        "1e999", "-1e309", "99999999999999999999", "-2147483649", "2147483648", "NaN", "Infinity", "null", "true",
        "-0", "0.0000000000000000000000000000001", "\"\"", "{}", "[]", new string('[', 300), new string('{', 5) + "\"a\":",
    ];

    private static readonly byte[][] RawBytes = [[0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF], [0]];

    /// <summary>
    /// Works on a copy, so every case starts again from the good file. The result can be empty, and
    /// can also equal the original when no edit changes anything.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        var edits = 1 + random.Next(4);
        // One to four edits, stopping early once nothing is left, because there would be no
        // position to edit.
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    // The length is cut to what remains: at position 95 of 100, a draw of 20
                    // removes 5 bytes.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(24)));
                    break;
                case 2:
                    var length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                    // Repeats a stretch of up to 64 bytes at some other place, which can double
                    // keys or nest parts of the file.
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                case 3:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                case 4:
                    bytes.InsertRange(at, RawBytes[random.Next(RawBytes.Length)]);
                    break;
                case 5:
                    // Cuts the file off at this position, like a write that stopped halfway;
                    // position 0 empties it.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // a value's text replaced: right after an opening quote or before a digit
                    var quote = bytes.IndexOf((byte)'"', at);
                    // Without a quote after the position, the edit is skipped. Only the first
                    // three tokens are drawn here, so they land right at the start of a quoted
                    // text or just after its end.
                    if (quote >= 0) bytes.InsertRange(quote + 1, Encoding.UTF8.GetBytes(Tokens[random.Next(3)]));
                    break;
            }
        }
        return bytes.ToArray();
    }
}
