/*
 * Checks component lookup and typed destruction. The queries that fill a caller's list must agree
 * with the ones returning arrays, including the treatment of destroyed and inactive objects, and
 * must not allocate once the list is large enough.
 */
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

public sealed class ComponentQueryTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Fact]
    public void FillingACallersListGivesWhatTheArraysGiveAndAllocatesNothing()
    {
        var root = new SceneObject("root");
        var first = root.AddComponent<Holder>();
        var gone = root.AddComponent<Holder>();
        root.AddComponent<Holder>();
        // No step follows, so the queries must already leave out a component that is merely
        // marked; two of the root's three remain.
        Objects.Destroy(gone);
        var awake = new SceneObject("awake");
        awake.Transform.SetParent(root.Transform);
        awake.AddComponent<Holder>();
        var asleep = new SceneObject("asleep");
        asleep.Transform.SetParent(root.Transform);
        asleep.AddComponent<Holder>();
        asleep.SetActive(false);

        var list = new List<Holder> { first }; // left-overs are cleared
        root.GetComponents(list);
        Assert.Equal(root.GetComponents<Holder>(), list);
        Assert.Equal(2, list.Count);
        foreach (bool inactive in new[] { false, true })
        {
            first.GetComponentsInChildren(list, inactive);
            Assert.Equal(root.GetComponentsInChildren<Holder>(inactive), list);
        }
        // The last pass included inactive objects: two on the root, one awake and one asleep.
        Assert.Equal(4, list.Count);

        // Room for 16 objects keeps list growth out of the measurement; the other list already
        // grew in the passes above.
        var scratch = new List<SceneObject>(16);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            root.GetComponents(list);
            root.GetComponentsInChildren(list, true);
            SceneObject.FindAllWithTag("Untagged", scratch);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TypedDestroyTakesTheObjectForATransformAndWaitsForItsDelay()
    {
        var o = new SceneObject("o");
        var h = o.AddComponent<Holder>();
        Objects.Destroy(h, 1f);
        host.RunFor(0.5f);
        Assert.True(h.Alive());
        // At 1.1 seconds the delay is over and the component goes, while its object stays.
        host.RunFor(0.6f);
        Assert.False(h.Alive());
        Assert.True(o.Alive());

        Objects.Destroy(o.Transform);
        Assert.False(o.Alive());
        // A null target is accepted, with or without a delay; the test fails only if these throw.
        Objects.Destroy((SceneObject?)null);
        Objects.Destroy((Component?)null, 2f);
    }
}
