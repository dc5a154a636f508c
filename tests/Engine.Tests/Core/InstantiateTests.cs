/*
 * Checks what Objects.Instantiate copies and when the copy wakes. Holder supplies fields of
 * several reference shapes, so the first test can tell references inside the cloned tree, which
 * must point to the copies, from those outside, which stay shared. Probe records hooks, so the
 * second test can see when Awake runs and that inactive children stay asleep.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    [Fact]
    public void CloneRemapsReferencesInsideTheTreeAndSharesOutsideOnes()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("enemy");
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(root.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 2, 3);
        var h = root.AddComponent<Holder>();
        var peer = hand.AddComponent<Holder>();
        h.Target = hand;
        h.TargetTransform = hand.Transform;
        h.Peer = peer;
        // Mixes a member of the tree with an outsider, so remapping has to be decided element by
        // element.
        h.Items = new List<SceneObject> { hand, outside };
        h.Array = new[] { outside, root };
        h.Number = 7;

        // Cloning through a component copies its whole object and returns the matching component
        // on the copy.
        var clone = Objects.Instantiate(h, new Vector3(10, 0, 0));
        var cloneRoot = clone.SceneObject;
        var cloneHand = cloneRoot.Transform.Find("hand")!.SceneObject;

        Assert.Equal("enemy(Clone)", cloneRoot.Name);
        Assert.Same(cloneHand, clone.Target);
        Assert.Same(cloneHand.Transform, clone.TargetTransform);
        Assert.Same(cloneHand.GetComponent<Holder>(), clone.Peer);
        Assert.Equal(new object[] { cloneHand, outside }, clone.Items);
        // The list itself must be new, or adding to one object's Items would change the other's.
        Assert.NotSame(h.Items, clone.Items);
        Assert.Equal(new[] { outside, cloneRoot }, clone.Array);
        Assert.Equal(7, clone.Number);
        // The given position goes to the root, and the hand keeps its local offset: 10 + 1 = 11 on
        // X.
        Assert.Equal(new Vector3(11, 2, 3), cloneHand.Transform.Position);
        Assert.Same(hand, h.Target); // the source is untouched
    }

    [Fact]
    public void CloneGetsAwakeAfterTheWholeTreeIsCopiedAndKeepsInactiveChildrenAsleep()
    {
        var root = new SceneObject("r");
        var p = root.AddComponent<Probe>();
        var off = new SceneObject("off");
        off.Transform.SetParent(root.Transform);
        var q = off.AddComponent<Probe>();
        off.SetActive(false);
        Probe? seenPeer = null;
        // The original has already had its Awake, so this callback runs for the clone; finding the
        // child from there proves the tree was complete by then.
        p.OnAwake = self => seenPeer = self.SceneObject.Transform.Find("off")?.GetComponent<Probe>();

        // The source child noted hooks when it was added and deactivated; clearing them keeps
        // those entries from turning up in the clone's journal.
        q.Journal.Clear();

        var clone = Objects.Instantiate(root);
        var cq = clone.Transform.Find("off")!.GetComponent<Probe>()!;
        Assert.NotNull(seenPeer);
        Assert.Empty(cq.Journal);
        Assert.False(clone.Transform.Find("off")!.SceneObject.ActiveSelf);
    }
}
