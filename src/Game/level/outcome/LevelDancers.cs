using Engine;
using Vastor.Content;

/// <summary>
/// Puts a dancer holder on each dancer spot of the levels built so far, with a rigged prisoner who can dance.
/// Sits after the level controller, which builds the chosen level when it switches it on.
/// </summary>
public sealed class LevelDancers : Behaviour
{
    protected override void Awake()
    {
        foreach (var content in SceneObject.FindObjectsOfType<LevelContent>(true))
        {
            if (!content.IsBuilt) continue;
            foreach (var spot in content.Hazards)
            {
                var hazard = spot.GetComponent<LevelHazard>();
                if (hazard?.Data is not DancerHazard || spot.GetComponent<ActiveDancer>() is not null) continue;
                spot.AddComponent<ActiveDancer>().dancer = Dancer(spot, hazard);
            }
        }
    }

    // The layout builds the rigged dancer hidden at its spot; it only needs its moves.
    private static SceneObject Dancer(SceneObject spot, LevelHazard hazard)
    {
        var figure = hazard.Part.Alive() ? hazard.Part! : CharacterModels.Build(CharacterKind.Prisoner, spot.Transform);
        figure.Name = "Dancer";
        figure.SetActive(false);
        if (figure.GetComponent<DanceMoves>() is null) figure.AddComponent<DanceMoves>();
        hazard.Part = figure;
        return figure;
    }
}
