using Engine.UI;
using ZKGS;

namespace ZKUINew;

/// <summary>A scroll view whose horizontal position follows the value its panel sends for its name.</summary>
public sealed class ScrollRectBinder : ViewBase
{
    private ScrollRect? scroll;

    public override void Init(IViewModel viewModel)
    {
        if (this.viewModel is not null) this.viewModel.floatBinder -= OnValue;
        base.Init(viewModel);
        viewModel.floatBinder += OnValue;
    }

    private void OnValue(string id, float value)
    {
        if (id != Id) return;
        scroll ??= GetComponent<ScrollRect>();
        if (scroll is null) return;
        if (scroll.HorizontalScrollbar is { } bar) bar.Value = value;
        else scroll.HorizontalNormalizedPosition = value;
    }
}
