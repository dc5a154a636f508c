/*
 * Holds the string keys that tie each recipe in SoundBank to the code that plays it. Each value
 * must be unique and is matched by exact case. With a cache folder it also becomes the clip's file
 * name with .wav added, so it must be valid there and should not differ from another value by case
 * alone. After a value changes, the clip is made again under the new file name, and any place that
 * spells out the old string has to follow.
 */
namespace Vastor.Content;

/// <summary>Names of the clips in the sound bank, for <c>AudioClips.Load</c>.</summary>
public static class SoundNames
{
    // loaded by name by the game's components
    public const string LevelComplete = "LevelComplete-Persecution";
    public const string GamePlay = "gamePlay-supernova";
    public const string Dancer = "Dancer";
    public const string Button = "button";
    public const string Counter = "Counter";
    public const string Clap = "Clap";
    public const string LevelFailed = "levelFailed";
    public const string HitSound = "hitSound";
    public const string LaserHit = "LaserHit";
    public const string Normalize = "Normalize";
    public const string Jump = "Jump";
    public const string Knife = "knife";

    // set on sources by the scene builders
    public const string MenuMusic = "menuMusic";
    public const string Punch = "punch";
    public const string Kick = "kick";
    public const string Explosion = "explosion";
    public const string Pistol = "pistol";
    public const string Rifle = "rifle";
    public const string Siren = "siren";
    public const string Typing = "typing";
    public const string Transformation = "transformation";
    public const string CoinCollect = "coinCollect";
    public const string Pickup = "pickup";
    public const string Alarm = "alarm";
    public const string CarEngine = "carEngine";
    public const string EnemyDeath = "enemyDeath";
    public const string Roar = "roar";
    public const string Bark = "bark";
    public const string Throw = "throw";
    public const string Offer = "offer";
}
