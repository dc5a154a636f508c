using Engine;
using Engine.UI;

/// <summary>Shows the picture of the chosen monster, a moment after it starts.</summary>
public sealed class ImageChange : Behaviour
{
    public string[] Imgs = [];

    protected override void Start() => ZKGS.DelayedActions.AfterWait(this, Apply, 0.1f, realTime: false);

    private void Apply()
    {
        var image = GetComponent<Image>();
        int i = PlayerSelection.SelectCount;
        if (image is not null && i >= 0 && i < Imgs.Length) image.Sprite = Imgs[i];
    }
}
