namespace Vastor.Content;

/// <summary>Which ladder a level file belongs to.</summary>
public enum LevelKind
{
    Prison,
    City,
    OpenWorld,
}
