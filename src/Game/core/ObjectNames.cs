namespace Vastor.Core;

/// <summary>Names of objects that one place creates and others find by name.</summary>
public static class ObjectNames
{
    /// <summary>The menu's music, kept across scene loads until a level starts.</summary>
    public const string BackgroundMusic = "BackgroundMusic";

    /// <summary>The level controller's object (it holds <c>GameSetup</c>).</summary>
    public const string GameManager = "GameManager";
    /// <summary>The hero in human form.</summary>
    public const string Player = "Player";
    public const string PlayerCamera = "PlayerCamera";
    /// <summary>The tilting child of the camera rig; the camera shake sits on it.</summary>
    public const string Pivot = "Pivot";
    /// <summary>A city building's collider, and (with its 32 m square) the merged mesh of the buildings in that square.</summary>
    public const string Building = "Building";
    public const string Prisoner = "Prisoner";
    public const string Boss = "BOSS";
    // pick-ups whose names carry a meaning: the last target, the grenade key and the rifle key
    public const string Final = "Final";
    public const string KeyModel2 = "KeyModel2";
    public const string KeyModel3 = "KeyModel3";
    public const string DeactivateLaserSpot = "DeactivateLaserSpot";
    /// <summary>Each hero form's close camera, shown while it changes form.</summary>
    public const string ActionCam = "ActionCam";
    /// <summary>The camera a projectile carries for the kill shot.</summary>
    public const string ActionCamera = "ActionCamera";
    /// <summary>The human form's visible body.</summary>
    public const string BodyMesh = "BodyMesh";
    /// <summary>Level markers named "Checkpoint 1" ... are the controls tutorial's checkpoints.</summary>
    public const string Checkpoint = "Checkpoint";
}
