/*
 * Builds a fire ball turned to its flight, with a glowing sphere and a switched-off camera as
 * children of the root that holds the light and behaviours.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Player;

/// <summary>Launches the monster's fire ball (weapon 0): a glowing ball with its kill-shot camera.</summary>
public static class FireBallLauncher
{
    /// <summary>A fire ball leaving <paramref name="from"/> along <paramref name="direction"/>.</summary>
    public static FireBall Launch(Vector3 from, Vector3 direction)
    {
        var o = new SceneObject("FireBall");
        // Embers and the kill-shot ray follow this forward axis; direction may have any length but
        // zero, which normalizes to NaN.
        o.Transform.SetPositionAndRotation(from, MathX.LookRotation(Vector3.Normalize(direction)));
        var core = new SceneObject("Core");
        core.Transform.SetParent(o.Transform, false);
        // Scaling only the child leaves the camera's offset from the root unscaled.
        core.Transform.LocalScale = new Vector3(0.6f);
        var mesh = core.AddComponent<MeshRenderer>();
        mesh.Primitive = PrimitiveType.Sphere;
        mesh.Color = Color.FromHex("#FFB300");
        mesh.Emissive = true;
        var light = o.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.FromHex("#FF8F00");
        light.Intensity = 2.5f;
        light.Range = 6f;
        // killShot looks this child up by name when it takes the player's view away.
        killShot.ProjectileCamera(o.Transform);
        var ball = o.AddComponent<FireBall>();
        o.AddComponent<killShot>();
        return ball;
    }
}
