using Engine;

namespace Vastor.Core;

/// <summary>Refuses saved "CameraAngle" and "currentMode" values outside their ranges, as the other saved keys are refused.</summary>
public static class ModeKeys
{
    /// <summary>Logs one error for each key out of range and writes its default back, so every reader sees one camera style and mode.</summary>
    public static void Check()
    {
        // a stray value would otherwise read as top-down to one reader and third-person to the next
        if (Prefs.HasKey(PrefKeys.CameraAngle) && Prefs.GetInt(PrefKeys.CameraAngle, 1) is var angle and not (1 or 2))
        {
            Log.Error($"CameraAngle {angle} is not a camera style (1 third-person, 2 top-down); using 1");
            Prefs.SetInt(PrefKeys.CameraAngle, 1);
        }
        if (Prefs.HasKey(PrefKeys.CurrentMode) && Prefs.GetInt(PrefKeys.CurrentMode, 1) is var mode and not (1 or 2 or 3))
        {
            Log.Error($"currentMode {mode} is not a game mode (1 story, 2 open world, 3 story seen top-down); using 1");
            Prefs.SetInt(PrefKeys.CurrentMode, 1);
        }
    }
}
