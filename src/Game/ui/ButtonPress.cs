using Engine;
using Engine.UI;

/// <summary>A glow (the button's first child) shown while the button is held, in place of its press tint.</summary>
public sealed class ButtonPress : Behaviour
{
    private SceneObject? glow;
    private Button? button;

    protected override void OnEnable()
    {
        Glow()?.SetActive(false);
        button ??= GetComponent<Button>();
        if (button is null) return;
        // the glow replaces the hover and press tints; a switched-off button still greys out, or it looks
        // like one that can be pressed
        button.Transition = SelectableTransition.ColorTint;
        button.NormalColor = Color.White;
        button.HighlightedColor = Color.White;
        button.PressedColor = Color.White;
        button.PointerDown.RemoveListener(Down);
        button.PointerUp.RemoveListener(Up);
        button.PointerDown.AddListener(Down);
        button.PointerUp.AddListener(Up);
    }

    private SceneObject? Glow() => glow ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    private void Down() => Glow()?.SetActive(true);

    private void Up() => Glow()?.SetActive(false);
}
