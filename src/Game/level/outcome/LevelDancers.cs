using Engine;
using Vastor.Content;

/// <summary>Puts a dancer holder on each dancer spot of the levels built so far; sits after the level controller, which builds the chosen level.</summary>
public sealed class LevelDancers : Behaviour
{
    protected internal override void Awake()
    {
        foreach (var content in SceneObject.FindObjectsOfType<LevelContent>(true))
        {
            if (!content.IsBuilt) continue;
            foreach (var spot in content.Hazards)
            {
                var hazard = spot.GetComponent<LevelHazard>();
                if (hazard?.Data is not DancerHazard || !hazard.Part.Alive() || spot.GetComponent<ActiveDancer>() is not null) continue;
                if (hazard.Part!.GetComponent<DanceMoves>() is null) hazard.Part.AddComponent<DanceMoves>();
                spot.AddComponent<ActiveDancer>().dancer = hazard.Part;
            }
        }
    }
}
