namespace Engine.UI;

/// <summary>Questions about the pointer and the UI of the current host.</summary>
public static class UiEvents
{
    /// <summary>True when the pointer is over a UI element that catches it (so a tap should not also act in the world).</summary>
    public static bool IsPointerOverUI => GameHost.Current.GetSystem<UiSystem>().IsPointerOverUI;
}
