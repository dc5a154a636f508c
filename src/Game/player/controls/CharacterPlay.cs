/*
 * Collects what the hero touches: a trigger tagged as a destination or key goes through Collect,
 * and the laser spot goes through TurnLasersOff. Both paths switch the touched object off. Collect
 * reports through the static GamePlay counters and writes weapon unlocks to Prefs, so the
 * component keeps no tally of its own.
 */
using Engine;
using Engine.Audio;
using Engine.Physics;
using Vastor.Core;
using Vastor.Level;
using Vastor.Player;
using Vastor.World;

/// <summary>The hero's pick-up collector: keys and destinations count as targets, and two keys open weapons for good.</summary>
public sealed class CharacterPlay : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? collectionSound;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.SceneObject;
        if (pickup.CompareTag(Tags.Destination) || pickup.CompareTag(Tags.Key))
            Collect(other, pickup);
        else if (pickup.CompareTag(Tags.DeactivateLaser) && pickup.Name == ObjectNames.DeactivateLaserSpot)
            TurnLasersOff(pickup);
    }

    private void Collect(Collider trigger, SceneObject pickup)
    {
        // the collider goes first so the same pick-up cannot count twice
        trigger.Enabled = false;

        var setup = GameSetup._ins.Alive() ? GameSetup._ins : null;
        bool monsterActive = setup?.Playerhulk is { } monster && monster.Alive() && monster.ActiveInHierarchy;
        // Only with level value 2 and camera angle 1 (also the value when none is stored), and not
        // while the monster form is active; without a transformation in the level the call is
        // skipped.
        if (LevelSelection.LevelSelect == 2 && Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1 && !monsterActive)
            IHeroTransformation.Of(setup)?.vize_panel_true();

        // The final pick-up adds 101 to both counters, any other adds 1: from a count of 3 that
        // gives 104 or 4.
        int points = pickup.Name == ObjectNames.Final ? 101 : 1;
        GamePlay.targetCount += points;
        GamePlay.pickupPoints += points;

        if (audioSource.Alive() && collectionSound is not null) audioSource!.PlayOneShot(collectionSound);
        pickup.SetActive(false);
        // The pick-up is already inactive here, so the search has to include inactive objects or
        // it would miss the markers.
        foreach (var marker in pickup.GetComponentsInChildren<IMiniMapMarker>(true))
            Objects.Destroy(marker.SceneObject);

        if (pickup.CompareTag(Tags.Key))
        {
            if (pickup.Name == ObjectNames.KeyModel2) Prefs.SetInt(PrefKeys.Grenade, 1);
            else if (pickup.Name == ObjectNames.KeyModel3) Prefs.SetInt(PrefKeys.Riffle, 1);
        }
    }

    private static void TurnLasersOff(SceneObject spot)
    {
        // Without a switch component on it, only the spot itself goes off.
        if (spot.GetComponent<ILaserSwitch>() is { } lasers)
        {
            SetActive(lasers.LasersPack, false);
            SetActive(lasers.Path_1_Arrows, false);
            SetActive(lasers.Path_2_Arrows, true);
            // an offer to switch off lasers that are gone would advertise nothing
            SceneObject.FindObjectOfType<LaserRewardedVideo>()?.LasersChanged();
        }
        spot.SetActive(false);
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
