/*
 * Pins down how the singleton base classes treat duplicates, destruction and scene changes. Small
 * sealed classes derive from the bases under test, passing themselves as the type argument, so
 * each has an instance of its own. Instance creates a missing Registry on demand, while Board,
 * ProBoard and Tally are placed by a scene and report the first copy. Scene loads and destruction
 * are checked only after host.Step has run.
 */
using System;
using System.Linq;
using Engine;
using VornTechnologyLibrary.Managers;
using Xunit;
using ZKGS;

namespace Vastor.Game.Tests.Core;

internal sealed class Registry : Singleton<Registry> { }

internal sealed class Board : SingletonScene<Board> { }

internal sealed class ProRegistry : SingletonPro<ProRegistry> { }

internal sealed class ProBoard : SingletonScenePro<ProBoard> { }

internal sealed class Tally : SingletonInternal<Tally>
{
    /// <summary>
    /// Exposes the inherited instance field to the tests without going through a creating property.
    /// </summary>
    public static Tally? First => instance;
}

public sealed class SingletonTests : IDisposable
{
    private readonly GameHost host = CoreHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Two_scenes_with_the_analytics_manager_keep_the_first_one()
    {
        SceneManager.Register("first", _ => new SceneObject("analytics").AddComponent<FireBaseAnalyticsManager>());
        SceneManager.Register("second", _ => new SceneObject("analytics").AddComponent<FireBaseAnalyticsManager>());
        SceneManager.LoadScene("first");
        host.Step();
        var first = SceneObject.FindObjectOfType<FireBaseAnalyticsManager>();

        SceneManager.LoadScene("second");
        host.Step();
        // The second step leaves a frame for the duplicate's removal to finish before the copies
        // are counted.
        host.Step();

        // Inactive objects are included, so a duplicate that was only switched off would still
        // fail the count.
        var all = SceneObject.FindObjectsOfType<FireBaseAnalyticsManager>(includeInactive: true);
        Assert.Single(all);
        Assert.Same(first, all[0]);
        Assert.Same(first, FireBaseAnalyticsManager.Instance);
        Assert.True(first.Alive());
    }

    [Fact]
    public void Instance_creates_one_object_named_after_the_class()
    {
        var a = Registry.Instance;
        var b = Registry.Instance;

        Assert.Same(a, b);
        Assert.Equal("Registry", a.SceneObject.Name);
        Assert.Single(SceneObject.FindObjectsOfType<Registry>());
        Assert.Same(ProRegistry.Instance, ProRegistry.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_access()
    {
        var a = Registry.Instance;
        Objects.Destroy(a.SceneObject);
        // The step lets the destruction take effect before Instance is read again.
        host.Step();

        var b = Registry.Instance;

        Assert.NotSame(a, b);
        Assert.True(b.Alive());
    }

    [Fact]
    public void Scene_singletons_keep_the_first_copy_and_stay_with_their_scene()
    {
        SceneManager.Register("board", _ =>
        {
            foreach (var name in new[] { "b1", "b2" })
            {
                var o = new SceneObject(name);
                o.AddComponent<Board>();
                o.AddComponent<ProBoard>();
                o.AddComponent<Tally>();
            }
        });
        SceneManager.Register("empty", _ => { });
        SceneManager.LoadScene("board");
        host.Step();

        // Unlike the analytics manager, the second copies stay alive; they are just not the
        // instance. b1 wins because the loop builds it first.
        Assert.Equal(2, SceneObject.FindObjectsOfType<Board>().Length);
        Assert.Equal(2, SceneObject.FindObjectsOfType<ProBoard>().Length);
        Assert.Equal("b1", Board.Instance.SceneObject.Name);
        Assert.Equal("b1", ProBoard.Instance.SceneObject.Name);
        Assert.Equal("b1", Tally.First!.SceneObject.Name);

        SceneManager.LoadScene("empty");
        host.Step();

        // Searches for objects instead of reading Instance, so the check cannot create or revive
        // one.
        Assert.Empty(SceneObject.FindObjectsOfType<Board>());
        Assert.Empty(SceneObject.FindObjectsOfType<ProBoard>());
    }
}
