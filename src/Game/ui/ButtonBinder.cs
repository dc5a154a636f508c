using System;
using Engine.UI;
using ZKGS;

namespace ZKUINew;

/// <summary>A button that runs the action its panel sent for its name; a later action replaces an earlier one.</summary>
public sealed class ButtonBinder : ViewBase
{
    public Action? clickEvent;
    private Button? button;

    public override void Init(IViewModel viewModel)
    {
        if (this.viewModel is not null) this.viewModel.eventBinder -= OnEvent;
        base.Init(viewModel);
        viewModel.eventBinder += OnEvent;
        if (button is null)
        {
            button = GetComponent<Button>();
            button?.OnClick.AddListener(Click);
        }
    }

    private void OnEvent(string id, Action action)
    {
        if (id == Id) clickEvent = action;
    }

    private void Click() => clickEvent?.Invoke();
}
