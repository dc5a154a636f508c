namespace Engine;

/// <summary>Liveness tests: a destroyed object is not null in C#.</summary>
public static class ObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool Alive(this SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Not null, not destroyed and its object not destroyed.</summary>
    public static bool Alive(this Component? c) => c is not null && !c.IsDestroyed;
}
