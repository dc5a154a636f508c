namespace Vastor.Content;

/// <summary>What a pick-up is; each maps to the tag and name the pick-up rules look for.</summary>
public enum PickupType
{
    Key,
    Destination,
    Final,
    KeyModel2,
    KeyModel3,
    Knife,
    TimeBomb,
}
