using Engine.UI;
using ZKGS;

namespace ZKUINew;

/// <summary>A slider that takes the value its panel sends for its name.</summary>
public sealed class SliderBinder : ViewBase
{
    private Slider? slider;

    public override void Init(IViewModel viewModel)
    {
        if (this.viewModel is not null) this.viewModel.floatBinder -= OnValue;
        base.Init(viewModel);
        viewModel.floatBinder += OnValue;
    }

    private void OnValue(string id, float value)
    {
        if (id != Id) return;
        slider ??= GetComponent<Slider>();
        if (slider is not null) slider.Value = value;
    }
}
