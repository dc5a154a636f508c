/*
 * Checks LocalStorageService, a store that holds one Data object per exact runtime type. A save
 * replaces the entry of that type or adds a new one, and Load finds an entry by its type. xUnit
 * builds the class anew for each test, so the host is created before the test body and disposed
 * after it.
 */
using System;
using Engine;
using Xunit;
using ZKUINew;

namespace Vastor.Game.Tests.Core;

public sealed class LocalStorageServiceTests : IDisposable
{
    private readonly GameHost host = CoreHost.Create();

    public void Dispose() => host.Dispose();

    private sealed class Subclassed : Data { }

    [Fact]
    public void Saving_the_same_type_again_replaces_it_in_place()
    {
        var store = LocalStorageService.GetService();
        var first = new LoadingData(2, 0.5f);
        var panel = new GenericPanelData("t", "m", "no", null, true, null, "yes");
        var second = new LoadingData(4, 1f);

        store.Save(first);
        store.Save(panel);
        store.Save(second);

        // The comparison is ordered: second must sit at index 0, where first was, and not behind
        // panel.
        Assert.Equal(new Data[] { second, panel }, store.data);
        Assert.Same(second, store.Load<LoadingData>());
    }

    [Fact]
    public void Load_matches_the_exact_type_only()
    {
        var store = LocalStorageService.GetService();
        // Holds only while no earlier test's GenericPanelData is still in the store.
        Assert.Null(store.Load<GenericPanelData>());

        store.Save(new Subclassed());
        Assert.Null(store.Load<Data>());
        Assert.NotNull(store.Load<Subclassed>());
    }

    [Fact]
    public void The_store_is_one_per_process_and_outlives_scenes()
    {
        SceneManager.Register("one", _ => { });
        SceneManager.Register("two", _ => { });
        LocalStorageService.GetService().Save(new LoadingData(1, 0));

        SceneManager.LoadScene("two");
        host.Step();

        Assert.Same(LocalStorageService.GetService(), LocalStorageService.instance);
        Assert.Equal(1, LocalStorageService.GetService().Load<LoadingData>()!.sceneIndex);
    }
}
