using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;

/// <summary>A collectable coin: spins, and pays its amount once when the hero touches it.</summary>
public sealed class CoinCollectionScript : Behaviour
{
    public int amountToAdd;

    /// <summary>Template of the burst shown where the coin was taken; optional.</summary>
    public SceneObject? collisionEffect;

    /// <summary>Degrees per frame about the coin's own forward axis.</summary>
    public float coinRotateSpeed = 5f;

    public AudioSource? CoinCollectSound;

    public bool collect;

    protected override void Start() => collect = true;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, coinRotateSpeed);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        if (collect)
        {
            Coins.Add(PrefKeys.OpenWorldCoinsPref, amountToAdd);
            Coins.Add(PrefKeys.CashPref, amountToAdd);
            SpawnEffect();
            if (CoinCollectSound.Alive()) CoinCollectSound!.Play();
            foreach (var c in GetComponents<Collider>()) c.Enabled = false;
            foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
            Objects.Destroy(SceneObject, 3f);
            SpawnEffect();
        }
        collect = false;
    }

    private void SpawnEffect()
    {
        if (!collisionEffect.Alive()) return;
        var effect = Objects.Instantiate(collisionEffect!, Transform.Position, Quaternion.Identity);
        effect.SetActive(true);
        Objects.Destroy(effect, 2f);
    }
}
