using System;
using ZKUINew;

namespace ZKGS;

/// <summary>A panel as its views see it: the three binding lists, its views and the panel store.</summary>
public interface IViewModel
{
    event Action<string, string>? stringBinder;
    event Action<string, float>? floatBinder;
    event Action<string, Action>? eventBinder;
    IView[] views { get; set; }
    IStorageService? storageService { get; set; }
    void InitViewModel();
}
