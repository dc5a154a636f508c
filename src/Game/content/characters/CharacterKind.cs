namespace Vastor.Content;

/// <summary>The figures the character builder makes; monsters pick one of eight looks by variant.</summary>
public enum CharacterKind
{
    Monster,
    Prisoner,
    Guard,
    Police,
    ArmouredPolice,
    Dog,
    Soldier,
    Boss,
}
