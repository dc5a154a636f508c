namespace Engine;

/// <summary>A part of a scene object.</summary>
public abstract class Component
{
    internal SceneObject sceneObject = null!;
    internal bool destroyed;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => sceneObject;

    /// <summary>The object's transform.</summary>
    public Transform Transform => sceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => sceneObject.Name;
        set => sceneObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => sceneObject.Tag;
        set => sceneObject.Tag = value;
    }

    /// <summary>True once destroyed (the C# reference stays non-null).</summary>
    public bool IsDestroyed => destroyed || sceneObject.IsDestroyed;

    /// <summary>The first live component of type T on this object.</summary>
    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    /// <summary>Every live component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    /// <summary>Fills <paramref name="results"/> (cleared first) with every live component of type T on this object, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class => sceneObject.GetComponents(results);

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of type T on this object and its descendants, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>The first component of type T on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>True when the object's tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => sceneObject.CompareTag(tag);

    /// <summary>Calls the named method on every behaviour of the object (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = true) => sceneObject.SendMessage(method, arg, requireReceiver);

    /// <summary>Called on the clone after Instantiate copied the fields, with a map from source to clone references.</summary>
    protected internal virtual void OnCloned(Component original, Func<object?, object?> remap) { }

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on '{(sceneObject is null ? "?" : sceneObject.Name)}'";
}
