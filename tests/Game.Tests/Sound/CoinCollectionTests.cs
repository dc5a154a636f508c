using Engine;
using Engine.Rendering;
using Vastor.Game.Tests.Health;
using Xunit;

namespace Vastor.Game.Tests.Sound;

public sealed class CoinCollectionTests
{
    private static CoinCollectionScript Coin(int amount)
    {
        var o = new SceneObject("Coin");
        o.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Cylinder;
        var trigger = o.AddComponent<ProbeCollider>();
        trigger.IsTrigger = true;
        var coin = o.AddComponent<CoinCollectionScript>();
        coin.amountToAdd = amount;
        coin.CoinCollectSound = o.AddComponent<Engine.Audio.AudioSource>();
        coin.CoinCollectSound.Clip = Engine.Audio.AudioClips.Load("coinCollect");
        var effect = new SceneObject("Burst");
        effect.SetActive(false);
        coin.collisionEffect = effect;
        GameHost.Current.Step();
        return coin;
    }

    // the template stays switched off, so only the copies are found
    private static int Bursts() => SceneObject.FindAllWithTag("Untagged").Count(o => o.Name.StartsWith("Burst", StringComparison.Ordinal));

    [Fact]
    public void The_hero_takes_a_coin_once_even_touching_it_twice_in_a_frame()
    {
        using var h = HealthFixture.Bare();
        Prefs.SetInt("CashPref", 100);
        var coin = Coin(25);
        var hero = HealthFixture.Volume("Player");

        coin.OnTriggerEnter(hero);
        coin.OnTriggerEnter(hero);

        Assert.Equal(125, Prefs.GetInt("CashPref"));
        Assert.Equal(25, Prefs.GetInt("OpenWorldCoinsPref"));
        Assert.False(coin.collect);
        Assert.True(coin.CoinCollectSound!.IsPlaying);
        Assert.False(coin.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(coin.GetComponent<ProbeCollider>()!.Enabled);
        h.Host.Step();
        Assert.Equal(2, Bursts());

        h.Host.RunFor(2.1f);
        Assert.Equal(0, Bursts());
        Assert.True(coin.SceneObject.Alive());
        h.Host.RunFor(1f);
        Assert.False(coin.SceneObject.Alive());
    }

    [Fact]
    public void Open_world_coins_add_up_and_others_touching_a_coin_change_nothing()
    {
        using var h = HealthFixture.Bare(mode: 2);
        Prefs.SetInt("OpenWorldCoinsPref", 40);
        var coin = Coin(10);

        coin.OnTriggerEnter(HealthFixture.Volume("Enemy"));
        Assert.True(coin.collect);
        Assert.Equal(0, Prefs.GetInt("CashPref"));

        coin.OnTriggerEnter(HealthFixture.Volume("Player"));
        Assert.Equal(50, Prefs.GetInt("OpenWorldCoinsPref"));
        Assert.Equal(10, Prefs.GetInt("CashPref"));
    }

    [Fact]
    public void Coins_of_a_level_layout_are_made_collectable()
    {
        using var h = HealthFixture.Bare();
        var o = new SceneObject("Coin");
        o.AddComponent<Vastor.Content.LevelCoin>().Amount = 15;
        var manager = new SceneObject("GameManager");
        manager.AddComponent<LevelHealth>();
        h.Host.Step();

        var coin = o.GetComponent<CoinCollectionScript>()!;
        Assert.Equal(15, coin.amountToAdd);
        Assert.NotNull(coin.CoinCollectSound?.Clip);
        Assert.NotNull(coin.collisionEffect);
        // spun about its own forward axis, which points up
        Assert.Equal(1f, o.Transform.Forward.Y, 3);
        float before = o.Transform.EulerAngles.Y;
        h.Host.Step();
        Assert.NotEqual(before, o.Transform.EulerAngles.Y);
    }
}
