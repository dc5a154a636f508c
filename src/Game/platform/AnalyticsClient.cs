using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading;
using Engine;

namespace Vastor.Platform;

/// <summary>
/// Local analytics client: keeps every event in memory and, in a windowed game, appends it as a
/// JSON line to analytics.jsonl in the data folder. Nothing leaves the machine.
/// </summary>
public static class AnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    public const string EventAppOpen = "app_open";
    public const string EventLogin = "login";
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";
    public const string EventLevelUp = "level_up";
    public const string EventPostScore = "post_score";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";
    public const string EventUnlockAchievement = "unlock_achievement";

    public const string ParameterLevelName = "level_name";
    public const string ParameterSuccess = "success";
    public const string ParameterCharacter = "character";
    public const string ParameterLevel = "level";
    public const string ParameterScore = "score";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    public const string ParameterValue = "value";
    public const string ParameterItemName = "item_name";
    public const string ParameterAchievementId = "achievement_id";

    private static readonly object Gate = new();
    private static readonly List<string> LoggedNames = new();
    private static readonly List<LoggedEvent> LoggedEvents = new();
    private static readonly List<LoggedScreen> LoggedScreens = new();
    private static readonly List<Action<DependencyStatus>> HeldChecks = new();
    private static bool _writeFailed;

    /// <summary>Names of the events received, in order, since the current game host started.</summary>
    public static IReadOnlyList<string> Logged { get; } = LoggedNames.AsReadOnly();

    /// <summary>Every event received, with its parameters, in order.</summary>
    public static IReadOnlyList<LoggedEvent> Events { get; } = LoggedEvents.AsReadOnly();

    /// <summary>Every current-screen change received, in order.</summary>
    public static IReadOnlyList<LoggedScreen> Screens { get; } = LoggedScreens.AsReadOnly();

    /// <summary>Whether received events are collected (written to the data folder).</summary>
    public static bool CollectionEnabled { get; private set; } = true;

    private static string? _dataFolder;

    /// <summary>Folder of analytics.jsonl: set here, else the windowed host's data folder; null keeps events in memory only.</summary>
    public static string? DataFolder
    {
        get
        {
            if (_dataFolder is not null)
                return _dataFolder;
            var host = GameHost.CurrentOrNull;
            return host is null || host.IsHeadless ? null : host.DataDirectory;
        }
        set => _dataFolder = value;
    }

    /// <summary>What the next dependency checks report; tests set a failure here.</summary>
    public static DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    /// <summary>When set, dependency checks stay pending until <see cref="ReleaseDependencyChecks"/>.</summary>
    public static bool HoldDependencyChecks { get; set; }

    /// <summary>Number of dependency checks waiting for <see cref="ReleaseDependencyChecks"/>.</summary>
    public static int PendingDependencyChecks
    {
        get
        {
            lock (Gate)
                return HeldChecks.Count;
        }
    }

    /// <summary>Times the analytics data was reset.</summary>
    public static int ResetCount { get; private set; }

    /// <summary>Checks the client's dependencies; the continuation runs on the main thread at the start of a later frame.</summary>
    public static void CheckAndFixDependenciesAsync(Action<DependencyStatus> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (HoldDependencyChecks)
        {
            lock (Gate)
                HeldChecks.Add(continuation);
            return;
        }
        RaiseFromWorker(continuation, DependencyResult);
    }

    /// <summary>Completes the held dependency checks with <see cref="DependencyResult"/>; their continuations run in the next frame.</summary>
    public static void ReleaseDependencyChecks()
    {
        Action<DependencyStatus>[] held;
        lock (Gate)
        {
            held = HeldChecks.ToArray();
            HeldChecks.Clear();
        }
        foreach (var continuation in held)
            RaiseFromWorker(continuation, DependencyResult);
    }

    /// <summary>Switches collection on or off.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>Logs an event without parameters.</summary>
    public static void LogEvent(string name) => Receive(name, Array.Empty<Parameter>());

    /// <summary>Logs an event with its parameters in the given order.</summary>
    public static void LogEvent(string name, params Parameter[] parameters) =>
        Receive(name, parameters is null ? Array.Empty<Parameter>() : (Parameter[])parameters.Clone());

    /// <summary>Sets the current screen name and class.</summary>
    public static void SetCurrentScreen(string screenName, string screenClass)
    {
        var screen = new LoggedScreen(screenName ?? "", screenClass ?? "");
        lock (Gate)
            LoggedScreens.Add(screen);
        if (CollectionEnabled)
            Append(w =>
            {
                w.WriteString("screen", screen.ScreenName);
                w.WriteString("class", screen.ScreenClass);
            });
    }

    /// <summary>Deletes the analytics data stored in the data folder.</summary>
    public static void ResetAnalyticsData()
    {
        ResetCount++;
        string? path = FilePath;
        if (path is null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Could not delete analytics data {path}: {e.Message}");
        }
    }

    internal static void ResetStatics()
    {
        lock (Gate)
        {
            LoggedNames.Clear();
            LoggedEvents.Clear();
            LoggedScreens.Clear();
            HeldChecks.Clear();
        }
        CollectionEnabled = true;
        _dataFolder = null;
        DependencyResult = DependencyStatus.Available;
        HoldDependencyChecks = false;
        ResetCount = 0;
        _writeFailed = false;
    }

    private static string? FilePath => DataFolder is null ? null : Path.Combine(DataFolder, FileName);

    // A real SDK answers from its own thread. Waiting for the worker to hand the answer to the
    // main loop keeps the frame in which it arrives the same on every run.
    private static void RaiseFromWorker(Action<DependencyStatus> continuation, DependencyStatus status)
    {
        var worker = new Thread(() => MainThread.Post(() => continuation(status)))
        {
            IsBackground = true,
            Name = "analytics dependency check",
        };
        worker.Start();
        worker.Join();
    }

    private static void Receive(string name, Parameter[] parameters)
    {
        name ??= "";
        bool collected = CollectionEnabled;
        lock (Gate)
        {
            LoggedNames.Add(name);
            LoggedEvents.Add(new LoggedEvent(name, parameters, collected));
        }
        if (!collected)
            return;
        Append(w =>
        {
            w.WriteString("event", name);
            if (parameters.Length == 0)
                return;
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.LongValue is long number)
                    w.WriteNumber(p.Name, number);
                else
                    w.WriteString(p.Name, p.StringValue);
            }
            w.WriteEndObject();
        });
    }

    private static void Append(Action<Utf8JsonWriter> body)
    {
        string? folder = DataFolder;
        if (folder is null || _writeFailed)
            return;
        string path = Path.Combine(folder, FileName);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", Device.Now.ToString("O", CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        try
        {
            Directory.CreateDirectory(folder);
            File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One error is enough; the events are still kept in memory for this run.
            _writeFailed = true;
            Engine.Log.Error($"Could not write analytics events to {path}: {e.Message}");
        }
    }
}
