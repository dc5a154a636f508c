using Engine;

namespace VornTechnologyLibrary.Managers;

/// <summary>A free-form event without parameters whose name is cleaned to the service's naming rule.</summary>
public sealed class CustomEvent : AnalyticsEvent
{
    /// <summary>Longest event name the service accepts.</summary>
    public const int MaxNameLength = 40;

    public CustomEvent(string customEventName)
    {
        string name = customEventName ?? "";
        OfficialAnalyticsEventName = IsValidatedString(name) ? name : FireBaseAnalyticsManager.ValidateString(name);
    }

    /// <summary>True for a name of at most 40 letters, digits and underscores; logs one error naming the first rule broken.</summary>
    public static bool IsValidatedString(string info)
    {
        info ??= "";
        if (info.Length > MaxNameLength)
        {
            Log.Error("string is too large, Firebase doesnt handle event names this long");
            return false;
        }
        foreach (char c in info)
        {
            if (!IsNameChar(c))
            {
                Log.Error("string has special characters, Firebase event names only support alphanumeric , No special characters or Spaces allowed in event names except Underscore.");
                return false;
            }
        }
        return true;
    }

    internal static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c == '_';
}
