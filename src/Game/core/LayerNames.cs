namespace Vastor.Core;

/// <summary>Names of the layers the game asks for.</summary>
public static class LayerNames
{
    /// <summary>The fighters' hand and foot spheres: they meet triggers but collide with nothing.</summary>
    public const string HitSphere = "HitSphere";

    /// <summary>The hero forms' bodies, which surveillance cameras look for.</summary>
    public const string Player = "player";
}
