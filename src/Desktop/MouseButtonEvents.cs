using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Vastor.Desktop;

/// <summary>
/// Sees every mouse press and release, also those that come and go between two frames. raylib keeps only the
/// button's state at the end of its event poll, so a quick click (or a slow frame) loses the press; here the
/// window's own button callback is chained, so each event is counted before raylib sees it.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int Buttons = 3;
    private const int GlfwPress = 1;

    private static readonly bool[] pressed = new bool[Buttons];
    private static readonly bool[] released = new bool[Buttons];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    /// <summary>True once the callback is in place; without it only the state at each frame is known.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Chains the button callback of raylib's window. Safe to call when that cannot be done: nothing changes.</summary>
    public static void Hook(Action<string> logWarning)
    {
        if (Hooked) return;
        try
        {
            if (!OperatingSystem.IsLinux() || FindSetCallback() is not { } set)
            {
                logWarning("quick mouse clicks between two frames may be missed: the window's button events cannot be watched here");
                return;
            }
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
            previous = setCallback((nint)Raylib.GetWindowHandle(), &OnButton);
            Hooked = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or FormatException or ArgumentOutOfRangeException or OverflowException)
        {
            logWarning("quick mouse clicks between two frames may be missed: " + e.Message);
        }
    }

    /// <summary>Whether the button went down and whether it came up since the last call; clears both.</summary>
    public static (bool Pressed, bool Released) Take(int button)
    {
        var result = (pressed[button], released[button]);
        pressed[button] = false;
        released[button] = false;
        return result;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button >= 0 && button < Buttons)
        {
            if (action == GlfwPress) pressed[button] = true;
            else released[button] = true;
        }
        if (previous != null) previous(window, button, action, mods);
    }

    // raylib carries its window library inside and does not export it: the function's place is read from the
    // library's own symbol table, measured from a function it does export
    private static nint? FindSetCallback()
    {
        string? path = LoadedRaylibPath();
        if (path is null) return null;
        var symbols = ElfSymbols(path, "glfwSetMouseButtonCallback", "InitWindow");
        if (symbols.Count < 2) return null;
        if (!NativeLibrary.TryLoad(path, out nint library) || !NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow))
            return null;
        return initWindow - (nint)symbols["InitWindow"] + (nint)symbols["glfwSetMouseButtonCallback"];
    }

    private static string? LoadedRaylibPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string file = line[slash..];
            if (Path.GetFileName(file).StartsWith("libraylib.so", StringComparison.Ordinal)) return file;
        }
        return null;
    }

    /// <summary>The values of the named function symbols in an ELF64 little-endian file's symbol table.</summary>
    internal static Dictionary<string, ulong> ElfSymbols(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new FormatException($"'{path}' is not a 64-bit little-endian ELF file");
        var span = elf.AsSpan();
        ulong sectionTable = Read64(span, 0x28);
        int entrySize = Read16(span, 0x3A), count = Read16(span, 0x3C);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < count; s++)
        {
            int header = checked((int)sectionTable + s * entrySize);
            const uint SymbolTable = 2;
            if (Read32(span, header + 4) != SymbolTable) continue;
            int offset = checked((int)Read64(span, header + 0x18));
            int size = checked((int)Read64(span, header + 0x20));
            int link = (int)Read32(span, header + 0x28);
            int symbolSize = checked((int)Read64(span, header + 0x38));
            int stringsHeader = checked((int)sectionTable + link * entrySize);
            int strings = checked((int)Read64(span, stringsHeader + 0x18));
            for (int at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                const int Function = 2;
                if ((span[at + 4] & 0xf) != Function) continue;
                int nameAt = strings + (int)Read32(span, at);
                int end = span[nameAt..].IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (wanted.Contains(name)) found[name] = Read64(span, at + 8);
            }
        }
        return found;
    }

    private static ushort Read16(ReadOnlySpan<byte> b, int at) => BitConverter.ToUInt16(b.Slice(at, 2));
    private static uint Read32(ReadOnlySpan<byte> b, int at) => BitConverter.ToUInt32(b.Slice(at, 4));
    private static ulong Read64(ReadOnlySpan<byte> b, int at) => BitConverter.ToUInt64(b.Slice(at, 8));
}
