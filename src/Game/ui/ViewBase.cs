using Engine;
using ZKGS;

namespace ZKUINew;

/// <summary>A view named by its scene object.</summary>
public abstract class ViewBase : Behaviour, IView
{
    public IViewModel? viewModel { get; set; }

    public string Id => SceneObject.Name;

    public virtual void Init(IViewModel viewModel) => this.viewModel = viewModel;

    public Transform GetTransform() => Transform;
}
