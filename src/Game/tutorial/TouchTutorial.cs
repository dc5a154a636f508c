using System.Collections;
using Engine;
using Engine.UI;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Tutorials;

/// <summary>
/// The camera-swipe step that comes before the controls tutorial: the spotlight sits on the look area until the
/// player swipes sideways (or skips), then the next tutorial takes over.
/// </summary>
public sealed class TouchTutorial : Behaviour
{
    public RectTransform? CameraRotate;
    public Image? tutorialImage;
    public SceneObject? tutorialText;
    public SceneObject? tutorialPanel;
    public List<SceneObject> tutorialButtons = new();
    public SceneObject? AxeBtn;
    public SceneObject? BaseBallBat;
    public SceneObject? JoyStick;
    public SceneObject? JoyStickTutorial;
    public SceneObject? RockAttack;

    public int tutorialButtonCounter;
    public int current;
    public bool isClicked;
    public string currentTutorial = "";

    /// <summary>Where the swipe is taught; in any other level the tutorial hands straight over.</summary>
    public int swipeLevel = 1;

    private bool arrived;

    /// <summary>The look area under the spotlight now, or null.</summary>
    public RectTransform? SpotlightTarget => tutorialPanel.Alive() && tutorialPanel!.ActiveSelf && !isClicked ? CameraRotate : null;

    protected override void Start()
    {
        Show(AxeBtn, false);
        Show(BaseBallBat, false);
        if (Prefs.GetInt(PrefKeys.MainMenuFTUCompleted) != 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (LevelSelection.LevelSelect == swipeLevel && Prefs.GetInt(PrefKeys.FirstPlay) != 0)
        {
            // the yard was walked to its end: the swipe and the stick are learnt, and this level teaches nothing else
            Show(JoyStick, true);
            SceneObject.SetActive(false);
            return;
        }
        if (LevelSelection.LevelSelect != swipeLevel)
        {
            // the swipe was taught in its own level: on to the controls at once
            isClicked = true;
            EnableTutorial();
            return;
        }
        Show(JoyStick, false);
        TouchPad.swipeDone = false;
        StartRoutine(Begin());
    }

    private IEnumerator Begin()
    {
        yield return new WaitSeconds(0.5f);
        yield return new WaitSeconds(0.1f);
        Show(tutorialText, false);
        for (int i = 0; i < tutorialButtons.Count; i++) Show(tutorialButtons[i], i == current);
        if (current < tutorialButtons.Count) Spotlight.SetText(tutorialButtons[current], InputHints.Swipe);
        currentTutorial = InputHints.Swipe;
        if (tutorialImage is null || CameraRotate is null) yield break;
        Spotlight.Cover(tutorialImage, CameraRotate);
        // the look area itself must take the drag
        tutorialImage.RaycastTarget = false;
        Show(tutorialPanel, true);
        Place(CameraRotate);
        Spotlight.Pulse(tutorialImage.Transform, CameraRotate, 0.3f, () => { arrived = true; Show(tutorialText, true); });
    }

    protected override void Update()
    {
        if (!TouchPad.swipeDone || tutorialButtonCounter != 0 || isClicked) return;
        Show(tutorialPanel, false);
        isClicked = true;
        TouchPad.swipeDone = false;
        Invoke(nameof(EnableTutorial), 1f);
    }

    protected override void LateUpdate()
    {
        if (!arrived || SpotlightTarget is not { } target || tutorialImage is null) return;
        tutorialImage.SceneObject.GetComponent<RectTransform>()!.ScreenPosition = target.GetScreenRect().Center;
        Place(target);
    }

    // the chevrons and the bubble keep clear of the HUD's panels (the counter and the objective line above the look area)
    private void Place(RectTransform target)
    {
        var hudPanels = Spotlight.HudPanels(GameSetup._ins);
        var pointed = Spotlight.PlaceArrow(tutorialText, target, hudPanels);
        if (current < tutorialButtons.Count) Spotlight.PlaceBubble(tutorialButtons[current], pointed, hudPanels);
    }

    /// <summary>Skips the swipe step.</summary>
    public void DisbaleTutorial()
    {
        Show(tutorialPanel, false);
        isClicked = true;
        TouchPad.swipeDone = false;
        Invoke(nameof(EnableTutorial), 0.1f);
        Show(JoyStick, true);
    }

    /// <summary>Ends the step: the next tutorial starts.</summary>
    public void EnableTutorial()
    {
        Show(JoyStickTutorial, true);
        SceneObject.SetActive(false);
    }

    public void OnTutorialButtonClick() => isClicked = true;

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive() && o!.ActiveSelf != on) o.SetActive(on);
    }
}
