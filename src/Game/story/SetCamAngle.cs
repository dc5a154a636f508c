using Engine;
using Vastor.Core;

/// <summary>Turns its object about the vertical axis for the level being played, each time it is switched on; the turns add up.</summary>
public sealed class SetCamAngle : Behaviour
{
    protected override void OnEnable() => Transform.Rotate(0f, Turn(), 0f);

    /// <summary>The turn, in degrees, for the saved mode, camera style and city flag and the level in play.</summary>
    public static float Turn()
    {
        float turn = 0f;
        if (Prefs.GetInt(PrefKeys.CurrentMode, 1) == 2) turn += 90f;
        if (Prefs.GetInt(PrefKeys.CameraAngle, 1) != 1) return turn;
        int level = GameSetup.levelNo;
        turn += level switch
        {
            4 => 180f, 3 => -90f, 2 => -45f,
            5 or 6 => -90f, 7 => 180f,
            10 => -90f, 9 => 90f, 8 => 180f,
            _ => 0f,
        };
        if (Prefs.GetInt(PrefKeys.CityLevel) == 1)
            turn += level switch { 1 => 270f, 2 => 180f, 3 => 0f, 4 or 5 => -90f, _ => 0f };
        return turn;
    }
}
