using System.Collections.Generic;
using Vastor.Platform;

namespace VornTechnologyLibrary.Managers;

/// <summary>An analytics record: an event name with its parameters, or a screen change.</summary>
public class AnalyticsEvent : IAnalyticsEvent
{
    /// <summary>Parameters in the order they were added.</summary>
    public List<Parameter> Parameters = new();

    /// <summary>The event name sent to the service.</summary>
    public string OfficialAnalyticsEventName = "";

    /// <summary>True when the record is a screen change rather than an event.</summary>
    public bool isDirectApi;

    public string ScreenName { get; set; } = "";
    public string ScreenClass { get; set; } = "";

    public bool IsDirectScreenChangeEvent
    {
        get => isDirectApi;
        set => isDirectApi = value;
    }

    /// <summary>Logs the event with its parameters, or without any when the list is empty.</summary>
    public virtual void FireAnalyticsEventViaFirebaseSdk()
    {
        if (Parameters.Count == 0)
            AnalyticsClient.LogEvent(OfficialAnalyticsEventName);
        else
            AnalyticsClient.LogEvent(OfficialAnalyticsEventName, Parameters.ToArray());
    }
}
