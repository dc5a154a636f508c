using Engine;
using Engine.UI;

namespace Vastor.World;

/// <summary>The mini-map as the change of form and the panels reach it: its centre follows the active hero form. Levels without one skip this.</summary>
public interface IMiniMap
{
    /// <summary>Centres the map on <paramref name="target"/> from now on.</summary>
    void Follow(SceneObject target);

    /// <summary>The canvas the map is drawn on; panels that cover the screen switch it off and on again.</summary>
    Canvas? MinimapCanvas { get; }
}
