using Engine;
using Engine.Characters;
using Engine.Rendering;

namespace Vastor.Core;

/// <summary>Tags the game sets on objects and looks objects up by; the literals are the ones levels and checks rely on.</summary>
public static class Tags
{
    // the engine gives these three their meaning: the default, the flight switches and Camera.Main
    public const string Untagged = SceneObject.Untagged;
    public const string Player = ThirdPersonCharacter.PlayerTag;
    public const string MainCamera = Camera.MainCameraTag;
    public const string Enemy = "Enemy";
    public const string EnemyCar = "EnemyCar";
    public const string Bullet = "Bullet";
    /// <summary>Effects a hero projectile passes through.</summary>
    public const string Particle = "Particle";
    public const string TimeBomb = "TimeBomb";
    public const string Monster = "monster";
    public const string GameStart = "gameStart";
    /// <summary>A section teleport that also turns the view (the change of clothes).</summary>
    public const string ChangeCloth = "ChangeCloth";
    public const string Hand = "hand";
    public const string Foot = "foot";
    public const string Key = "key";
    public const string Destination = "destination";
    public const string Knife = "knife";
    public const string DeactivateLaser = "DeactivateLaser";
    public const string BombDropPoint = "BombDropPoint";
    public const string SlowMotion = "slowMotion";
    public const string HealthLight = "healthlight";
}
