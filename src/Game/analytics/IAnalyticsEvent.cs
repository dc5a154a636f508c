namespace VornTechnologyLibrary.Managers;

/// <summary>Something the analytics manager can deliver: an event or a screen change.</summary>
public interface IAnalyticsEvent
{
    string ScreenName { get; set; }
    string ScreenClass { get; set; }
    bool IsDirectScreenChangeEvent { get; set; }
    void FireAnalyticsEventViaFirebaseSdk();
}
