using Engine;

namespace Vastor.Engine.Tests.Prefs;

/// <summary>
/// The test assembly doubles as the small process the kill test stops at random moments: with
/// "prefs-writer DIR" it opens the store there and saves one new state after another, reporting each.
/// </summary>
internal static class PrefsWriterProgram
{
    public const string Command = "prefs-writer";

    public static int Run(string[] args)
    {
        if (args is not [Command, var dir])
        {
            Console.Error.WriteLine($"usage: {Command} DIR (the test runner starts the tests themselves)");
            return 2;
        }

        // One full open and save elsewhere first, so the code is compiled and the kills land on disk work.
        var warm = PrefsStore.OpenFile(Path.Combine(dir, "warm", PrefsStore.FileName), _ => { });
        warm.SetString("pad", "x");
        warm.Save();
        warm.SetString("pad", "y");
        warm.Save();

        Console.WriteLine("open");
        var store = PrefsStore.OpenFile(Path.Combine(dir, PrefsStore.FileName), _ => { });
        var n = store.GetInt("n");
        Console.WriteLine("ready " + n);
        while (true)
        {
            n++;
            store.SetInt("n", n);
            // Files of varying size, so a stop can land in the middle of writing one.
            store.SetString("pad", new string((char)('a' + n % 26), 500 + n * 37 % 6000));
            store.Save();
            Console.WriteLine(n);
        }
    }
}
