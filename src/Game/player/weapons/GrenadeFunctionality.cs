using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;
using Vastor.Level;
using Vastor.Player;
using Vastor.World;

/// <summary>
/// A charge that goes off after its delay: a thrown grenade kills every body in reach but the hero's and wrecks
/// cars; a level's time bomb counts down on screen, blows the barrier away and wins the level a second later.
/// </summary>
public sealed class GrenadeFunctionality : Behaviour
{
    public bool isTimeBomb;
    public float delay = 3f;
    public float countdown;
    public float radius = 5f;

    /// <summary>Kept for the scene; the blast kills outright and pushes nothing.</summary>
    public float force = 700f;

    /// <summary>The time bomb's countdown display, if any.</summary>
    public Text? timer;

    public bool HasExploded;

    /// <summary>Copied where the charge goes off; the standard blast when unset.</summary>
    public SceneObject? ExplosionEffect;

    /// <summary>The object tagged "Player", found at start.</summary>
    public SceneObject? Player;

    protected override void Start()
    {
        countdown = delay;
        Player = SceneObject.FindWithTag(Tags.Player);
    }

    protected override void Update()
    {
        countdown -= Clock.DeltaTime;
        if (isTimeBomb && timer.Alive())
            timer!.Value = ((int)countdown).ToString(CultureInfo.InvariantCulture);
        if (countdown > 0f || HasExploded) return;
        if (timer.Alive()) timer!.SceneObject.SetActive(false);
        Explode();
        HasExploded = true;
    }

    /// <summary>The blast: cars in reach are wrecked; a grenade kills every body in reach that is not the hero.</summary>
    public void Explode()
    {
        if (ExplosionEffect.Alive())
        {
            var effect = Objects.Instantiate(ExplosionEffect!, Transform.Position, Transform.Rotation);
            effect.SetActive(true);
            Objects.Destroy(effect, 3f);
        }
        else
        {
            WeaponEffects.Explosion(Transform.Position, radius);
        }

        foreach (var c in Engine.Physics.Physics.OverlapSphere(Transform.Position, radius))
        {
            if (c.IsDestroyed) continue;
            var o = c.SceneObject;
            CarHits.OnSelfOrParent(o, IWreckableCar.Kinds.Traffic)?.DestroyCar();
            CarHits.OnSelf(o, IWreckableCar.Kinds.Parked)?.DestroyCar();
            CarHits.OnSelf(o, IWreckableCar.Kinds.Enemy)?.DestroyCar();
            if (!isTimeBomb && !o.CompareTag(Tags.Player) && o.GetComponent<HealthManager>() is { } health)
                health.currentHealth = 0f;
        }

        if (!isTimeBomb) return;
        if (SceneObject.FindObjectOfType<ExplodeWall>() is { } wall)
        {
            if (wall.rb is not null) wall.rb.IsKinematic = false;
            wall.Explode();
        }
        Invoke(nameof(FinishLevel), 1f);
    }

    public void FinishLevel()
    {
        if (GameSetup._ins.Alive()) GameSetup._ins!.LevelFinish(3f);
        Objects.Destroy(SceneObject);
    }
}
