using Engine;

namespace Vastor.World;

/// <summary>
/// A mark on the mini-map, on an object below the enemy or pick-up it shows; a death or a pick-up removes it
/// at once, so the map never shows what is gone. The map shows every mark whose object is active.
/// </summary>
public interface IMiniMapMarker
{
    /// <summary>The object that draws the mark.</summary>
    SceneObject SceneObject { get; }

    /// <summary>What the mark stands for.</summary>
    MiniMapMarkKind Kind { get; }
}
