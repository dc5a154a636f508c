using System.Collections;
using System.Reflection;
using Engine;

/// <summary>
/// Calls into components that come with later parts of the game (grenades, guns, monster powers, the
/// transformation, cars, offers) by type and member name: the call is made where the component exists and
/// skipped where it does not. Replace a use with a typed call once its type is part of the game.
/// </summary>
internal static class LateCall
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The first live component on the object whose type has this short name.</summary>
    public static Component? On(SceneObject? o, string typeName) =>
        o.Alive() ? LateBound.Components(o!, typeName).FirstOrDefault(c => !c.IsDestroyed) : null;

    /// <summary>The first live component on the object or one of its parents whose type has this short name.</summary>
    public static Component? InParents(SceneObject? o, string typeName)
    {
        for (var t = o.Alive() ? o!.Transform : null; t is not null; t = t.Parent)
            if (On(t.SceneObject, typeName) is { } c) return c;
        return null;
    }

    /// <summary>
    /// Calls <paramref name="method"/> with these arguments on the component; a routine it returns runs on the
    /// component (or on <paramref name="runner"/>). False when there is no component or no such method.
    /// </summary>
    public static bool Invoke(Component? target, string method, object?[]? args = null, Behaviour? runner = null)
    {
        if (target is null || target.IsDestroyed) return false;
        args ??= [];
        var m = target.GetType().GetMethods(Members)
            .FirstOrDefault(x => x.Name == method && x.GetParameters().Length == args.Length);
        if (m is null) return false;
        var ps = m.GetParameters();
        var call = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            // a callback goes in as whatever delegate type the later component declares
            call[i] = args[i] is Delegate d && !ps[i].ParameterType.IsInstanceOfType(d) && typeof(Delegate).IsAssignableFrom(ps[i].ParameterType)
                ? Delegate.CreateDelegate(ps[i].ParameterType, d.Target, d.Method)
                : args[i];
        }
        object? result;
        try { result = m.Invoke(target, call); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        if (result is IEnumerator routine && (runner ?? target as Behaviour) is { } host) host.StartRoutine(routine);
        return true;
    }

    /// <summary>A static bool of a type by name, or null while the type or member is not part of the game.</summary>
    public static bool? StaticBool(string typeName, string member) => LateBound.StaticBool(typeName, member);

    /// <summary>Adds to a static int field of a type by name; nothing when it is missing.</summary>
    public static void AddToStaticInt(string typeName, string member, int amount)
    {
        if (LateBound.FindType(typeName)?.GetField(member, Statics) is { } f && f.FieldType == typeof(int))
            f.SetValue(null, (int)f.GetValue(null)! + amount);
    }

    /// <summary>An instance field or property of an object-valued member by name (for scene references of later types).</summary>
    public static object? Member(Component target, string member)
    {
        var type = target.GetType();
        if (type.GetField(member, Members) is { } f) return f.GetValue(target);
        if (type.GetProperty(member, Members) is { } p) return p.GetValue(target);
        return null;
    }
}
