using Engine;

namespace Vastor.Content;

/// <summary>What the layout says about a pick-up; the object carries the tag and name the pick-up rules read.</summary>
public sealed class LevelPickup : Component
{
    public PickupData? Data { get; set; }

    /// <summary>For a time bomb: the drop point shown once the bomb has been picked up.</summary>
    public SceneObject? DropPoint { get; set; }
}
