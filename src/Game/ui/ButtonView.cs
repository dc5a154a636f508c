using Engine;
using Engine.UI;
using ZKGS;

namespace ZKUINew;

/// <summary>A button that calls the panel operation named by <see cref="methodName"/>.</summary>
public sealed class ButtonView : ViewBase
{
    public string methodName = "";
    private Button? button;

    public override void Init(IViewModel viewModel)
    {
        base.Init(viewModel);
        if (button is not null) return;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (viewModel is null) return;
        Log.Info(viewModel.GetType().Name);
        // panels list the operations a button may name; an unknown name does nothing
        if (viewModel is UIPanel panel) panel.CallMethod(methodName);
    }
}
