/*
 * Checks tag lookup by changing objects in ways that could leave an index out of date: retagging,
 * hiding, destroying, loading scenes and cloning. Most tests first assert a hand-worked result and
 * then call AssertTrue, which compares the three lookup forms with a plain filter over the host's
 * live objects. Order matters throughout, because results must come in creation order and not in
 * the order tags were given. The last test drops the hand-worked results and relies on that
 * comparison alone after random changes.
 */
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

/// <summary>Finding by tag goes through an index; it must answer exactly what a walk over every live object would.</summary>
public sealed class TagIndexTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The reference answer: it reads the current tag and active state of the live objects without
    /// going through the index, and keeps the order in which the host lists them.
    /// </summary>
    private SceneObject[] Scan(string tag) =>
        host.LiveObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy).ToArray();

    private void AssertTrue(params string[] tags)
    {
        // One buffer serves all tags in the call, so the overload that fills it must discard
        // earlier contents; otherwise the second tag's comparison would still see the first tag's
        // objects.
        var buffer = new List<SceneObject>();
        foreach (var tag in tags)
        {
            var expected = Scan(tag);
            Assert.Equal(expected, SceneObject.FindAllWithTag(tag));
            // When nothing matches, FirstOrDefault gives null and Same then demands null from the
            // lookup as well.
            Assert.Same(expected.FirstOrDefault(), SceneObject.FindWithTag(tag));
            SceneObject.FindAllWithTag(tag, buffer);
            Assert.Equal(expected, buffer);
        }
    }

    [Fact]
    public void RetaggedObjectsMoveAndKeepTheirCreationOrder()
    {
        var a = new SceneObject("a") { Tag = "Enemy" };
        var b = new SceneObject("b");
        var c = new SceneObject("c") { Tag = "Enemy" };
        b.Tag = "Enemy"; // older than c: found before it although it took the tag later
        Assert.Equal(new[] { a, b, c }, SceneObject.FindAllWithTag("Enemy"));
        // Taking the oldest enemy away must promote b, the next in creation order, to first match.
        a.Tag = "Player";
        Assert.Same(b, SceneObject.FindWithTag("Enemy"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        c.Tag = "";
        Assert.Equal("Untagged", c.Tag);
        Assert.Equal(new[] { b }, SceneObject.FindAllWithTag("Enemy"));
        Assert.Contains(c, SceneObject.FindAllWithTag("Untagged"));
        Assert.Empty(SceneObject.FindAllWithTag("nobody"));
        Assert.Null(SceneObject.FindWithTag("nobody"));
        AssertTrue("Enemy", "Player", "Untagged");
    }

    [Fact]
    public void InactiveParentsHideTaggedChildrenUntilSwitchedBackOn()
    {
        var parent = new SceneObject("squad");
        var child = new SceneObject("soldier") { Tag = "Enemy" };
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        child.Tag = "Player"; // retagged while hidden
        Assert.Null(SceneObject.FindWithTag("Player"));
        // Only the parent is switched here, yet the child must reappear, and under the tag it
        // received while hidden.
        parent.SetActive(true);
        Assert.Same(child, SceneObject.FindWithTag("Player"));
        // Now the child's own flag hides it while its parent stays active, the other way of being
        // inactive in the hierarchy.
        child.SetActive(false);
        Assert.Empty(SceneObject.FindAllWithTag("Player"));
        AssertTrue("Enemy", "Player");
    }

    [Fact]
    public void DestroyedObjectsAndTheirChildrenAreGoneAtOnceAndStayGoneWhenRetagged()
    {
        var root = new SceneObject("car") { Tag = "EnemyCar" };
        var driver = new SceneObject("driver") { Tag = "Enemy" };
        driver.Transform.SetParent(root.Transform);
        var other = new SceneObject("other") { Tag = "Enemy" };
        // No frame is run before the next assertions, so root and its child driver must leave the
        // lookup during this call, not at the end of the frame.
        Objects.Destroy(root);
        Assert.Null(SceneObject.FindWithTag("EnemyCar"));
        Assert.Equal(new[] { other }, SceneObject.FindAllWithTag("Enemy"));
        // A tag change normally files the object under its new tag; for a destroyed one it must
        // not bring it back.
        driver.Tag = "Player";
        root.Tag = "Enemy";
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Equal(new[] { other }, SceneObject.FindAllWithTag("Enemy"));
        // Compares again after a frame has run, so that finishing the destruction does not disturb
        // the result.
        host.Step();
        AssertTrue("Enemy", "EnemyCar", "Player");
    }

    [Fact]
    public void SceneLoadsDropTheOldSceneAndKeepSurvivors()
    {
        SceneManager.Register("yard", _ =>
        {
            new SceneObject("guard") { Tag = "Enemy" };
            new SceneObject("hero") { Tag = "Player" };
        });
        SceneManager.LoadScene("yard");
        host.Step();
        var oldGuard = SceneObject.FindWithTag("Enemy")!;
        // Created while the first yard is loaded, so it is older than the guard built by the
        // second load. That puts it at found[0], with the new guard as the other of the two
        // matches.
        var keeper = new SceneObject("keeper") { Tag = "Enemy" };
        Objects.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("yard");
        host.Step();
        var found = SceneObject.FindAllWithTag("Enemy");
        Assert.Equal(2, found.Length);
        Assert.Same(keeper, found[0]);
        Assert.DoesNotContain(oldGuard, found);
        Assert.Single(SceneObject.FindAllWithTag("Player"));
        AssertTrue("Enemy", "Player");
    }

    [Fact]
    public void ClonesAreFoundAfterTheirOriginalsInCreationOrder()
    {
        var original = new SceneObject("enemy") { Tag = "Enemy" };
        var knife = new SceneObject("knife") { Tag = "knife" };
        knife.Transform.SetParent(original.Transform);
        var hidden = new SceneObject("hidden") { Tag = "knife" };
        hidden.Transform.SetParent(original.Transform);
        hidden.SetActive(false);

        // The copy includes children with their own active flags, so the cloned "hidden" starts
        // inactive and only two knives are found at first.
        var clone = Objects.Instantiate(original);
        var cloneKnife = clone.Transform.Find("knife")!.SceneObject;
        Assert.Equal(new[] { original, clone }, SceneObject.FindAllWithTag("Enemy"));
        Assert.Equal(new[] { knife, cloneKnife }, SceneObject.FindAllWithTag("knife"));
        clone.Transform.Find("hidden")!.SceneObject.SetActive(true);
        // Three are knife, its clone and the cloned "hidden" just switched on; the original
        // "hidden" is still inactive and does not count.
        Assert.Equal(3, SceneObject.FindAllWithTag("knife").Length);
        AssertTrue("Enemy", "knife");
    }

    [Fact]
    public void AnyMixOfChangesLeavesTheIndexAgreeingWithAFullWalk()
    {
        string[] tags = { "Untagged", "Enemy", "Player", "key" };
        // A fixed seed repeats the same sequence of operations, so a failing step can be
        // reproduced.
        var rng = new Random(8);
        var made = new List<SceneObject>();
        for (int step = 0; step < 600; step++)
        {
            // Destroyed objects are never removed from made, so the pick may be one of them.
            // Retagging, toggling and destroying accept that, while parenting and cloning check
            // IsDestroyed first.
            var some = made.Count > 0 ? made[rng.Next(made.Count)] : null;
            // Two of the seven values create objects, which keeps the population growing against
            // destruction. With nothing made yet the guarded cases do not match and the step
            // changes nothing.
            switch (rng.Next(7))
            {
                case 0:
                case 1:
                    var o = new SceneObject("o" + step) { Tag = tags[rng.Next(tags.Length)] };
                    if (some is not null && !some.IsDestroyed && rng.Next(2) == 0) o.Transform.SetParent(some.Transform);
                    made.Add(o);
                    break;
                case 2 when some is not null: some.Tag = tags[rng.Next(tags.Length)]; break;
                case 3 when some is not null: some.SetActive(!some.ActiveSelf); break;
                case 4 when some is not null: Objects.Destroy(some); break;
                case 5 when some is not null && !some.IsDestroyed: made.Add(Objects.Instantiate(some)); break;
                case 6: host.Step(); break;
            }
            // Comparing after each single change makes a mismatch show up at the step that caused
            // it.
            AssertTrue(tags);
        }
    }
}
