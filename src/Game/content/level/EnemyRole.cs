namespace Vastor.Content;

/// <summary>Whether an enemy shoots from range or closes in to punch and kick.</summary>
public enum EnemyRole
{
    Shooter,
    Fighter,
}
