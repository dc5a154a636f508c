namespace Vastor.World;

/// <summary>
/// The one way every destructible car is wrecked: traffic and parked cars, enemy cars and the tutorial police
/// car. Bullets and area attacks look for cars through it and leave objects without one alone.
/// </summary>
public interface IWreckableCar
{
    /// <summary>The kinds of car the hit rules tell apart (some are looked for on the hit object, some on its parents).</summary>
    enum Kinds { Traffic, Parked, Enemy, Tutorial }

    /// <summary>Which kind of car this is.</summary>
    Kinds Kind { get; }

    /// <summary>Wrecks the car.</summary>
    void DestroyCar();
}
