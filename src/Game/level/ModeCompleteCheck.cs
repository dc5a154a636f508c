using System.Numerics;
using Engine;
using Vastor.Core;

/// <summary>Hides the next-level button of the success dialogue after the last city level.</summary>
public sealed class ModeCompleteCheck : Behaviour
{
    public SceneObject next = null!;

    /// <summary>The auto-press component on <see cref="next"/>, when it has one.</summary>
    public AutoFlow? autoPress;

    protected override void Awake()
    {
        bool lastCityLevel = LevelSelection.LevelSelect == LevelCounts.City
            && (Prefs.GetInt(PrefKeys.CityLevel) == 1 || Prefs.GetInt(PrefKeys.TopDownCityLevel) == 1);
        if (lastCityLevel && next.Alive()) next.Transform.LocalScale = Vector3.Zero;
        if (autoPress.Alive()) autoPress!.Enabled = !lastCityLevel;
    }
}
