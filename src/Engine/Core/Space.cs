namespace Engine;

/// <summary>Frame of reference for transform operations.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World,
    /// <summary>The object's own axes.</summary>
    Self,
}
