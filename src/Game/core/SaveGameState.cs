using System;
using System.Globalization;
using System.Numerics;
using Engine;
using Vastor.Core;

/// <summary>Writes the composite progress: hero pose, level to resume and the unlock ladders.</summary>
public static class SaveGameState
{
    /// <summary>Highest level number of a ladder that is saved; later numbers are refused.</summary>
    public const int LastSavedLevel = LevelCounts.Prison;

    /// <summary>Records the hero's pose and the level to resume, and advances the unlock ladder of the current camera style.</summary>
    public static void SaveLastPosition(Transform player, int level)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (level > LastSavedLevel)
            return;

        Prefs.SetString(PrefKeys.PlayerLastPosition, Vector3ToString(player.Position));
        Prefs.SetString(PrefKeys.PlayerLastRotation, Vector3ToString(player.EulerAngles));

        bool thirdPerson = Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1;
        string lastLevelKey = thirdPerson ? PrefKeys.PlayerLastLevel : PrefKeys.TopDownLastLevel;
        string unlockKey = thirdPerson ? PrefKeys.Mode1UnlockLevel : PrefKeys.Mode2UnlockLevel;

        // Only a save made from the highest open level opens the next one; replays move the
        // last level back without touching the ladder.
        int unlock = Prefs.GetInt(unlockKey, 1);
        if (Prefs.GetInt(lastLevelKey, 1) == unlock)
            Prefs.SetInt(unlockKey, unlock + 1);

        Prefs.SetInt(lastLevelKey, level);
    }

    /// <summary>Records the hero's pose and the level to resume without touching the unlock ladder; later numbers than the last level are refused.</summary>
    public static void SaveResumePoint(Transform player, int level)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (level > LastSavedLevel)
            return;

        Prefs.SetString(PrefKeys.PlayerLastPosition, Vector3ToString(player.Position));
        Prefs.SetString(PrefKeys.PlayerLastRotation, Vector3ToString(player.EulerAngles));
        Prefs.SetInt(Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1 ? PrefKeys.PlayerLastLevel : PrefKeys.TopDownLastLevel, level);
    }

    /// <summary>Raises "Mission" + N + "LevelOpen" to the level's index within its mission plus one; never lowers it, and writes nothing for a level outside the missions (N below 1).</summary>
    public static void RaiseMissionLevelOpen(int mission, int levelNo)
    {
        if (mission < 1) return;
        string key = PrefKeys.MissionLevelOpen(mission);
        int open = levelNo - 5 * mission + 6;
        if (Prefs.GetInt(key) < open)
            Prefs.SetInt(key, open);
    }

    /// <summary>Formats a vector as the saved pose text, for example "(12.5, 0.0, -3.2)".</summary>
    public static string Vector3ToString(Vector3 value) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})",
            value.X.ToString("F1", CultureInfo.InvariantCulture),
            value.Y.ToString("F1", CultureInfo.InvariantCulture),
            value.Z.ToString("F1", CultureInfo.InvariantCulture));

    /// <summary>Parses the saved pose text back into a vector; throws FormatException naming the text when it is not three numbers.</summary>
    public static Vector3 StringToVector3(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string inner = text;
        if (inner.StartsWith('(') && inner.EndsWith(')') && inner.Length >= 2)
            inner = inner[1..^1];

        string[] parts = inner.Split(',');
        if (parts.Length != 3)
            throw new FormatException($"Expected three numbers separated by commas, got \"{text}\".");

        var result = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                throw new FormatException($"\"{parts[i].Trim()}\" in \"{text}\" is not a number.");
        }
        return new Vector3(result[0], result[1], result[2]);
    }
}
