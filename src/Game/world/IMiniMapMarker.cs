using Engine;

/// <summary>
/// A mark on the mini-map, kept on an object below the enemy or pick-up it shows. Deaths and pick-ups remove it at
/// once; until the mini-map is part of the game there are no marks to remove.
/// </summary>
public interface IMiniMapMarker
{
    /// <summary>The object that draws the mark.</summary>
    SceneObject SceneObject { get; }
}
