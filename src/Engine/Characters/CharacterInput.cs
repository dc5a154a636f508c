using System.Numerics;
using Engine.Rendering;

namespace Engine.Characters;

/// <summary>The movement input of the player's character: the on-screen joystick (or keys) writes it, the hero's control reads it.</summary>
/// <remarks>
/// <see cref="Horizontal"/> and <see cref="Vertical"/> are stick axes in -1..1, meant relative to the
/// camera: vertical pushes along where the camera looks (flattened onto the ground), horizontal to its
/// right. <see cref="WorldMove()"/> turns them into the world-space vector that
/// <see cref="ThirdPersonCharacter.Move"/> takes. The values live in the current host.
/// </remarks>
public static class CharacterInput
{
    /// <summary>Sideways stick axis, -1 (left) to 1 (right).</summary>
    public static float Horizontal
    {
        get => CharacterState.Current.Horizontal;
        set => CharacterState.Current.Horizontal = Clamp(value);
    }

    /// <summary>Forward stick axis, -1 (back) to 1 (forward).</summary>
    public static float Vertical
    {
        get => CharacterState.Current.Vertical;
        set => CharacterState.Current.Vertical = Clamp(value);
    }

    /// <summary>Sets both axes to zero.</summary>
    public static void Clear()
    {
        var s = CharacterState.Current;
        s.Horizontal = s.Vertical = 0f;
    }

    /// <summary>The input as a world-space move vector of length 0..1, relative to the main camera's yaw (world axes without one).</summary>
    public static Vector3 WorldMove()
    {
        var cam = Camera.Main;
        return WorldMove(cam is not null && !cam.IsDestroyed ? cam.Transform : null);
    }

    /// <summary>The input as a world-space move vector of length 0..1, relative to a camera's yaw (world axes without one).</summary>
    public static Vector3 WorldMove(Transform? camera) => WorldMove(Horizontal, Vertical, camera);

    /// <summary>Stick axes as a world-space move vector of length 0..1, relative to a camera's yaw.</summary>
    public static Vector3 WorldMove(float horizontal, float vertical, Transform? camera)
    {
        var forward = Vector3.UnitZ;
        if (camera is not null)
        {
            var f = camera.Forward;
            f.Y = 0f;
            // looking straight down: the camera's up gives the heading
            if (f.LengthSquared() < 1e-6f) { f = camera.Up; f.Y = 0f; }
            if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
        }
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var move = forward * vertical + right * horizontal;
        return move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
