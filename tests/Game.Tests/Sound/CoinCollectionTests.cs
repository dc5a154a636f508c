/*
 * Tests that a coin pays the hero once, adds to both stored totals, ignores other objects and then
 * removes itself in stages. Two tests build a bare coin and a Walker, move the walker onto the
 * coin and let physics report the contact. The third does the same with the coins and hero of a
 * real level. Results are read from the CashPref and OpenWorldCoinsPref preferences.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Game.Tests.Health;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Sound;

public sealed class CoinCollectionTests
{
    /// <summary>
    /// Builds a coin with the parts its script works on: a mesh to hide, a trigger to touch, a
    /// sound and an effect to copy. The closing step lets the new components run a frame before
    /// anything touches the coin, so a host has to be running.
    /// </summary>
    private static CoinCollectionScript Coin(int amount)
    {
        var o = new SceneObject("Coin");
        o.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Cylinder;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 0.7f;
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

    /// <summary>
    /// Starts 20 units out along x, so it touches nothing until the test moves it, and without
    /// gravity, so it stays where it is put. Several colliders get growing radii: 0.4, then 0.5.
    /// </summary>
    private static SceneObject Walker(string tag, int colliders = 1)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = new System.Numerics.Vector3(20, 0, 0);
        o.AddComponent<Rigidbody>().UseGravity = false;
        for (int i = 0; i < colliders; i++) o.AddComponent<SphereCollider>().Radius = 0.4f + 0.1f * i;
        return o;
    }

    // the template stays switched off, so only the copies are found
    private static int Bursts() => SceneObject.FindAllWithTag("Untagged").Count(o => o.Name.StartsWith("Burst", StringComparison.Ordinal));

    [Fact]
    public void The_hero_takes_a_coin_once_even_touching_it_twice_in_a_frame()
    {
        using var h = HealthFixture.Bare();
        // Starting from 100 tells adding from overwriting: 125 is right, 25 would mean the old
        // total was lost.
        Prefs.SetInt("CashPref", 100);
        var coin = Coin(25);
        // two colliders of the hero reach the coin in the same physics step
        var hero = Walker("Player", colliders: 2);
        hero.Transform.Position = coin.Transform.Position;
        h.Host.RunFor(0.1f);
        // a contact reported once more for the same frame must not pay again
        HookDriver.TriggerEnter(coin, hero.GetComponent<SphereCollider>()!);

        Assert.Equal(125, Prefs.GetInt("CashPref"));
        Assert.Equal(25, Prefs.GetInt("OpenWorldCoinsPref"));
        // The collect flag is true while the coin can still be taken and false once it has paid.
        Assert.False(coin.collect);
        Assert.True(coin.CoinCollectSound!.IsPlaying);
        // The coin is hidden and its trigger switched off at once, but the object stays because
        // the playing sound sits on it.
        Assert.False(coin.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        h.Host.Step();
        Assert.Equal(2, Bursts());

        // The burst copies go first, within about 2.2 seconds of the pickup; the coin itself is
        // still there then and is gone a second later.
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

        Walker("Enemy").Transform.Position = coin.Transform.Position;
        h.Host.RunFor(0.1f);
        // An enemy inside the trigger leaves the coin ready to be taken and pays nothing.
        Assert.True(coin.collect);
        Assert.Equal(0, Prefs.GetInt("CashPref"));

        Walker("Player").Transform.Position = coin.Transform.Position;
        h.Host.RunFor(0.1f);
        // The same 10 goes to both totals: 40 becomes 50 here, and the cash goes from 0 to 10.
        Assert.Equal(50, Prefs.GetInt("OpenWorldCoinsPref"));
        Assert.Equal(10, Prefs.GetInt("CashPref"));
    }

    [Fact]
    public void Coins_of_a_level_layout_spin_and_pay_the_hero_who_walks_into_them()
    {
        using var h = LevelHost.Story(2);
        h.Click("PlayButton");
        var coins = SceneObject.FindObjectsOfType<CoinCollectionScript>();
        Assert.Equal(9, coins.Length);
        var coin = coins.First(c => c.amountToAdd == 25);
        Assert.NotNull(coin.CoinCollectSound?.Clip);
        Assert.NotNull(coin.collisionEffect);

        // spun about its own forward axis, which points up
        Assert.Equal(1f, coin.Transform.Forward.Y, 3);
        // The right axis is compared because turning about the forward axis leaves the forward
        // axis as it was.
        var right = coin.Transform.Right;
        h.Host.Step();
        Assert.NotEqual(right, coin.Transform.Right);

        var hero = SceneObject.FindWithTag("Player")!;
        HealthFixture.Solid(hero);
        hero.Transform.Position = coin.Transform.Position;
        h.Host.RunFor(0.1f);

        Assert.Equal(25, Prefs.GetInt("CashPref"));
        Assert.Equal(25, Prefs.GetInt("OpenWorldCoinsPref"));
        // One more step gives the cash label a frame to show the new total.
        h.Host.Step();
        Assert.Equal("25", h.Setup.cashTexts[0].Value);
    }
}
