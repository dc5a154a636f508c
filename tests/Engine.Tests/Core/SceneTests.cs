/*
 * Exercises switching between two registered scenes on a headless host: by name, by build index
 * and asynchronously. The constructor runs for each test and registers "one" as index 0 and "two"
 * as index 1, so tests can use either form. A load call only files a request, and the assertions
 * come after the host has been stepped to carry it out.
 */
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Static, so it would carry its count from one test into the next without the reset in the
    /// constructor.
    /// </summary>
    private static int builds;

    public SceneTests()
    {
        builds = 0;
        SceneManager.Register("one", _ => { builds++; new SceneObject("in one").AddComponent<Probe>(); });
        SceneManager.Register("two", _ => new SceneObject("in two"));
    }

    [Fact]
    public void ReloadingDestroysSceneObjectsButKeepsSurvivors()
    {
        SceneManager.LoadScene("one");
        host.Step();
        var keeper = new SceneObject("keeper");
        var probe = keeper.AddComponent<Probe>();
        Objects.DontDestroyOnLoad(keeper);
        var old = SceneObject.Find("in one")!;
        // Index 0 is "one" again, so its builder runs a second time and builds reaches 2.
        SceneManager.LoadScene(0);
        host.Step();
        Assert.False(old.Alive());
        Assert.True(keeper.Alive());
        Assert.NotSame(old, SceneObject.Find("in one"));
        Assert.Equal(2, builds);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.DoesNotContain("p.OnDisable", probe.Journal);
    }

    [Fact]
    public void UnknownScenesAndSecondRequestsInAFrameAreLoggedAndIgnored()
    {
        SceneManager.LoadScene("main");
        SceneManager.LoadScene(7);
        SceneManager.LoadScene("one");
        // "one" was accepted just before and no frame has run since, so this valid name is refused
        // and logged too.
        SceneManager.LoadScene("two");
        host.Step();
        Assert.Equal("one", SceneManager.ActiveScene.Name);
        Assert.Equal(1, host.Log.CountErrors("'main'"));
        Assert.Equal(1, host.Log.CountErrors("build index 7"));
        Assert.Equal(1, host.Log.CountErrors("'two'"));
    }

    [Fact]
    public void AsyncLoadsReportProgressAndWaitForActivation()
    {
        var load = SceneManager.LoadSceneAsync("two")!;
        load.AllowActivation = false;
        // Half a second is ample for loading, yet progress holds at 0.9 and IsDone stays false
        // until activation is allowed.
        host.RunFor(0.5f);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        load.AllowActivation = true;
        host.Step();
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("two", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }
}
