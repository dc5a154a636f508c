using System.Collections;
using System.Reflection;
using Engine;

/// <summary>
/// Reaches components of the fight (enemy AI, patrol, melee list, transformation, offers, character movers) by
/// their type names, so the health component can call them where they exist and skip them where they do not.
/// Each use names the member it wants; replace it with a typed call once that type is part of the game.
/// </summary>
internal static class LateBound
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<string, Type?> types = new();

    /// <summary>The game or engine type with this short name, or null while it is not part of the build.</summary>
    public static Type? FindType(string name)
    {
        lock (types)
        {
            if (types.TryGetValue(name, out var known)) return known;
            Type? found = null;
            foreach (var assembly in new[] { typeof(LateBound).Assembly, typeof(Behaviour).Assembly })
            {
                found = assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t))
                    ?? assembly.GetTypes().FirstOrDefault(t => t.Name == name);
                if (found is not null) break;
            }
            types[name] = found;
            return found;
        }
    }

    /// <summary>Components on the object whose type has this short name.</summary>
    public static IEnumerable<Component> Components(SceneObject o, string typeName) =>
        o.GetComponents<Component>().Where(c => c.GetType().Name == typeName);

    /// <summary>Components on the object and below it (inactive ones too) whose type has this short name.</summary>
    public static IEnumerable<Component> ComponentsInChildren(SceneObject o, string typeName) =>
        o.GetComponentsInChildren<Component>(true).Where(c => c.GetType().Name == typeName);

    /// <summary>The first component of that type on an active object, or null.</summary>
    public static Component? FindObject(string typeName)
    {
        var type = FindType(typeName);
        if (type is null) return null;
        return SceneObject.FindObjectsOfType<Component>().FirstOrDefault(c => type.IsInstanceOfType(c));
    }

    /// <summary>Every component of that type on active objects.</summary>
    public static IEnumerable<Component> FindObjects(string typeName)
    {
        var type = FindType(typeName);
        if (type is null) return [];
        return SceneObject.FindObjectsOfType<Component>().Where(c => type.IsInstanceOfType(c));
    }

    /// <summary>Calls a method without arguments; a routine it returns is run on <paramref name="runner"/>.</summary>
    public static void Call(object target, string method, Behaviour? runner = null)
    {
        var m = target.GetType().GetMethod(method, Members, Type.EmptyTypes);
        if (m is null) return;
        var result = m.Invoke(target, null);
        if (result is IEnumerator routine && runner is not null) runner.StartRoutine(routine);
    }

    /// <summary>A static bool field or property, or null when the type or member is missing.</summary>
    public static bool? StaticBool(string typeName, string member)
    {
        var type = FindType(typeName);
        if (type is null) return null;
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        if (type.GetField(member, statics) is { FieldType: var ft } f && ft == typeof(bool)) return (bool)f.GetValue(null)!;
        if (type.GetProperty(member, statics) is { PropertyType: var pt } p && pt == typeof(bool)) return (bool)p.GetValue(null)!;
        return null;
    }
}
