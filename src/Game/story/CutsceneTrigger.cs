using Engine;
using Engine.Physics;
using Engine.UI;
using Vastor.Core;

namespace Vastor.Story;

/// <summary>A volume that starts a cutscene the first time the hero walks in: it hides what the cutscene replaces and switches the cutscene on.</summary>
public sealed class CutsceneTrigger : Behaviour
{
    public SceneObject? cutScene;
    public SceneObject[] hide = [];
    public Canvas[] disable = [];

    /// <summary>True once the hero has walked in.</summary>
    public bool Fired { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Fired || !other.CompareTag(Tags.Player) || GameSetup._ins is not { GameStarted: true }) return;
        Fired = true;
        foreach (var o in hide)
            if (o.Alive()) o.SetActive(false);
        foreach (var c in disable)
            if (c.Alive()) c.Enabled = false;
        if (cutScene.Alive()) cutScene!.SetActive(true);
    }
}
