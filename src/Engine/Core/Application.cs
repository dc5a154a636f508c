namespace Engine;

/// <summary>Application-level calls of the current host.</summary>
public static class Application
{
    /// <summary>Asks the game to quit.</summary>
    public static void Quit() => GameHost.Current.Quit();

    /// <summary>True when running without a window.</summary>
    public static bool IsHeadless => GameHost.Current.IsHeadless;

    /// <summary>The game's data folder, or null.</summary>
    public static string? DataDirectory => GameHost.Current.DataDirectory;
}
