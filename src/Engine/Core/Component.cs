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

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => sceneObject.CompareTag(tag);
    public void SendMessage(string method, object? arg = null, bool requireReceiver = true) => sceneObject.SendMessage(method, arg, requireReceiver);

    /// <summary>Called on the clone after Instantiate copied the fields, with a map from source to clone references.</summary>
    protected internal virtual void OnCloned(Component original, Func<object?, object?> remap) { }

    public override string ToString() => $"{GetType().Name} on '{(sceneObject is null ? "?" : sceneObject.Name)}'";
}
