using Engine;
using Vastor.Core;
using Vastor.World;

/// <summary>The guide line to the next pick-up tagged "key".</summary>
public sealed class mapPathCreator : PathGuide<mapPathCreator>
{
    /// <summary>When set, this guide waits while that one still leads somewhere, so one line shows at a time.</summary>
    public mapPathCreatorVariant? leadsAfter;

    protected override Transform? FindTarget()
    {
        if (leadsAfter.Alive() && leadsAfter!.IsActiveAndEnabled && leadsAfter.EndTransform.Alive()) return null;
        return SceneObject.FindWithTag(Tags.Key)?.Transform;
    }
}
