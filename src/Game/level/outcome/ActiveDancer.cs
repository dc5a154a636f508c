using System.Numerics;
using Engine;

/// <summary>Keeps a level's dancer out of sight until the level is won, then lets it out where it stands.</summary>
public sealed class ActiveDancer : Behaviour
{
    public SceneObject dancer = null!;

    protected override void OnEnable()
    {
        if (!dancer.Alive()) return;
        dancer.Transform.SetParent(Transform, false);
        dancer.Transform.LocalPosition = Vector3.Zero;
        dancer.Transform.LocalRotation = Quaternion.Identity;
        dancer.SetActive(false);
    }

    /// <summary>The level is finished: the dancer stays where it is, on its own, and shows; its holder hides.</summary>
    public void Call()
    {
        if (dancer.Alive())
        {
            dancer.Transform.SetParent(null, true);
            dancer.SetActive(true);
        }
        SceneObject.SetActive(false);
    }
}
