namespace Engine.Animation;

/// <summary>What the animator is playing on a layer.</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the state has that name.</summary>
    public bool IsName(string name) => Name == name;
    /// <summary>True when the state has that tag.</summary>
    public bool IsTag(string tag) => Tag == tag;
}
