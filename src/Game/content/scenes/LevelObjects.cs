using Engine;

namespace Vastor.Content;

/// <summary>Creates the level objects of one layout, switched off, each with its spawn point.</summary>
internal static class LevelObjects
{
    /// <summary>The level object of one layout under each parent (the two camera styles share the layout).</summary>
    public static (SceneObject Level, Transform Spawn)[] Create(LevelKind kind, int number, params Transform?[] parents)
    {
        string objectName = kind == LevelKind.OpenWorld ? "OpenWorld" : "Level" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        var data = LevelLoader.Load(kind, number);
        return parents.Select(p =>
        {
            var built = LevelBuilder.CreateLevel(data, p, objectName);
            return (built.Level, built.SpawnPoint);
        }).ToArray();
    }
}
