using System.Collections;
using System.Collections.Generic;
using System.Text;
using Engine;
using Vastor.Platform;

namespace VornTechnologyLibrary.Managers;

/// <summary>The one analytics manager: holds events in a backlog until the client is ready, then delivers them.</summary>
public sealed class FireBaseAnalyticsManager : ZKGS.Singleton<FireBaseAnalyticsManager>
{
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool firebaseInitialized;
    public Queue<IAnalyticsEvent> backLog = new();
    public bool IsLogEnabled;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this))
            return;
        StartRoutine(DeliverBacklogWhenReady());
    }

    protected override void Start()
    {
        AnalyticsClient.CheckAndFixDependenciesAsync(status =>
        {
            // The answer can arrive after this manager is gone (a new game host in the same process).
            if (!this.Alive())
                return;
            dependencyStatus = status;
            if (status == DependencyStatus.Available)
                InitializeFirebase();
            else
                Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
        });
    }

    /// <summary>Sends a custom event without parameters; the game's one entry point.</summary>
    public void ListenerToAnalyticsEvent(string info) => SubmitAnalyticsEvent(new CustomEvent(info));

    /// <summary>Hands a record to the manager's instance.</summary>
    public static void SubmitAnalyticsEvent(IAnalyticsEvent submittedEvent) => Instance.ProcessAnalyticsEvent(submittedEvent);

    /// <summary>Queues the record until the client is ready, else delivers it.</summary>
    public void ProcessAnalyticsEvent(IAnalyticsEvent submittedEvent)
    {
        if (submittedEvent is null)
            return;
        if (!firebaseInitialized)
        {
            backLog.Enqueue(submittedEvent);
            return;
        }
        if (submittedEvent.IsDirectScreenChangeEvent)
            AnalyticsClient.SetCurrentScreen(submittedEvent.ScreenName, submittedEvent.ScreenClass);
        else
            submittedEvent.FireAnalyticsEventViaFirebaseSdk();
    }

    /// <summary>Delivers the queued records in the order they were submitted.</summary>
    public void ProcessAllBackLogEvents()
    {
        // Before readiness every record would go straight back into the queue.
        if (!firebaseInitialized)
            return;
        while (backLog.Count > 0)
            ProcessAnalyticsEvent(backLog.Dequeue());
    }

    /// <summary>Switches collection on, marks the client ready and logs the login event.</summary>
    public void InitializeFirebase()
    {
        AnalyticsClient.SetAnalyticsCollectionEnabled(true);
        firebaseInitialized = true;
        AnalyticsLogin();
    }

    /// <summary>Logs the service's login event.</summary>
    public void AnalyticsLogin() => AnalyticsClient.LogEvent(AnalyticsClient.EventLogin);

    /// <summary>Clears the client's analytics data.</summary>
    public void ResetAnalyticsData() => AnalyticsClient.ResetAnalyticsData();

    /// <summary>The first 40 characters of info with every character other than letters, digits and '_' removed.</summary>
    public static string ValidateString(string info)
    {
        info ??= "";
        string head = info.Length > CustomEvent.MaxNameLength ? info[..CustomEvent.MaxNameLength] : info;
        var cleaned = new StringBuilder(head.Length);
        foreach (char c in head)
        {
            if (CustomEvent.IsNameChar(c))
                cleaned.Append(c);
        }
        return cleaned.ToString();
    }

    private IEnumerator DeliverBacklogWhenReady()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (firebaseInitialized)
            {
                ProcessAllBackLogEvents();
                yield break;
            }
        }
    }
}
