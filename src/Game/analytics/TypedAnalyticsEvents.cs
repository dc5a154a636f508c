/*
 * Builds ready-made records for the analytics manager on top of the inherited event name and
 * parameter list. A constructor sets the service's event name and adds the event's data as
 * parameters, passing the values on unchecked and unchanged. The finished object still has to go
 * to FireBaseAnalyticsManager.SubmitAnalyticsEvent, which queues it until the client is ready and
 * delivers it at once after that. EventLevelStart differs in that its constructor also submits a
 * second record, a screen change, by itself.
 */
using Vastor.Platform;

namespace VornTechnologyLibrary.Managers;

/// <summary>The service's app-open event.</summary>
public sealed class EventAppOpen : AnalyticsEvent
{
    public EventAppOpen() => OfficialAnalyticsEventName = AnalyticsClient.EventAppOpen;
}

/// <summary>The service's login event.</summary>
public sealed class EventLogin : AnalyticsEvent
{
    /// <summary>
    /// The manager logs this same event directly when it initializes the client, so submitting one
    /// of these adds a further login to the data.
    /// </summary>
    public EventLogin() => OfficialAnalyticsEventName = AnalyticsClient.EventLogin;
}

/// <summary>Level start; also submits the matching gameplay screen change.</summary>
public sealed class EventLevelStart : AnalyticsEvent
{
    public EventLevelStart(string levelNameOrNumber)
    {
        OfficialAnalyticsEventName = AnalyticsClient.EventLevelStart;
        Parameters.Add(new Parameter(AnalyticsClient.ParameterLevelName, levelNameOrNumber));
        // Constructing the event has a side effect: the screen change is submitted here, before
        // the caller can submit the level start, so it comes first in the backlog too. An instance
        // that is built and dropped still changes the screen. A null name becomes an empty screen
        // name, while the parameter above receives it as given.
        FireBaseAnalyticsManager.SubmitAnalyticsEvent(new MenuChangeOrSceneEvent(levelNameOrNumber, "Gameplay"));
    }
}

/// <summary>Level end with its outcome.</summary>
public sealed class EventLevelEnd : AnalyticsEvent
{
    public EventLevelEnd(string levelNameOrNumber, long winOrLose)
    {
        OfficialAnalyticsEventName = AnalyticsClient.EventLevelEnd;
        Parameters.Add(new Parameter(AnalyticsClient.ParameterLevelName, levelNameOrNumber));
        // The outcome goes out as the raw number, so callers have to agree on which values mean a
        // win and a loss.
        Parameters.Add(new Parameter(AnalyticsClient.ParameterSuccess, winOrLose));
    }
}

/// <summary>Player level up.</summary>
public sealed class EventLevelUp : AnalyticsEvent
{
    public EventLevelUp(long playerLevel, string characterName)
    {
        OfficialAnalyticsEventName = AnalyticsClient.EventLevelUp;
        Parameters.Add(new Parameter(AnalyticsClient.ParameterCharacter, characterName));
        Parameters.Add(new Parameter(AnalyticsClient.ParameterLevel, playerLevel));
    }
}

/// <summary>A posted score.</summary>
public sealed class EventPostScore : AnalyticsEvent
{
    /// <summary>
    /// Score and level are both long, so swapped arguments still compile and end up under each
    /// other's parameter.
    /// </summary>
    public EventPostScore(long score, long playerLevel, string characterName)
    {
        OfficialAnalyticsEventName = AnalyticsClient.EventPostScore;
        Parameters.Add(new Parameter(AnalyticsClient.ParameterScore, score));
        Parameters.Add(new Parameter(AnalyticsClient.ParameterLevel, playerLevel));
        Parameters.Add(new Parameter(AnalyticsClient.ParameterCharacter, characterName));
    }
}

/// <summary>Virtual currency earned.</summary>
public sealed class EventEarnVirtualCurrency : AnalyticsEvent
{
    public EventEarnVirtualCurrency(string currencyName, long currencyValue)
    {
        OfficialAnalyticsEventName = AnalyticsClient.EventEarnVirtualCurrency;
        Parameters.Add(new Parameter(AnalyticsClient.ParameterVirtualCurrencyName, currencyName));
        Parameters.Add(new Parameter(AnalyticsClient.ParameterValue, currencyValue));
    }
}

/// <summary>Virtual currency spent on an item.</summary>
public sealed class EventSpendVirtualCurrency : AnalyticsEvent
{
    public EventSpendVirtualCurrency(string itemName, string currencyName, long currencyValue)
    {
        OfficialAnalyticsEventName = AnalyticsClient.EventSpendVirtualCurrency;
        Parameters.Add(new Parameter(AnalyticsClient.ParameterItemName, itemName));
        Parameters.Add(new Parameter(AnalyticsClient.ParameterVirtualCurrencyName, currencyName));
        // The amount uses the same parameter as earned currency and gets no sign change here; the
        // event name is what tells spending from earning.
        Parameters.Add(new Parameter(AnalyticsClient.ParameterValue, currencyValue));
    }
}

/// <summary>Tutorial begun.</summary>
public sealed class EventTutorialBegin : AnalyticsEvent
{
    public EventTutorialBegin() => OfficialAnalyticsEventName = AnalyticsClient.EventTutorialBegin;
}

/// <summary>Tutorial completed.</summary>
public sealed class EventTutorialComplete : AnalyticsEvent
{
    public EventTutorialComplete() => OfficialAnalyticsEventName = AnalyticsClient.EventTutorialComplete;
}

/// <summary>An achievement unlocked.</summary>
public sealed class EventUnlockAchievement : AnalyticsEvent
{
    public EventUnlockAchievement(string achievementId)
    {
        OfficialAnalyticsEventName = AnalyticsClient.EventUnlockAchievement;
        Parameters.Add(new Parameter(AnalyticsClient.ParameterAchievementId, achievementId));
    }
}
