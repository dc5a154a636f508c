using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.Linq;
using Engine;

namespace Vastor.Platform;

/// <summary>Opens the game's own web links in the system browser; anything else is refused.</summary>
public static class LinkOpener
{
    private static readonly List<string> OpenedLinks = new();

    /// <summary>Links handed to the system (or, headless, recorded instead), in order.</summary>
    public static IReadOnlyList<string> Opened { get; } = OpenedLinks.AsReadOnly();

    /// <summary>Opens url when it is an http or https link from the game settings; returns whether it was opened.</summary>
    public static bool Open(string? url)
    {
        var settings = GameSettings.Current;
        if (!GameSettings.IsWebUrl(url))
        {
            Engine.Log.Error($"Link not opened: \"{url}\" is not an http or https URL.");
            return false;
        }
        // Only links the game ships with may be opened, whatever a caller passes in.
        if (!settings.Links.Contains(url, StringComparer.Ordinal))
        {
            Engine.Log.Error($"Link not opened: \"{url}\" is not one of the links in {GameSettings.FileName}.");
            return false;
        }

        OpenedLinks.Add(url!);
        if (GameHost.Current?.IsHeadless ?? true)
            return true;
        return Launch(new Uri(url!).AbsoluteUri);
    }

    internal static void ResetStatics() => OpenedLinks.Clear();

    private static bool Launch(string url)
    {
        // The URL goes to the opener as one argument; no shell ever parses it.
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Engine.Log.Error($"Could not open {url}: {start.FileName} failed ({e.Message}).");
            return false;
        }
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows())
            return "explorer.exe";
        if (OperatingSystem.IsMacOS())
            return "open";
        return "xdg-open";
    }
}
