using Engine;

namespace Vastor.Content;

/// <summary>A level object made by <see cref="LevelBuilder"/>: the (inactive) level root, its spawn point and its data.</summary>
public sealed record BuiltLevel(SceneObject Level, Transform SpawnPoint, LevelData Data);
