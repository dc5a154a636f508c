using Engine.UI;
using ZKGS;

namespace ZKUINew;

/// <summary>A label that shows the text its panel sends for its name.</summary>
public sealed class TextView : ViewBase
{
    private Text? label;

    public override void Init(IViewModel viewModel)
    {
        if (this.viewModel is not null) this.viewModel.stringBinder -= OnText;
        base.Init(viewModel);
        viewModel.stringBinder += OnText;
    }

    private void OnText(string id, string value)
    {
        if (id != Id) return;
        label ??= GetComponent<Text>();
        if (label is not null) label.Value = value;
    }
}
