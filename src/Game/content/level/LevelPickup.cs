using Engine;

namespace Vastor.Content;

/// <summary>What the layout says about a pick-up; the object carries the tag and name the pick-up rules read.</summary>
public sealed class LevelPickup : Component
{
    public PickupData? Data { get; set; }

    /// <summary>For a time bomb: the drop point shown once the bomb has been picked up.</summary>
    public SceneObject? DropPoint { get; set; }

    /// <summary>For a key, exit or final pick-up: the light column over it, shown once it is all that is left to do.</summary>
    public SceneObject? Beacon { get; set; }

    /// <summary>Its objective mark on the mini-map, shown with the beacon.</summary>
    public SceneObject? ObjectiveMark { get; set; }

    /// <summary>A pick-up a level can need to be won (a key, an exit, the final prize), as against weapons and the bomb.</summary>
    public bool IsObjective => Data?.Type is PickupType.Key or PickupType.Destination or PickupType.Final;
}
