using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;

/// <summary>Turns its object to face an enemy the player taps; in the tap tutorial the enemy's hint goes.</summary>
public sealed class LookAtClick : Behaviour
{
    public bool tutorialScene;

    public const float Reach = 100f;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit, Reach) || hit.Collider is not { } c) return;
        var enemy = hit.Rigidbody?.SceneObject ?? c.SceneObject;
        if (!enemy.CompareTag(Tags.Enemy)) return;
        Transform.LookAt(enemy.Transform.Position);
        if (tutorialScene && enemy.Transform.Find("TabHand") is { } hand) hand.SceneObject.SetActive(false);
    }
}
