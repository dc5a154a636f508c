using System.Reflection;

namespace Engine;

/// <summary>An object in a scene: a name, tag, layer, transform and components.</summary>
public sealed class SceneObject
{
    internal readonly GameHost host;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool destroyed;
    internal long creationIndex;
    private string tag = Untagged;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object")
    {
        host = GameHost.Current;
        Name = name;
        Transform = new Transform();
        Transform.sceneObject = this;
        components.Add(Transform);
        host.RegisterObject(this);
    }

    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The object's name, as finders and paths use it.</summary>
    public string Name { get; set; }

    /// <summary>Free text tag, "Untagged" by default.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            var next = string.IsNullOrEmpty(value) ? Untagged : value;
            if (next == tag) return;
            host.TagChanged(this, tag, next);
            tag = next;
        }
    }

    /// <summary>Layer index 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>The object's position, rotation, scale and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (destroyed) return false;
            // asked many times a frame, changed rarely: remembered until anything's activity or parent changes
            int version = host.activityVersion;
            if (version == activeVersion) return activeCached;
            bool active = true;
            for (var t = Transform; t is not null; t = t.parent)
                if (!t.sceneObject.activeSelf)
                {
                    active = false;
                    break;
                }
            activeCached = active;
            activeVersion = version;
            return active;
        }
    }

    private int activeVersion = -1;
    private bool activeCached;

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene => scene!;

    /// <summary>True once destroyed (the C# reference stays non-null).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Switches the object on or off; runs OnEnable / OnDisable on the behaviours this affects.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        host.activityVersion++;
        bool now = ActiveInHierarchy;
        if (was != now) host.PropagateActive(this, now);
    }

    /// <summary>Adds a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'");
        if (type == typeof(Transform)) throw new InvalidOperationException("An object has exactly one Transform");
        var c = (Component)Activator.CreateInstance(type)!;
        c.sceneObject = this;
        components.Add(c);
        host.ComponentAdded(c);
        if (c is Behaviour b) host.RegisterBehaviour(b);
        return c;
    }

    /// <summary>The first live component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    /// <summary>The first live component of that type (or a subtype), or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Gets the first live component of type T; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of type T on this object, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="GetComponents{T}()"/> returns, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            if (child.sceneObject.destroyed || (!includeInactive && !child.sceneObject.activeSelf)) continue;
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="GetComponentsInChildren{T}(bool)"/> returns, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !activeSelf)) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>True when the tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => this.tag == tag;

    /// <summary>Calls the named method on every behaviour of this object that has it (active objects only).</summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = true)
    {
        if (destroyed || !ActiveInHierarchy) return;
        bool received = false;
        // receivers may add or remove components: walk a copy (pooled, messages arrive every frame)
        int n = components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                if (c is not Behaviour b || c.destroyed) continue;
                var m = MessageCache.Find(c.GetType(), method, arg);
                if (m is null) continue;
                received = true;
                host.SafeInvoke(b, method, m.Invoker, m.Parameter is null ? null : MessageCache.Convert(arg, m.Parameter), m.Parameter is not null);
            }
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        if (!received && requireReceiver) host.Log.Error($"SendMessage {method} has no receiver on '{Name}'");
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var child in Transform.children) child.sceneObject.SetSceneRecursive(s);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    // --- finders over every loaded scene, in creation order ---

    /// <summary>An active object by name, or by a root-relative path "Root/Child".</summary>
    public static SceneObject? Find(string name) => GameHost.Current.FindByName(name);

    /// <summary>The first active object with the tag.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var tagged = GameHost.Current.TaggedObjects(tag);
        if (tagged is null) return null;
        foreach (var o in tagged)
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var tagged = GameHost.Current.TaggedObjects(tag);
        if (tagged is null) return Array.Empty<SceneObject>();
        int n = 0;
        foreach (var o in tagged)
            if (o.ActiveInHierarchy) n++;
        if (n == 0) return Array.Empty<SceneObject>();
        var found = new SceneObject[n];
        n = 0;
        foreach (var o in tagged)
            if (o.ActiveInHierarchy) found[n++] = o;
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every active object with the tag, without allocating.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var tagged = GameHost.Current.TaggedObjects(tag);
        if (tagged is null) return;
        foreach (var o in tagged)
            if (o.ActiveInHierarchy) results.Add(o);
    }

    /// <summary>The first component of type T on an active object (or any object).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in GameHost.Current.ComponentsOfType<T>())
            if (Found(t, includeInactive)) return t;
        return null;
    }

    /// <summary>Every component of type T on active objects (or on any object).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = GameHost.Current.ComponentsOfType<T>();
        int n = 0;
        foreach (var t in all)
            if (Found(t, includeInactive)) n++;
        if (n == 0) return Array.Empty<T>();
        var found = new T[n];
        n = 0;
        foreach (var t in all)
            if (Found(t, includeInactive)) found[n++] = t;
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="FindObjectsOfType{T}(bool)"/> returns, without allocating.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var t in GameHost.Current.ComponentsOfType<T>())
            if (Found(t, includeInactive)) results.Add(t);
    }

    private static bool Found<T>(T item, bool includeInactive) where T : class
    {
        var c = (Component)(object)item;
        var o = c.sceneObject;
        return !c.destroyed && !o.destroyed && (includeInactive || o.ActiveInHierarchy);
    }
}

/// <summary>A behaviour's method that a message reaches, with the invoker made once for it.</summary>
internal sealed class MessageReceiver
{
    public MessageReceiver(MethodInfo method)
    {
        Invoker = MethodInvoker.Create(method);
        var ps = method.GetParameters();
        Parameter = ps.Length == 0 ? null : ps[0].ParameterType;
    }

    public MethodInvoker Invoker { get; }

    /// <summary>The one parameter's type; null for a method without one.</summary>
    public Type? Parameter { get; }
}

internal static class MessageCache
{
    private static readonly Dictionary<(Type, string, Type?), MessageReceiver?> cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static MessageReceiver? Find(Type type, string name, object? arg)
    {
        var key = (type, name, arg?.GetType());
        lock (cache)
        {
            if (cache.TryGetValue(key, out var r)) return r;
            var m = Resolve(type, name, arg);
            r = m is null ? null : new MessageReceiver(m);
            cache[key] = r;
            return r;
        }
    }

    private static MethodInfo? Resolve(Type type, string name, object? arg)
    {
        MethodInfo? noArg = null, convertible = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // by name: listing every method of every base type made a fight's first messages allocate hundreds of KB
            foreach (var member in t.GetMember(name, MemberTypes.Method, Flags | BindingFlags.DeclaredOnly))
            {
                if (member is not MethodInfo m || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noArg ??= m;
                else if (ps.Length == 1)
                {
                    var pt = ps[0].ParameterType;
                    if (arg is null ? !pt.IsValueType : pt.IsInstanceOfType(arg)) return m;
                    if (arg is not null && IsNumeric(arg.GetType()) && IsNumeric(pt)) convertible ??= m;
                }
            }
        }
        return convertible ?? noArg;
    }

    public static object? Convert(object? arg, Type target)
    {
        if (arg is null || target.IsInstanceOfType(arg)) return arg;
        return System.Convert.ChangeType(arg, target, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
}
