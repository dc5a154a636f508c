namespace Vastor.Content;

/// <summary>What a car in a level is there for.</summary>
public enum CarRole
{
    Parked,
    Traffic,
    Enemy,
}
