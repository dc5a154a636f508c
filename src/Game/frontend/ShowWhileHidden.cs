using Engine;
using Engine.UI;

namespace Vastor.Frontend;

/// <summary>Shows a label only while another object is hidden (the consent screen's "starting..." waits for the answer).</summary>
public sealed class ShowWhileHidden : Behaviour
{
    public SceneObject? watched;
    public Graphic? label;

    protected override void Update()
    {
        if (label is not null) label.Enabled = watched is null || !watched.ActiveSelf;
    }
}
