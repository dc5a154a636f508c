using System;
using System.Globalization;
using System.IO;

namespace Vastor.Platform;

/// <summary>What the game asks of the device: memory size, local date and time, culture. Tests can pin each.</summary>
public static class Device
{
    private static int? _memoryMB;
    private static int? _memoryOverrideMB;
    private static DateTime? _fixedNow;
    private static TimeSpan _shift;
    private static CultureInfo? _culture;

    /// <summary>Physical memory of the machine in megabytes.</summary>
    public static int SystemMemoryMB => _memoryOverrideMB ?? (_memoryMB ??= ReadSystemMemoryMB());

    /// <summary>The device's local date and time (the test clock when one is set).</summary>
    public static DateTime Now => _fixedNow ?? DateTime.Now + _shift;

    /// <summary>The device's culture, used for date texts.</summary>
    public static CultureInfo Culture => _culture ?? CultureInfo.CurrentCulture;

    /// <summary>Pins the clock at a local time; null lets it run again (from where --clock set it, if it did).</summary>
    public static void SetNow(DateTime? now) =>
        _fixedNow = now is DateTime t ? DateTime.SpecifyKind(t, DateTimeKind.Local) : null;

    /// <summary>Sets the clock to a local time from which it runs on in real time (the window's --clock).</summary>
    public static void RunClockFrom(DateTime start)
    {
        _fixedNow = null;
        _shift = DateTime.SpecifyKind(start, DateTimeKind.Local) - DateTime.Now;
    }

    /// <summary>Moves the clock forward (pinning it first when it runs free).</summary>
    public static void AdvanceClock(TimeSpan by) => _fixedNow = Now + by;

    /// <summary>Replaces the reported memory size; null reports the machine's.</summary>
    public static void SetSystemMemoryMB(int? megabytes) => _memoryOverrideMB = megabytes;

    /// <summary>Replaces the device culture; null uses the process culture.</summary>
    public static void SetCulture(CultureInfo? culture) => _culture = culture;

    /// <summary>How many times the game asked the device to vibrate (a desktop has no motor to run).</summary>
    public static int VibrationCount { get; private set; }

    /// <summary>A short vibration; on the desktop it is only counted.</summary>
    public static void Vibrate() => VibrationCount++;

    /// <summary>Raised when the system reports that memory is running low.</summary>
    public static event Action? LowMemory;

    /// <summary>Reports low memory to whoever listens (the system, or a test).</summary>
    public static void RaiseLowMemory() => LowMemory?.Invoke();

    internal static void ResetStatics()
    {
        LowMemory = null;
        _memoryOverrideMB = null;
        _fixedNow = null;
        _shift = TimeSpan.Zero;
        _culture = null;
        VibrationCount = 0;
    }

    private static int ReadSystemMemoryMB()
    {
        // /proc/meminfo gives the installed memory; the GC figure may be a container's limit.
        try
        {
            foreach (string line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    continue;
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                    return (int)(kb / 1024);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
