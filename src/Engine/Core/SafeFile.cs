using System.Runtime.InteropServices;
using System.Security;

namespace Engine;

/// <summary>Reads whole files the game keeps (prefs, settings, caches) only when they are regular files of a sane size.</summary>
public static class SafeFile
{
    /// <summary>How a read went.</summary>
    public enum Outcome
    {
        /// <summary>The bytes were read.</summary>
        Read,

        /// <summary>Nothing is at the path.</summary>
        Missing,

        /// <summary>The path holds something that is not a regular file (a pipe, a device, a folder) or a file over the limit; nothing was read.</summary>
        Refused,

        /// <summary>The file is there but reading it failed (permissions, I/O error).</summary>
        Failed,
    }

    // S_IFMT and its file types as the runtime's own stat reports them, the same on every Unix
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>Reads the file at <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes; <paramref name="problem"/> says why not.</summary>
    public static Outcome TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            // A named pipe would block the open, and a device such as /dev/zero never ends: look before opening.
            if (Kind(path) is string kind)
            {
                problem = kind;
                return kind == NotThere ? Outcome.Missing : Outcome.Refused;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // The length on disk is only a hint (it can change, or lie for special files): read at most one byte past the limit.
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > maxBytes)
                {
                    problem = $"it is larger than {Size(maxBytes)}";
                    return Outcome.Refused;
                }
            }

            bytes = buffer.ToArray();
            return Outcome.Read;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = NotThere;
            return Outcome.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException)
        {
            problem = ex.Message.TrimEnd('.');
            return Outcome.Failed;
        }
    }

    /// <summary>"it does not exist", a description of what is there instead of a regular file (following links), or null for a regular file.</summary>
    public static string? Kind(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return "it is a folder, not a file";
            return File.Exists(path) ? null : NotThere;
        }

        var status = new byte[StatusSize];
        int result;
        try
        {
            result = Stat(path, status);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's stat the limit on the size still stops an endless device.
            if (Directory.Exists(path)) return "it is a folder, not a file";
            return File.Exists(path) ? null : NotThere;
        }

        if (result != 0)
        {
            // The open that follows reports why (not there, no permission) in the usual words.
            return File.Exists(path) || Directory.Exists(path) ? null : NotThere;
        }

        int mode = BitConverter.ToInt32(status, ModeOffset);
        return (mode & TypeMask) switch
        {
            RegularFile => null,
            0x4000 => "it is a folder, not a file",
            0x1000 => "it is a named pipe, not a regular file",
            0x2000 => "it is a character device, not a regular file",
            0x6000 => "it is a block device, not a regular file",
            0xC000 => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }

    private const string NotThere = "it does not exist";

    // The runtime's FileStatus starts with Flags and Mode (two ints); the buffer is larger than the whole struct.
    private const int StatusSize = 512;
    private const int ModeOffset = 4;

    // .NET has no public call that tells a pipe or a device from a file; the runtime's portable stat does.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    private static string Size(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 ? $"{bytes >> 10} KB" : $"{bytes} bytes";
}
