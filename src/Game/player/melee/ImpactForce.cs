using Engine;

/// <summary>A marker the scene puts on things a blow may push; it does nothing by itself.</summary>
public sealed class ImpactForce : Behaviour
{
}
