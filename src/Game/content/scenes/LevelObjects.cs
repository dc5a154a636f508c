using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>Creates the level object of one layout under a parent, switched off, with its spawn point.</summary>
internal static class LevelObjects
{
    // Layouts are shipped with the build and never change while it runs, so each is read once per process;
    // a restart or the next level then rebuilds the scene without reading twenty files again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(LevelKind, int), LevelData> Layouts = new();

    /// <summary>The level object of one layout under each parent (the two camera styles share the layout).</summary>
    public static (SceneObject Level, Transform Spawn)[] Create(LevelKind kind, int number, params Transform?[] parents)
    {
        string objectName = kind == LevelKind.OpenWorld ? "OpenWorld" : "Level" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        LevelData data;
        try
        {
            data = Layouts.GetOrAdd((kind, number), static k => LevelLoader.Load(k.Item1, k.Item2));
        }
        catch (LevelFormatException e) when (e.Message.Contains("(missing)", StringComparison.Ordinal))
        {
            return parents.Select(p => StandIn(kind, number, p)).ToArray();
        }
        return parents.Select(p =>
        {
            var built = LevelBuilder.CreateLevel(data, p, objectName);
            return (built.Level, built.SpawnPoint);
        }).ToArray();
    }

    // Used only while a layout file is not yet in the build.
    private static (SceneObject Level, Transform Spawn) StandIn(LevelKind kind, int number, Transform? parent)
    {
        string name = kind == LevelKind.OpenWorld ? "OpenWorld" : "Level" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        var level = new SceneObject(name);
        if (parent is not null) level.Transform.SetParent(parent, false);
        level.SetActive(false);

        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(level.Transform, false);
        floor.Transform.LocalScale = new Vector3(40, 1, 40);
        var floorMesh = floor.AddComponent<MeshRenderer>();
        floorMesh.Primitive = PrimitiveType.Plane;
        floorMesh.Color = Color.FromHex("#6D7176");

        int enemies = 2 + number % 4;
        for (int i = 0; i < enemies; i++)
        {
            var enemy = new SceneObject("Guard") { Tag = "Enemy" };
            enemy.Transform.SetParent(level.Transform, false);
            enemy.Transform.LocalPosition = new Vector3(-6 + 4 * i, 1, 10);
            var mesh = enemy.AddComponent<MeshRenderer>();
            mesh.Primitive = PrimitiveType.Capsule;
            mesh.Color = Color.FromHex("#1F2A48");
        }

        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.SetParent(level.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0, 0, -10 + number * 0.1f);
        return (level, spawn.Transform);
    }
}
