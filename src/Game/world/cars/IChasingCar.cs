using Engine;

namespace Vastor.World;

/// <summary>An enemy car as the change of form reaches it: it chases the hero form it is given. Without enemy cars nothing is retargeted.</summary>
public interface IChasingCar
{
    /// <summary>Chases <paramref name="player"/> from now on.</summary>
    void UpdateTarget(SceneObject player);
}
