/// <summary>Whether an enemy fires from range or closes in to punch and kick.</summary>
public enum EnemyBehaviour
{
    Shooting = 0,
    Fighting = 1,
}
