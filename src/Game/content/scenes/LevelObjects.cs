using Engine;

namespace Vastor.Content;

/// <summary>Creates the level objects of one layout, switched off, each with its spawn point.</summary>
internal static class LevelObjects
{
    /// <summary>The level object of one layout under each parent (the two camera styles share the layout).</summary>
    public static (SceneObject Level, Transform Spawn)[] Create(LevelKind kind, int number, params Transform?[] parents)
    {
        string objectName = kind == LevelKind.OpenWorld ? "OpenWorld" : "Level" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        LevelData data;
        try
        {
            // checked when it is first switched on (LevelContent): a scene plays one of its levels
            data = LevelLoader.Read(kind, number);
        }
        catch (LevelFormatException e)
        {
            // one bad file costs its own level, not the scene: the others are built and play
            Log.Error($"Level {objectName} cannot be opened: {e.Message}");
            string spawnName = kind == LevelKind.OpenWorld ? "SpawnPoint OpenWorld" : $"SpawnPoint {number:00}";
            return parents.Select(p => LevelUnavailable.Create(objectName, spawnName, p, e.Message)).ToArray();
        }

        return parents.Select(p =>
        {
            var built = LevelBuilder.CreateLevel(data, p, objectName);
            return (built.Level, built.SpawnPoint);
        }).ToArray();
    }
}
