/*
 * Checks what the static AnalyticsClient records in memory and what it writes to analytics.jsonl.
 * xUnit creates a new instance of the class for each test, so every test gets its own host and its
 * own unused folder name. Creating a host resets the client, which keeps events from one test out
 * of the next, and nothing is written to disk until a test sets DataFolder.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Engine;
using Vastor.Game.Tests.Core;
using Vastor.Platform;
using Xunit;

namespace Vastor.Game.Tests.Analytics;

public sealed class AnalyticsClientTests : IDisposable
{
    private readonly GameHost host = CoreHost.Create();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vastor-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // One test has already disposed this host itself, so a second Dispose must be harmless.
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Headless_hosts_keep_events_in_memory_only()
    {
        AnalyticsClient.LogEvent("Quiet");

        Assert.Null(AnalyticsClient.DataFolder);
        Assert.Equal(new[] { "Quiet" }, AnalyticsClient.Logged);
    }

    [Fact]
    public void Events_and_screens_are_appended_as_json_lines()
    {
        AnalyticsClient.DataFolder = folder;
        // A fixed clock makes the written timestamp predictable.
        Device.SetNow(new DateTime(2025, 5, 4, 10, 30, 0));

        AnalyticsClient.LogEvent("level_end", new Parameter("level_name", "Level \"3\""), new Parameter("success", 1));
        AnalyticsClient.SetCurrentScreen("3", "Gameplay");
        // The event after this call must reach Logged but not the file, so the event and the
        // screen make two lines.
        AnalyticsClient.SetAnalyticsCollectionEnabled(false);
        AnalyticsClient.LogEvent("not_collected");

        var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_end", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("Level \"3\"", first.RootElement.GetProperty("params").GetProperty("level_name").GetString());
        Assert.Equal(1, first.RootElement.GetProperty("params").GetProperty("success").GetInt64());
        Assert.StartsWith("2025-05-04T10:30:00", first.RootElement.GetProperty("time").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Gameplay", second.RootElement.GetProperty("class").GetString());
        // the client still received the event; it just was not collected
        Assert.Equal(new[] { "level_end", "not_collected" }, AnalyticsClient.Logged);
        Assert.False(AnalyticsClient.Events[^1].Collected);
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_keeps_the_events()
    {
        // An ordinary file stands where the folder should be, so writing inside it fails. Its name
        // differs from folder, so Dispose would not remove it and the finally block does.
        string blocker = folder + ".file";
        File.WriteAllText(blocker, "");
        try
        {
            AnalyticsClient.DataFolder = blocker;
            AnalyticsClient.LogEvent("one");
            AnalyticsClient.LogEvent("two");
        }
        finally
        {
            File.Delete(blocker);
        }

        // Both events fail to be written, but the error is logged once, not per event.
        Assert.Equal(1, host.Errors("Could not write analytics events"));
        Assert.Equal(new[] { "one", "two" }, AnalyticsClient.Logged);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_record()
    {
        AnalyticsClient.LogEvent("old");
        // The record is static, so the old host is closed first and the new one must begin with it
        // empty.
        host.Dispose();
        using var next = CoreHost.Create();

        Assert.Empty(AnalyticsClient.Logged);
    }
}
