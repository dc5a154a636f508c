using Engine;

namespace Vastor.Content;

/// <summary>Turns level data into a level object of the scene.</summary>
public static class LevelBuilder
{
    /// <summary>
    /// Creates the level root (inactive, built on its first activation) and, beside it under the same parent,
    /// its spawn point, placed at once so the hero can be put there before the level is switched on.
    /// </summary>
    public static BuiltLevel CreateLevel(LevelData data, Transform? parent, string objectName)
    {
        ArgumentNullException.ThrowIfNull(data);
        var level = new SceneObject(objectName);
        level.SetActive(false);
        level.Transform.SetParent(parent, false);
        level.AddComponent<LevelContent>().Data = data;

        var spawn = new SceneObject(SpawnPointName(data));
        spawn.Transform.SetParent(parent, false);
        spawn.Transform.LocalPosition = data.Spawn.Position;
        spawn.Transform.LocalRotation = MathX.Euler(0f, data.Spawn.Yaw, 0f);
        return new BuiltLevel(level, spawn.Transform, data);
    }

    /// <summary>"SpawnPoint 04" for a mission level, "SpawnPoint OpenWorld" for the open world.</summary>
    public static string SpawnPointName(LevelData data) =>
        data.Kind == LevelKind.OpenWorld ? "SpawnPoint OpenWorld" : $"SpawnPoint {data.Number:00}";
}
