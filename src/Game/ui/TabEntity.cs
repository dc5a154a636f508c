using Engine;
using Engine.UI;

namespace ZKUINew;

/// <summary>One tab: its content and the button that opens it.</summary>
public sealed class TabEntity
{
    public SceneObject? tabPanel;
    public Button? triggerButton;
}
