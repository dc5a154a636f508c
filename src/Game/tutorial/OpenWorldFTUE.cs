/*
 * Leads the player through three staged fights by counting steps. OnTutorialButtonClick raises the
 * counters, and WaitfornextTask reads the count half a second later to bring in the car, the tank
 * or the officers under an action-button spotlight. JumpTask, ClapTask and EndTutorial are called
 * from outside to move between fights, and the first two set the counter to a fixed value so that
 * the sequence realigns. SpotlightPressed answers a press. The last routine restores the HUD,
 * saves completion, starts the tasks and destroys this object.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Tutorials;

/// <summary>
/// The open world's first visit: three fights before the tasks begin, each with the spotlight on the control to
/// use. A police car is blown up with the action button, a police tank is taken on with the jump, a group of
/// officers with the clap; then the HUD is whole again and the tasks start.
/// </summary>
public sealed class OpenWorldFTUE : Behaviour
{
    /// <summary>
    /// These texts are also keys: InputHints.For matches them exactly to choose the key hint. This
    /// one differs from InputHints.Action in its capitals, which is why both are listed there.
    /// </summary>
    public const string PerformAction = "Press This To Perform Action!";
    public const string ActiveJump = "Press This To Active Jump Feature!";
    public const string ActiveClap = "Press This To Active This Feature!";

    public SceneObject? JoystickObj;
    public RectTransform? PerformActionButton;
    public RectTransform? JumpButtonClick;
    public RectTransform? ClapButtonClick;
    public RectTransform? FireBallButtonClick;
    public Image? tutorialImage;
    public SceneObject? tutorialText;
    public SceneObject? tutorialPanel;
    public List<SceneObject> tutorialButtons = new();
    public List<SceneObject> controlButtons = new();
    public SceneObject? TransformBtn;
    public SceneObject? policeCar;
    public SceneObject? policeTank;
    public List<SceneObject> policeOfficers = new();
    public SceneObject? ObjectivePanel;
    public SceneObject? controllerPanel;
    public SceneObject? minimapCanvas;
    public SceneObject? playerCam;
    public bool ontime;

    public OpenWorldGamePlay? openWorldGamePlayScript;
    /// <summary>
    /// Picks the fight in WaitfornextTask: 1 is the car, 4 or 5 the tank, 6 or 7 the officers.
    /// </summary>
    public int tutorialButtonCounter;
    /// <summary>
    /// Index of the bubble to show. Unlike the counter it is never set to a fixed value, so it goes
    /// up by one per accepted press.
    /// </summary>
    public int current;
    /// <summary>
    /// Latch against counting one step twice. It is set by an accepted press and cleared by each of
    /// the task routines after its wait.
    /// </summary>
    public bool isClicked;
    public string currentTutorial = "";

    private RectTransform? spotTarget;
    private bool arrived;
    // each fight comes once, whenever the press that leads to it lands (a quick press on the jump or clap
    // spotlight moves the counter on before the fight would have shown)
    private bool tankShown, officersShown, tankDone;

    /// <summary>The control under the spotlight now, or null.</summary>
    public RectTransform? SpotlightTarget => tutorialPanel.Alive() && tutorialPanel!.ActiveSelf ? spotTarget : null;

    protected override void Start()
    {
        openWorldGamePlayScript = SceneObject.FindObjectOfType<OpenWorldGamePlay>();
        if (Prefs.GetInt(PrefKeys.OpenWorldFTUCompleted) != 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Controls, stick and form button disappear, and the steps bring them back as they are
        // needed.
        foreach (var o in controlButtons) Show(o, false);
        Show(JoystickObj, false);
        Show(TransformBtn, false);
        // Together with a counter of 0 this makes the next Update begin the first step.
        TouchPad.swipeDone = true;
    }

    protected override void Update()
    {
        // True for a single pass: the call below moves the counter to 1, and swipeDone is cleared
        // after it.
        if (!TouchPad.swipeDone || tutorialButtonCounter != 0) return;
        Show(tutorialPanel, false);
        OnTutorialButtonClick();
        TouchPad.swipeDone = false;
    }

    protected override void LateUpdate()
    {
        if (!arrived || SpotlightTarget is not { } target || tutorialImage is null) return;
        tutorialImage.SceneObject.GetComponent<RectTransform>()!.ScreenPosition = target.GetScreenRect().Center;
        if (current >= 0 && current < tutorialButtons.Count) Spotlight.PlaceBubble(tutorialButtons[current], target);
    }

    protected override void OnDisable()
    {
        // Removing a handler that is not attached does nothing in C#, so no flag is needed here.
        Joystick.On_JoystickMove -= On_JoystickMove;
        StopAllRoutines();
    }

    public void OnTutorialButtonClick()
    {
        if (!isClicked)
        {
            isClicked = true;
            current++;
            tutorialButtonCounter++;
        }
        // Just the first step goes straight on. After that, SpotlightPressed or a call from
        // outside starts the next routine.
        if (tutorialButtonCounter == 1) StartRoutine(WaitfornextTask());
    }

    public void NextTask() => StartRoutine(WaitfornextTask());

    public void JumpTask() => StartRoutine(WaitforjumpTask());

    public void ClapTask() => StartRoutine(WaitforClapTask());

    public void EndTutorial() => StartRoutine(WaitforTutorialEnd());

    public void BlastCarHandler()
    {
        // The call may come when this object is already inactive, and then no routine is started.
        if (SceneObject.ActiveInHierarchy) StartRoutine(BlastCar());
    }

    private void PerformActionStep()
    {
        StartTutorial(PerformAction, PerformActionButton);
        // The stick stays away until SpotlightPressed returns it, so the player presses before
        // walking on.
        Show(JoystickObj, false);
    }

    private IEnumerator WaitfornextTask()
    {
        // The count is read after this wait, so a press made in the meantime decides which case
        // runs.
        yield return new WaitSeconds(0.5f);
        isClicked = false;
        switch (tutorialButtonCounter)
        {
            case 1:
                PerformActionStep();
                Show(policeCar, true);
                Interactable(true);
                ShowAt(6);
                break;
            // Usually 4, set by WaitforjumpTask. A quick press on the jump spotlight makes it 5,
            // and the tank must still come. The flag stops a later pass at 4 or 5 from repeating
            // the step.
            case 4 or 5 when !tankShown:
                tankShown = true;
                PerformActionStep();
                Show(policeTank, true);
                Interactable(true);
                ShowAt(9);
                break;
            // Quick presses can bring the counter to 6 while the tank still stands, so the
            // officers also wait for tankDone.
            case 6 or 7 when !officersShown && tankDone:
                officersShown = true;
                PerformActionStep();
                foreach (var o in policeOfficers) Show(o, true);
                Interactable(true);
                ShowAt(9);
                break;
        }
    }

    private IEnumerator WaitforjumpTask()
    {
        yield return new WaitSeconds(0.5f);
        isClicked = false;
        StartTutorial(ActiveJump, JumpButtonClick);
        Show(JoystickObj, false);
        HideAt(6);
        ShowAt(7);
        // Whatever the presses so far have made of the counter, the tank step starts from 4. The
        // routine started below turns the spotlight from the jump to the action button about half
        // a second later.
        tutorialButtonCounter = 4;
        StartRoutine(WaitfornextTask());
    }

    private IEnumerator WaitforClapTask()
    {
        // Set before the wait, so any routine that reads the counter from now on may already bring
        // the officers.
        tankDone = true;
        yield return new WaitSeconds(0.5f);
        isClicked = false;
        StartTutorial(ActiveClap, ClapButtonClick);
        Show(JoystickObj, false);
        HideAt(0);
        HideAt(7);
        ShowAt(8);
        // The same realignment as in the jump task, here to 6 for the officers.
        tutorialButtonCounter = 6;
        StartRoutine(WaitfornextTask());
    }

    private IEnumerator WaitforTutorialEnd()
    {
        yield return new WaitSeconds(0.5f);
        // Also cleared when the routine stops on the next check, so the pending step can still be
        // pressed and a later EndTutorial can succeed.
        isClicked = false;
        // 7 on the usual path; quick presses on the clap and action spotlights can carry it one further
        if (tutorialButtonCounter < 7) yield break;
        foreach (var o in controlButtons) Show(o, true);
        // Taken out again after the loop that shows the whole list, so the order of these two
        // lines matters.
        foreach (int i in new[] { 3, 4, 5 }) HideAt(i);
        Show(JoystickObj, true);
        Show(TransformBtn, true);
        Interactable(true);
        Show(tutorialPanel, false);
        // From now on Start switches the tutorial off as soon as the open world loads.
        Prefs.SetInt(PrefKeys.OpenWorldFTUCompleted, 1);
        Show(ObjectivePanel, true);
        Show(controllerPanel, false);
        Show(minimapCanvas, false);
        openWorldGamePlayScript?.EnableTask();
        // Last, because the steps above still use this object's fields.
        Objects.Destroy(SceneObject);
    }

    private IEnumerator BlastCar()
    {
        yield return new WaitSeconds(1f);
        // The car may be gone after the second's wait, or carry no TutorialCarDestroy, and then
        // nothing happens.
        if (policeCar.Alive() && policeCar!.GetComponent<TutorialCarDestroy>() is { } car) car.DestroyCar();
    }

    public void StartTutorial(string tutorialName, RectTransform? targetTransform) =>
        StartRoutine(StartTutorialRoutine(tutorialName, targetTransform));

    private IEnumerator StartTutorialRoutine(string tutorialName, RectTransform? target)
    {
        yield return new WaitSeconds(0.1f);
        Show(tutorialText, false);
        arrived = false;
        for (int i = 0; i < tutorialButtons.Count; i++) Show(tutorialButtons[i], i == current);
        if (current >= 0 && current < tutorialButtons.Count) Spotlight.SetText(tutorialButtons[current], tutorialName);
        currentTutorial = tutorialName;
        spotTarget = target;
        // Without a live target the bubble has already changed, but the spotlight stays as it was.
        if (tutorialImage is null || target is null || !target.Alive()) yield break;

        Spotlight.Cover(tutorialImage, target);
        var spot = tutorialImage.SceneObject.GetComponent<Button>();
        var taught = target.SceneObject.GetComponent<Button>();
        tutorialImage.RaycastTarget = taught is not null;
        if (spot is not null)
        {
            if (taught is not null) spot.OnClick = taught.OnClick;
            // The action button is taught in several steps and keeps its event object. Removing
            // first leaves one listener on it, so one press runs SpotlightPressed once.
            spot.OnClick.RemoveListener(SpotlightPressed);
            spot.OnClick.AddListener(SpotlightPressed);
        }
        Show(tutorialPanel, true);
        if (current >= 0 && current < tutorialButtons.Count) Spotlight.PlaceBubble(tutorialButtons[current], target);
        CreateSequenceTween(tutorialImage.Transform, target, 0.3f);
    }

    private void SpotlightPressed()
    {
        // a press counts for the step that asked for it; presses while fighting with no spotlight up do not
        if (tutorialButtonCounter == 0 || SpotlightTarget is null) return;
        Show(tutorialPanel, false);
        // The routine waits before it reads the counter, so it sees the value after the advance
        // two lines down: a press at 5 is handled as 6. If no fight is due, it just clears
        // isClicked.
        if (tutorialButtonCounter is 2 or 3 or 5) StartRoutine(WaitfornextTask());
        // Tested before the counter moves on, since after OnTutorialButtonClick the car step would
        // already be 2.
        if (tutorialButtonCounter == 1) StartRoutine(BlastCar());
        OnTutorialButtonClick();
        // the action button stays usable and the stick comes back: a tank or officers one press did not
        // defeat must still be fought
        Show(JoystickObj, true);
    }

    public void CreateSequenceTween(Transform t, RectTransform toMoveTransform, float timeToComplete) =>
        Spotlight.Pulse(t, toMoveTransform, timeToComplete, ShowTutorialText);

    public void ShowTutorialText()
    {
        // Called when the pulse is done. From here LateUpdate keeps spotlight and bubble on the
        // control.
        arrived = true;
        Show(tutorialText, true);
    }

    public void On_JoystickMove(MovingJoystick move)
    {
        if (move.joystickName != JoystickEvent.MoveJoystickName || currentTutorial != InputHints.Joystick) return;
        if (move.joystickAxis.X <= 0.4f && move.joystickAxis.Y <= 0.4f) return;
        Show(tutorialPanel, false);
        currentTutorial = "";
        OnTutorialButtonClick();
    }

    public void OnMonsterClick() => _ = Prefs.GetInt(PrefKeys.MonsterCompleted);

    private void Interactable(bool on)
    {
        // Does nothing when there is no action button or its object carries no Button.
        if (PerformActionButton?.SceneObject.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    private void ShowAt(int i)
    {
        if (i < controlButtons.Count) Show(controlButtons[i], true);
    }

    private void HideAt(int i)
    {
        if (i < controlButtons.Count) Show(controlButtons[i], false);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive() && o!.ActiveSelf != on) o.SetActive(on);
    }
}
