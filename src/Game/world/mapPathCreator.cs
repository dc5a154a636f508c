using Engine;
using Vastor.Core;
using Vastor.World;

/// <summary>The guide line to the next pick-up tagged "key", or else to what the level marks as its goal.</summary>
public sealed class mapPathCreator : PathGuide<mapPathCreator>
{
    /// <summary>When set, this guide waits while that one still leads somewhere, so one line shows at a time.</summary>
    public mapPathCreatorVariant? leadsAfter;

    protected override Transform? FindTarget()
    {
        if (leadsAfter.Alive() && leadsAfter!.IsActiveAndEnabled && leadsAfter.EndTransform.Alive()) return null;
        return SceneObject.FindWithTag(Tags.Key)?.Transform ?? Goal();
    }

    // an exit is no "key", but once the level marks it as the goal the player is led there all the same
    private static Transform? Goal()
    {
        foreach (var marker in MiniMapMarkers.Of(GameHost.Current).Live)
            if (marker.Kind == MiniMapMarkKind.Objective && marker.SceneObject.Alive() && marker.SceneObject.ActiveInHierarchy)
                return marker.SceneObject.Transform.Parent;
        return null;
    }
}
