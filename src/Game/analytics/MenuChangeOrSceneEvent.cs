namespace VornTechnologyLibrary.Managers;

/// <summary>A change of the current screen, delivered as a screen change rather than an event.</summary>
public sealed class MenuChangeOrSceneEvent : AnalyticsEvent
{
    public MenuChangeOrSceneEvent(string screenName, string screenClass)
    {
        isDirectApi = true;
        ScreenName = screenName ?? "";
        ScreenClass = screenClass ?? "";
    }
}
