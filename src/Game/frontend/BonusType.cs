/// <summary>What a first-days bonus card gives.</summary>
public enum BonusType
{
    Cash = 0,
    Gold = 1,
    LevelsUnlock = 2,
    MonsterUnlock = 3,
    RemoveAds = 4,
}
