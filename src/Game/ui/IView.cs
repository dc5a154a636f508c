using Engine;

namespace ZKGS;

/// <summary>A widget bound to its panel by the name of its scene object.</summary>
public interface IView
{
    string Id { get; }
    IViewModel? viewModel { get; set; }
    void Init(IViewModel viewModel);
    Transform GetTransform();
}
