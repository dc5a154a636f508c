/*
 * Copies an object with its components and children, then makes references inside the copy point
 * at the copy. CloneTree first builds the new objects and records each source and its copy in a
 * map shared by the later passes. Only when that map is complete are fields copied through Remap,
 * so a reference to a component created later still resolves. A reference to something outside the
 * cloned tree isn't in the map and keeps its target. OnCloned runs last, when each copy already
 * has its fields.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>Deep copy of object trees for Instantiate.</summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Clone<T>(GameHost host, T original, Vector3? position, Quaternion? rotation, Transform? parent, bool keepLocal = false) where T : class
    {
        var srcRoot = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot instantiate a {typeof(T).Name}"),
        };
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        var root = CloneTree(srcRoot, null, map, pairs);
        root.Name = srcRoot.Name + "(Clone)";

        object? Remap(object? v) => v is not null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var (src, dst) in pairs) CopyFields(src, dst, Remap);
        foreach (var (src, dst) in pairs) dst.OnCloned(src, Remap);

        if (parent is not null) root.Transform.SetParent(parent, false);
        // The source's world pose is the fallback for a missing position or rotation. With
        // keepLocal and a parent, this is skipped and the root keeps the local pose CloneTree
        // copied, now relative to the new parent.
        if (!keepLocal || parent is null)
        {
            root.Transform.Position = position ?? srcRoot.Transform.Position;
            root.Transform.Rotation = rotation ?? srcRoot.Transform.Rotation;
        }
        return (T)(original is SceneObject ? root : map[original]);
    }

    private static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        dst.activeSelf = src.activeSelf;
        dst.host.activityVersion++;
        map[src] = dst;
        // A Transform gets no copy of its own in the loop below, so it is mapped here; otherwise
        // references to it would still lead to the source.
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent is not null) dst.Transform.SetParent(parent, false);
        foreach (var c in src.components.ToArray())
        {
            if (c is Transform || c.destroyed) continue;
            var copy = dst.AddComponent(c.GetType());
            map[c] = copy;
            pairs.Add((c, copy));
            // Set through the field because CopyFields stops before Behaviour's own fields, and
            // the property setter would notify the host.
            if (c is Behaviour sb) ((Behaviour)copy).enabled = sb.enabled;
        }
        foreach (var child in src.Transform.children.ToArray())
            if (!child.SceneObject.IsDestroyed) CloneTree(child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Func<object?, object?> remap)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), remap));
    }

    /// <summary>
    /// Arrays and lists get a new container, but only their direct elements are remapped: an array
    /// nested in a list stays shared with the source.
    /// </summary>
    private static object? CopyValue(object? v, Func<object?, object?> remap)
    {
        switch (v)
        {
            case null: return null;
            case SceneObject or Component: return remap(v);
            case string: return v;
            case Array a:
            {
                var copy = (Array)a.Clone();
                var et = a.GetType().GetElementType()!;
                if (!et.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(remap(copy.GetValue(i)), i);
                return copy;
            }
            case Delegate d: return RemapDelegate(d, remap);
        }
        var t = v.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in (IList)v) list.Add(remap(item));
            return list;
        }
        return v; // other references are shared
    }

    /// <summary>
    /// Rebuilds a multicast delegate part by part, in order. A handler on a cloned component is
    /// bound to its copy, while static handlers and those on outside targets stay as they are.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Func<object?, object?> remap)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var mapped = remap(target);
            var rebuilt = mapped != target && mapped is not null && !part.Method.IsStatic
                ? Delegate.CreateDelegate(d.GetType(), mapped, part.Method)
                : part;
            result = Delegate.Combine(result, rebuilt);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Walks up the base types because reflection on a derived type doesn't return private
            // fields of its bases. For ThirdPersonCharacter this yields radius and height but not
            // body or capsule, which are marked NonSerialized.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // [NonSerialized] marks engine bookkeeping that a copy must not share
                    if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    list.Add(f);
                }
            }
            fs = list.ToArray();
            fieldCache[type] = fs;
            return fs;
        }
    }
}
