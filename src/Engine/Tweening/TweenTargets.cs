namespace Engine.Tweening;

internal static class TweenTargets
{
    public static bool IsAlive(object target) => target switch
    {
        Component c => c.Alive(),
        SceneObject o => o.Alive(),
        _ => true,
    };

    /// <summary>A tween's target matches an object when it is the object or one of its components.</summary>
    public static bool Matches(object? tweenTarget, object target) =>
        tweenTarget is not null && (ReferenceEquals(tweenTarget, target) || (target is SceneObject o && tweenTarget is Component c && c.SceneObject == o));

    public static string Describe(object? target) => target switch
    {
        null => "no target",
        Component c => c.ToString(),
        SceneObject o => $"'{o.Name}'",
        _ => target.GetType().Name,
    };
}
