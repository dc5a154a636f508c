using Engine;

/// <summary>The monster screen's selected monster index, which the level set-up reads.</summary>
public sealed class PlayerSelection : Behaviour
{
    /// <summary>The selected monster, 0-based.</summary>
    public static int SelectCount;

    internal static void ResetStatics() => SelectCount = 0;
}
