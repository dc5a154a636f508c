namespace Vastor.Content;

/// <summary>Body style of a car; enemy cars use police, army and brigade.</summary>
public enum CarKind
{
    Sedan,
    Hatchback,
    Van,
    Taxi,
    Police,
    Army,
    Brigade,
}
