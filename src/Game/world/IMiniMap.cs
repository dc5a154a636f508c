using Engine;

namespace Vastor.World;

/// <summary>The mini-map as the change of form reaches it: its centre follows the active hero form. Levels without one skip this.</summary>
public interface IMiniMap
{
    /// <summary>Centres the map on <paramref name="target"/> from now on.</summary>
    void Follow(SceneObject target);
}
