using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>Small helpers that put primitive parts together into models.</summary>
public static class ModelKit
{
    /// <summary>An empty child object at a local position and yaw.</summary>
    public static SceneObject Node(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, false);
        node.Transform.LocalPosition = localPosition;
        node.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        return node;
    }

    /// <summary>A child drawn as a unit primitive scaled to size, centred at the local position.</summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 size,
        Color color, Quaternion? rotation = null, bool emissive = false)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        renderer.Color = color;
        renderer.Emissive = emissive;
        return renderer;
    }

    /// <summary>A child drawn with a generated mesh.</summary>
    public static MeshRenderer MeshPart(Transform parent, string name, Mesh mesh, Vector3 localPosition, float yaw = 0f,
        float scale = 1f, bool emissive = false)
    {
        var part = Node(parent, name, localPosition, yaw);
        part.Transform.LocalScale = new Vector3(scale);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = Color.White;
        renderer.Emissive = emissive;
        return renderer;
    }

    /// <summary>Rotation about the vertical axis in degrees (+90 turns +Z towards +X).</summary>
    public static Quaternion Yaw(float degrees) => MathX.Euler(0f, degrees, 0f);

    /// <summary>A cylinder lying along X (pipes, wheels, bars).</summary>
    public static Quaternion AlongX => MathX.Euler(0f, 0f, 90f);

    /// <summary>A cylinder lying along Z.</summary>
    public static Quaternion AlongZ => MathX.Euler(90f, 0f, 0f);
}
