namespace Vastor.Content;

/// <summary>The figure an enemy is built as.</summary>
public enum EnemyKind
{
    Guard,
    Police,
    Armoured,
    Dog,
    Soldier,
    Boss,
    Prisoner,
}
