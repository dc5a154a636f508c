/// <summary>Whether an enemy starts on foot or rides in a car and gets out.</summary>
public enum EnemyPosition
{
    OnFoot = 0,
    InCar = 1,
}
