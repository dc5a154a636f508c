using Engine;
using Vastor.Core;

/// <summary>Rates a won level: 3 stars when everyone with health kept at least 70 % of it, else 2.</summary>
public sealed class StarSystem : Behaviour
{
    public StarsUI? ui;

    /// <summary>Rates the level, saves the rating under "LevelStars" + level and shows it.</summary>
    public int Calculate()
    {
        int rating = 3;
        foreach (var health in SceneObject.FindObjectsOfType<HealthManager>())
        {
            if (health.currentHealth < health.maxHealth * 0.7f)
            {
                rating = 2;
                break;
            }
        }
        Prefs.SetInt(PrefKeys.LevelStars(LevelSelection.LevelSelect), rating);
        if (ui.Alive()) ui!.Show(rating);
        return rating;
    }
}
