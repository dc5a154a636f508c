using Engine;

/// <summary>Shows the first monster and the first of its specification panels when it is created.</summary>
public sealed class MonsterAppearance : Behaviour
{
    public SceneObject[] Monster = [];
    public SceneObject[] MonsterSpecifications = [];
    public SceneObject? CurrentMonster;

    protected override void Awake()
    {
        if (Monster.Length > 0 && Monster[0].Alive())
        {
            Monster[0].SetActive(true);
            CurrentMonster = Monster[0];
        }
        if (MonsterSpecifications.Length > 0 && MonsterSpecifications[0].Alive()) MonsterSpecifications[0].SetActive(true);
    }
}
