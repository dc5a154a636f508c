using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// A power's cool-down bar: each time it is shown it fills in a hundred steps over <see cref="time"/> seconds of
/// real time (so it runs on while the game is paused), then makes its selector usable again and hides itself.
/// </summary>
public sealed class PowerUpCoolDown : Behaviour
{
    /// <summary>Length of the cool-down, seconds.</summary>
    public float time = 5f;

    /// <summary>The selector the bar makes interactable again.</summary>
    public Button? PowerButton;

    private Image? bar;

    protected override void Awake() => bar = GetComponent<Image>();

    protected override void OnEnable() => StartRoutine(CoolDown());

    private IEnumerator CoolDown()
    {
        float step = time / 100f;
        // steps are counted against the start, so frame rounding does not add up and short steps are not held to one a frame
        float start = Clock.UnscaledTime;
        int i = 0;
        while (i < 100)
        {
            yield return null;
            float elapsed = Clock.UnscaledTime - start;
            while (i < 100 && elapsed >= (i + 1) * step)
            {
                if (bar.Alive()) bar!.FillAmount = i / 100f;
                i++;
            }
        }
        if (PowerButton.Alive()) PowerButton!.Interactable = true;
        if (bar.Alive()) bar!.FillAmount = 0f;
        SceneObject.SetActive(false);
    }
}
