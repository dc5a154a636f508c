namespace Vastor.Player;

/// <summary>Reads the text argument of an animation event as a flag.</summary>
internal static class BoolText
{
    /// <summary>"true" or "false" in any letter case; anything else counts as false.</summary>
    public static bool Parse(string? value) => bool.TryParse(value?.Trim(), out var b) && b;
}
