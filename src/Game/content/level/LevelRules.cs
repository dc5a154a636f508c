using Vastor.Core;

namespace Vastor.Content;

/// <summary>What a level's content means for its target counter.</summary>
public static class LevelRules
{
    /// <summary>Targets counted when the level starts: standing enemies (not prisoners) plus 2 per enemy car.</summary>
    public static int CountTargets(LevelData data) =>
        data.Enemies.Count(e => e.Task == 0 && e.Kind != EnemyKind.Prisoner) +
        2 * data.EnemyCars.Count(c => c.Task == 0);

    /// <summary>Pick-ups that raise the counter when reached (tag "key" or "destination").</summary>
    public static int CountingPickups(LevelData data) => data.Pickups.Count(p => p.Tag is Tags.Key or Tags.Destination);

    /// <summary>Why the level cannot be won through its counter, or null when it can.</summary>
    public static string? TargetProblem(LevelData data)
    {
        if (data.Kind == LevelKind.OpenWorld)
            return null;
        var pickups = CountingPickups(data);
        var hasFinal = data.Pickups.Any(p => p.Type == PickupType.Final);
        var hasBoss = data.Enemies.Any(e => e.Kind == EnemyKind.Boss && e.Task == 0);
        return data.Number switch
        {
            >= 1 and <= 5 when pickups < 1 =>
                $"level {data.Number} needs every enemy plus one: add a \"key\" or \"destination\" pick-up",
            6 when pickups < 2 =>
                "level 6 needs every enemy plus two: add two \"key\" or \"destination\" pick-ups",
            7 when !hasFinal && !hasBoss =>
                "level 7 needs every enemy plus 50: add a \"Final\" pick-up or a boss",
            _ => null,
        };
    }
}
