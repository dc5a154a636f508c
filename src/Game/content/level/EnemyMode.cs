namespace Vastor.Content;

/// <summary>Whether an enemy starts on foot or rides in a car and gets out.</summary>
public enum EnemyMode
{
    OnFoot,
    InCar,
}
