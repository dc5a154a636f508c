/*
 * Runs the analytics manager inside a headless game host and compares what AnalyticsClient
 * recorded with what the game submitted. Time moves only when a test calls Step, RunFor or
 * RunUntil, so a test decides in which frame an event is submitted and when the manager turns
 * ready. The static switches on AnalyticsClient are set before the manager is first asked for,
 * since its dependency check starts from there. Event names are also tested without the manager,
 * by building CustomEvent directly and counting the error lines in the host's log.
 */
using System;
using System.Linq;
using Engine;
using Vastor.Game.Tests.Core;
using Vastor.Platform;
using VornTechnologyLibrary.Managers;
using Xunit;

namespace Vastor.Game.Tests.Analytics;

/// <summary>Submits one event in the first Update that sees the manager ready.</summary>
internal sealed class LateSubmitter : Behaviour
{
    public string EventName = "";
    /// <summary>
    /// Update runs every frame, so without this flag the event would go out again in each frame
    /// after the manager is ready.
    /// </summary>
    private bool sent;

    protected override void Update()
    {
        if (sent || !FireBaseAnalyticsManager.Instance.firebaseInitialized) return;
        sent = true;
        FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent(EventName);
    }
}

public sealed class AnalyticsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, theory rows included, so each gets a
    /// host of its own and Dispose ends it.
    /// </summary>
    private readonly GameHost host = CoreHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Backlog_goes_out_in_order_at_the_end_of_the_ready_frame_after_same_frame_events()
    {
        // Set before the manager exists, so that its check stays pending and the events below are
        // submitted while it is not ready.
        AnalyticsClient.HoldDependencyChecks = true;
        var manager = FireBaseAnalyticsManager.Instance;
        host.Step();
        Assert.Equal(1, AnalyticsClient.PendingDependencyChecks);

        manager.ListenerToAnalyticsEvent("Early_One");
        manager.ListenerToAnalyticsEvent("Early_Two");
        // This event is not submitted here: the component waits for the ready flag, which is why
        // the backlog still holds two entries after half a second.
        new SceneObject("late").AddComponent<LateSubmitter>().EventName = "Same_Frame";
        host.RunFor(0.5f);
        Assert.Empty(AnalyticsClient.Logged);
        Assert.Equal(2, manager.backLog.Count);

        AnalyticsClient.ReleaseDependencyChecks();
        host.Step();

        // Same_Frame is submitted when the manager is already ready, so it goes straight out,
        // while the two older events wait for the backlog to be sent at the end of that frame.
        Assert.Equal(new[] { "login", "Same_Frame", "Early_One", "Early_Two" }, AnalyticsClient.Logged);
        Assert.Empty(manager.backLog);
        Assert.Equal(DependencyStatus.Available, manager.dependencyStatus);

        // No Step follows: once ready, the manager logs an event within the call.
        manager.ListenerToAnalyticsEvent("After");
        Assert.Equal("After", AnalyticsClient.Logged[^1]);
    }

    [Fact]
    public void Failed_dependency_check_logs_one_error_and_keeps_every_event()
    {
        AnalyticsClient.DependencyResult = DependencyStatus.UnavailableMissing;
        var manager = FireBaseAnalyticsManager.Instance;
        manager.ListenerToAnalyticsEvent("Before");
        host.RunFor(1f);
        // Submitted after the check has failed, to show that events are still queued then and not
        // dropped.
        manager.ListenerToAnalyticsEvent("After");
        host.RunFor(1f);

        Assert.Equal(DependencyStatus.UnavailableMissing, manager.dependencyStatus);
        Assert.False(manager.firebaseInitialized);
        Assert.Equal(1, host.Errors("Could not resolve all Firebase dependencies: UnavailableMissing"));
        // Together with the line above this proves that the expected message is the only error,
        // and that two seconds of frames do not repeat it.
        Assert.Equal(1, host.ErrorCount());
        Assert.Empty(AnalyticsClient.Logged);
        Assert.Equal(new[] { "Before", "After" }, manager.backLog.Cast<AnalyticsEvent>().Select(e => e.OfficialAnalyticsEventName));
    }

    [Fact]
    public void Readiness_continuation_runs_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        AnalyticsClient.CheckAndFixDependenciesAsync(_ => ranOn = Environment.CurrentManagedThreadId);
        // Still null right after the call, so the callback is not run inline but waits for the
        // next frame.
        Assert.Null(ranOn);

        host.Step();

        Assert.Equal(mainThread, ranOn);
    }

    /// <summary>
    /// 45 characters; a cut at 40 leaves only the a's.
    /// </summary>
    private static readonly string FortyFive = new string('a', 40) + "bcdef";

    /// <summary>
    /// Each row holds the name, what must be sent and the expected error, null for none. The fourth
    /// row fixes the order of the steps: its 44 characters are cut to 40 first, which leaves 38 b's
    /// and " c", and dropping the space gives 39. Cleaning first would leave 41 characters and end
    /// in "cd".
    /// </summary>
    public static TheoryData<string, string, string?> Names => new()
    {
        { "Mode_1_Level_7_Started", "Mode_1_Level_7_Started", null },
        { FortyFive, new string('a', 40), "string is too large" },
        { "Watch Video-Offer", "WatchVideoOffer", "string has special characters" },
        { new string('b', 38) + " c-d-e", new string('b', 38) + "c", "string is too large" },
        { "", "", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Custom_event_names_are_cleaned_with_one_error_line(string name, string sent, string? error)
    {
        var e = new CustomEvent(name);

        Assert.Equal(sent, e.OfficialAnalyticsEventName);
        Assert.Empty(e.Parameters);
        // The total is checked as well as the text, because a name that is both too long and has
        // special characters must still give a single line.
        Assert.Equal(error is null ? 0 : 1, host.ErrorCount());
        if (error is not null) Assert.Equal(1, host.Errors(error));
    }

    [Fact]
    public void The_game_s_level_event_names_pass_unchanged()
    {
        // The loops add 2 x 4 x 40 = 320 names to these three. The longest, such as
        // Mode_1_Level_40_Completed, has 25 characters and so stays below the cut at 40.
        var names = new[] { "OpenWorld_Level_Started", "OpenWorld_Level_Failed", "GB_16" }.ToList();
        foreach (var prefix in new[] { "Mode_1_", "Mode_2_" })
            foreach (var what in new[] { "Started", "Failed", "Completed", "Restart" })
                for (int n = 1; n <= 40; n++)
                    names.Add(prefix + $"Level_{n}_{what}");

        foreach (var name in names)
            Assert.Equal(name, new CustomEvent(name).OfficialAnalyticsEventName);
        Assert.Equal(0, host.ErrorCount());
    }

    [Fact]
    public void Typed_records_carry_their_parameters_and_level_start_sets_the_screen()
    {
        _ = FireBaseAnalyticsManager.Instance;
        // Waiting for readiness makes both records go straight out, so they are the last two
        // entries in Events, behind the login.
        host.RunUntil(() => FireBaseAnalyticsManager.Instance.firebaseInitialized, 1f);

        FireBaseAnalyticsManager.SubmitAnalyticsEvent(new EventLevelStart("Level_3"));
        FireBaseAnalyticsManager.SubmitAnalyticsEvent(new EventSpendVirtualCurrency("Gun4", "coins", 100));

        // Single also proves that spending currency sets no screen.
        Assert.Equal(new LoggedScreen("Level_3", "Gameplay"), AnalyticsClient.Screens.Single());
        var start = AnalyticsClient.Events[^2];
        Assert.Equal("level_start", start.Name);
        Assert.Equal("level_name=Level_3", string.Join(";", start.Parameters));
        var spend = AnalyticsClient.Events[^1];
        Assert.Equal("spend_virtual_currency", spend.Name);
        Assert.Equal("item_name=Gun4;virtual_currency_name=coins;value=100", string.Join(";", spend.Parameters));
        Assert.Equal(100L, spend.Parameters[2].LongValue);
    }

    [Fact]
    public void FlowLogs_sends_its_event_once_per_install()
    {
        // The event's name doubles as the key of its sent mark, so this makes Funnel_Seen look
        // sent before its component starts.
        Prefs.SetInt("Funnel_Seen", 1);
        var obj = new SceneObject("flow");
        obj.AddComponent<FlowLogs>().Log = "Funnel_Menu";
        obj.AddComponent<FlowLogs>().Log = "Funnel_Seen";
        host.RunUntil(() => AnalyticsClient.Logged.Contains("Funnel_Menu"), 1f);

        // A second component with the same name finds the mark left by the first and must stay
        // silent.
        new SceneObject("flow again").AddComponent<FlowLogs>().Log = "Funnel_Menu";
        host.RunFor(0.5f);

        Assert.Equal(new[] { "login", "Funnel_Menu" }, AnalyticsClient.Logged);
        Assert.Equal(1, Prefs.GetInt("Funnel_Menu"));
    }
}
