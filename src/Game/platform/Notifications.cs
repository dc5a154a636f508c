using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Engine;

namespace Vastor.Platform;

/// <summary>
/// Local reminders. In the window a reminder becomes a desktop notification at its time where the system has a
/// user timer and a notifier (systemd-run and notify-send); otherwise, and headless, it is a line in the log.
/// </summary>
public static class Notifications
{
    private static readonly List<ScheduledNotification> ScheduledList = new();

    /// <summary>The reminders scheduled so far in this run, in order.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled { get; } = ScheduledList.AsReadOnly();

    /// <summary>Schedules a reminder for its fire time on the device clock.</summary>
    public static void Schedule(string title, string text, DateTime fireTime, string channel)
    {
        var n = new ScheduledNotification(title, text, fireTime, channel);
        ScheduledList.Add(n);
        TimeSpan wait = fireTime - Device.Now;
        int seconds = (int)Math.Clamp(Math.Ceiling(wait.TotalSeconds), 1, int.MaxValue);
        bool windowed = !(GameHost.Current?.IsHeadless ?? true);
        if (windowed && FindProgram("systemd-run") is { } timer && FindProgram("notify-send") is { } notifier && Launch(timer, notifier, n, seconds))
            return;
        Log.Info(Describe(n) + " (kept in the log: this system shows no timed desktop notification)");
    }

    internal static void ResetStatics() => ScheduledList.Clear();

    private static string Describe(ScheduledNotification n) =>
        "Notification on channel " + n.Channel + " at " + n.FireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + ": " + n.Title + " - " + n.Text;

    private static bool Launch(string timer, string notifier, ScheduledNotification n, int seconds)
    {
        // every piece is its own argument: no shell ever reads the title or the text
        var start = new ProcessStartInfo(timer) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { "--user", "--collect", "--quiet", "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
                     "--timer-property=AccuracySec=1s", notifier, "--app-name=Vastor", n.Title, n.Text })
            start.ArgumentList.Add(arg);
        try
        {
            var process = Process.Start(start);
            if (process is null) return false;
            process.EnableRaisingEvents = true;
            string line = Describe(n);
            process.Exited += (_, _) =>
            {
                int code = process.ExitCode;
                process.Dispose();
                MainThread.Post(() => Log.Info(code == 0 ? line + " (handed to the desktop)" : line + " (kept in the log: the desktop timer refused it)"));
            };
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    private static string? FindProgram(string name)
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
