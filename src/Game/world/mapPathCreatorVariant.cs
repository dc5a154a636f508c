using Engine;
using Vastor.Core;
using Vastor.World;

/// <summary>The guide line to an enemy still standing, or, with none left, to an enemy car.</summary>
public sealed class mapPathCreatorVariant : PathGuide<mapPathCreatorVariant>
{
    // dead enemies lose their tag, so only the living are found
    protected override Transform? FindTarget() =>
        (SceneObject.FindWithTag(Tags.Enemy) ?? SceneObject.FindWithTag(Tags.EnemyCar))?.Transform;
}
