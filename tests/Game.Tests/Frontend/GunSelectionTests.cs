/*
 * Drives the gun shop with pointer clicks on scene objects instead of named UI buttons. The nested
 * Screen owns a headless host, writes the coins and the gun 4 flag to the prefs, loads the scene
 * and turns an object's world position into a click. The tests then compare the buy buttons, locks
 * and loading screen with the prefs CashPref, Gun4 and TankSelected.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Xunit;

namespace Vastor.Game.Tests.Frontend;

/// <summary>The gun-selection screen, clicked through its camera.</summary>
public sealed class GunSelectionTests
{
    private sealed class Screen : IDisposable
    {
        public GameHost Host { get; }
        public InputDriver Input { get; }

        public Screen(int coins, int gun4 = 0)
        {
            Host = GameBuild.CreateHeadless();
            Input = new InputDriver(Host);
            // Both prefs are written before the scene loads, so the screen builds its offers and
            // locks from them.
            Host.Prefs.SetInt("CashPref", coins);
            Host.Prefs.SetInt("Gun4", gun4);
            SceneManager.LoadScene(GameBuild.GunSelection);
            Host.Step();
            Host.Step();
        }

        public GunSelection Selection => SceneObject.FindObjectOfType<GunSelection>()!;

        public void Click(SceneObject o)
        {
            // Projects the object's position through the main camera, so a click hits only if the
            // object is in view and nothing else takes the pointer at that point.
            var p = Camera.Main!.WorldToScreenPoint(o.Transform.Position);
            Input.ClickAt(new Vector2(p.X, p.Y));
        }

        public void Dispose() => Host.Dispose();
    }

    private static bool Locked(SceneObject gun) => gun.Transform.Find("Lock")!.SceneObject.ActiveSelf;

    /// <summary>
    /// The rows place gun 4's threshold above 50 and at most 250, and gun 5's above 250 and at most
    /// 300. A gun on offer has its lock hidden.
    /// </summary>
    [Theory]
    [InlineData(50, false, false)]
    [InlineData(250, true, false)]
    [InlineData(300, true, true)]
    public void Guns_on_sale_are_offered_by_the_coins(int coins, bool gun4Offered, bool gun5Offered)
    {
        using var s = new Screen(coins);
        var sel = s.Selection;
        Assert.Equal(gun4Offered, sel.gun4Buy!.ActiveSelf);
        Assert.Equal(gun5Offered, sel.gun5Buy!.ActiveSelf);
        Assert.Equal(!gun4Offered, Locked(sel.gun4!));
        Assert.Equal(!gun5Offered, Locked(sel.gun5!));
    }

    [Fact]
    public void Buying_gun_4_takes_100_coins_once_and_makes_it_pickable()
    {
        using var s = new Screen(350);
        var sel = s.Selection;
        s.Click(sel.gun4Buy!);
        s.Host.Step();

        Assert.Equal(1, s.Host.Prefs.GetInt("Gun4"));
        // 350 less 100 leaves 250, which no longer reaches gun 5's threshold, so its offer has to
        // disappear along with the one just bought.
        Assert.Equal(250, s.Host.Prefs.GetInt("CashPref"));
        Assert.False(sel.gun4Buy!.ActiveSelf);
        Assert.False(sel.gun5Buy!.ActiveSelf);

        s.Click(sel.gun4!);
        // The saved index counts from zero: gun 4 is stored as 3, and Gun2 in the next test as 1.
        Assert.Equal(3, s.Host.Prefs.GetInt("TankSelected"));
        Assert.True(sel.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void A_locked_gun_cannot_be_picked_and_back_returns_to_the_menu()
    {
        using var s = new Screen(0);
        s.Host.Prefs.SetInt("TankSelected", 0);
        s.Click(s.Selection.gun5!);
        Assert.False(s.Selection.loadingScreen!.ActiveSelf);

        s.Click(SceneObject.Find("Gun2")!);
        Assert.Equal(1, s.Host.Prefs.GetInt("TankSelected"));

        s.Click(s.Selection.backBtn!);
        s.Host.Step();
        Assert.Equal(GameBuild.MainMenu, SceneManager.ActiveScene.Name);
    }
}
