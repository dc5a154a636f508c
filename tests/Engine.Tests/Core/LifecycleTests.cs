/*
 * Pins down when the engine calls a behaviour's hooks and when objects appear to and vanish from
 * searches. Probe writes each hook it receives to a journal, and the tests compare that journal
 * after adding components, stepping the host, toggling activity or destroying. Outside a scene
 * builder, Awake and OnEnable run inside AddComponent, while Start and the per-frame hooks need a
 * step. Other tests cover timed destruction, exceptions in hooks, SendMessage and the finders.
 */
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Fact]
    public void HooksRunInOrderAndStartWaitsForTheNextUpdatePass()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        // No step has run yet, so both hooks came from within AddComponent.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, p.Journal);
        host.Step(0.02f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, p.Journal.Take(5));
        p.Journal.Clear();
        host.Step(0.02f);
        // From the second frame Start is gone, and the fixed pass comes before Update.
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate" }, p.Journal);
    }

    [Fact]
    public void ABuildScopeDefersAwakeUntilTheBuilderReturnsInCreationOrder()
    {
        var journal = new List<string>();
        SceneManager.Register("s", _ =>
        {
            var a = new SceneObject("a").AddComponent<Probe>();
            // Journal and Label are set after AddComponent yet show up in the Awake entries, which
            // works because a builder's hooks wait until it returns.
            a.Journal = journal; a.Label = "a";
            var b = new SceneObject("b").AddComponent<Probe>();
            b.Journal = journal; b.Label = "b";
            journal.Add("builder done");
            var hidden = new SceneObject("hidden");
            var h = hidden.AddComponent<Probe>();
            h.Journal = journal; h.Label = "h";
            hidden.SetActive(false);
        });
        SceneManager.LoadScene("s");
        host.Step();
        // Nothing from h appears, since it was inactive by the time the deferred hooks ran.
        Assert.Equal(new[] { "builder done", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        SceneObject.Find("a")!.GetComponent<Probe>();
        // the inactive object gets Awake only when first activated
        var hiddenObj = SceneManager.ActiveScene.GetRootObjects().Single(o => o.Name == "hidden");
        hiddenObj.SetActive(true);
        // Skips the five entries already checked above.
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, journal.Skip(5).Take(2));
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsRoutinesButDisablingABehaviourKeepsThem()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        var stamps = new List<float>();
        // The ticker waits on game time and adds a stamp about every 0.1 seconds, so a stamp shows
        // that the routine is alive.
        var r = p.StartRoutine(p.Ticker(stamps, 0.1f, false));

        p.Enabled = false;
        Assert.Contains("p.OnDisable", p.Journal);
        host.RunFor(0.5f);
        Assert.NotEmpty(stamps); // a disabled behaviour keeps its routines
        p.Enabled = true;

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Deactivation reaches the child through the hierarchy and ends its routine at once,
        // unlike the disabling above.
        Assert.True(r.IsDone);
        Assert.Equal("p.OnDisable", p.Journal.Last());
        parent.SetActive(true);
        Assert.Equal("p.OnEnable", p.Journal.Last());
    }

    [Fact]
    public void ACallbackMayDeactivateOrDestroyOthersAndItselfDuringAPass()
    {
        // Updates run in creation order, so a acts before b and c have had their turn in the same
        // pass.
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        var c = new SceneObject("c").AddComponent<Probe>();
        b.Label = "b"; c.Label = "c";
        a.OnUpdate = self =>
        {
            b.SceneObject.SetActive(false);
            Objects.Destroy(c.SceneObject);
            Objects.Destroy(self.SceneObject);
            new SceneObject("late").AddComponent<Probe>().Label = "late";
        };
        host.Step();
        Assert.DoesNotContain("b.Update", b.Journal);
        Assert.DoesNotContain("c.Update", c.Journal);
        // The destruction asked for during the pass is finished by the end of that step.
        Assert.Contains("c.OnDestroy", c.Journal);
        Assert.Null(SceneObject.Find("c"));
        Assert.False(a.SceneObject.Alive());
        var late = SceneObject.Find("late")!.GetComponent<Probe>()!;
        Assert.DoesNotContain("late.Update", late.Journal); // created during the pass: first called next frame
        host.Step();
        Assert.Contains("late.Update", late.Journal);
    }

    [Fact]
    public void DestroyIsDeferredButFindersStopSeeingTheObjectAtOnce()
    {
        var o = new SceneObject("gone") { Tag = "Enemy" };
        var p = o.AddComponent<Probe>();
        Objects.Destroy(o);
        // Both searches miss the object straight away, although OnDestroy has not run yet.
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        Assert.DoesNotContain("p.OnDestroy", p.Journal);
        host.Step();
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, p.Journal.TakeLast(2));
        Objects.Destroy(o); // twice does nothing more
        host.Step();
        // Counts entries equal to the text, so a second OnDestroy after the repeated call would
        // fail here.
        Assert.Single(p.Journal, "p.OnDestroy");
    }

    [Fact]
    public void DestroyWithDelayUsesGameTime()
    {
        var o = new SceneObject("x");
        Objects.Destroy(o, 1f);
        // With the scale at zero the one-second countdown stands still, so 2 real seconds do not
        // use it up.
        Clock.TimeScale = 0;
        host.RunFor(2f);
        Assert.True(o.Alive());
        Clock.TimeScale = 1;
        // The countdown starts moving only now and is over after 1.05 seconds.
        host.RunFor(1.05f);
        Assert.False(o.Alive());
    }

    [Fact]
    public void AnExceptionInOneHookIsLoggedAndTheFrameGoesOn()
    {
        var bad = new SceneObject("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing one, so its Update comes later in the same pass and proves
        // that the pass went on.
        var good = new SceneObject("good").AddComponent<Probe>();
        good.Label = "g";
        host.Step();
        Assert.Contains("g.Update", good.Journal);
        Assert.Equal(1, host.Log.CountErrors("boom"));
    }

    [Fact]
    public void SendMessageFindsOverloadsConvertsNumbersAndReportsMissingReceivers()
    {
        var o = new SceneObject("t");
        var p = o.AddComponent<Probe>();
        o.SendMessage("Ping");
        o.SendMessage("ApplyDamage", 1000); // a whole number reaches a float parameter
        o.SendMessage("Nothing", null, requireReceiver: false);
        o.SendMessage("Nothing");
        Assert.Equal(1, p.Calls);
        Assert.Equal(1000f, p.LastDamage);
        // One error for two unanswered calls: the one with requireReceiver false stays silent.
        Assert.Equal(1, host.Log.CountErrors("Nothing"));
    }

    [Fact]
    public void FindersSearchActiveObjectsInCreationOrderUnlessAskedForInactive()
    {
        var first = new SceneObject("dup") { Tag = "Enemy" };
        var second = new SceneObject("dup") { Tag = "Enemy" };
        var off = new SceneObject("off") { Tag = "Enemy" };
        off.AddComponent<Holder>();
        off.SetActive(false);
        Assert.Same(first, SceneObject.Find("dup"));
        // Two and not three, because the inactive object carries the tag as well but is left out.
        Assert.Equal(2, SceneObject.FindAllWithTag("Enemy").Length);
        Assert.Null(SceneObject.FindObjectOfType<Holder>());
        Assert.NotNull(SceneObject.FindObjectOfType<Holder>(includeInactive: true));
        var child = new SceneObject("kid");
        child.Transform.SetParent(second.Transform);
        // The first "dup" has no such child, so a path search has to try further objects of the
        // same name.
        Assert.Same(child, SceneObject.Find("dup/kid"));
    }
}
