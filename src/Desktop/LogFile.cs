using System.Text;

namespace Vastor.Desktop;

/// <summary>The game's log file in the data folder: this run's lines, with the run before kept beside it.</summary>
internal static class LogFile
{
    public const string FileName = "vastor.log";
    public const string PreviousFileName = "vastor.previous.log";

    /// <summary>Opens a fresh log file, or returns null (with the reason on the console) when it cannot be written.</summary>
    public static StreamWriter? Open(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(dataDir, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            // every line reaches the disk at once, so a crash still leaves the lines before it
            return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vastor: no log file ('{path}': {e.Message}); the console shows warnings and errors only");
            return null;
        }
    }
}
