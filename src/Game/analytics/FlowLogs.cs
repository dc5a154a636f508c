using Engine;

namespace VornTechnologyLibrary.Managers;

/// <summary>Sends its funnel event the first time its scene starts on this install.</summary>
public sealed class FlowLogs : Behaviour
{
    /// <summary>Both the event name and the saved key that marks it as sent.</summary>
    public string Log = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(Log))
            return;
        if (Prefs.GetInt(Log, 0) != 0)
            return;
        FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent(Log);
        Prefs.SetInt(Log, 1);
    }
}
