/*
 * Runs the level tutorial as a small step machine. OnTutorialButtonClick moves the counters on,
 * WaitfornextTask sets up the step for the new count, and StartTutorial puts the spotlight and a
 * bubble on the control. A press on the spotlight, or a push of the stick in level 1, leads back
 * to OnTutorialButtonClick. In level 2 the player must also walk into the checkpoint that was
 * opened, whose trigger calls NextTask. The isClicked latch lets one step advance once, until
 * WaitfornextTask clears it.
 */
using System.Collections;
using Engine;
using Engine.Physics;
using Engine.UI;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Tutorials;
using ZKGS;

/// <summary>
/// The controls tutorial of the first two levels: level 1 teaches the stick, level 2 the change of form and the
/// action button along four checkpoints. One control at a time sits under the pulsing spotlight with its
/// instruction beside it; the step ends when the player uses it (or walks into the next checkpoint).
/// </summary>
public sealed class MainMenuFTUE : Behaviour
{
    public SceneObject? JoystickObj;
    public RectTransform? JoyStick;
    public RectTransform? CameraRotate;
    public RectTransform? ActionButtonClick;
    public RectTransform? MakePrisoner;
    public RectTransform? MakeMonster;
    public Image? tutorialImage;
    public SceneObject? tutorialText;
    public SceneObject? tutorialPanel;
    public List<SceneObject> tutorialButtons = new();
    /// <summary>
    /// Addressed by fixed positions in this class, so the order in which the list is filled must
    /// not change.
    /// </summary>
    public List<SceneObject> controlButtons = new();
    public SceneObject? MasterCntrls;
    public SceneObject? TransformBtns;
    /// <summary>Checkpoint i is open during step i; entry 0 is never opened.</summary>
    public List<Collider?> triggers = new();
    public SceneObject? PerformActionButtob;
    public bool ontime;

    /// <summary>
    /// Selects the case in WaitfornextTask. It runs one ahead of current after the first step,
    /// because that step raises it from 1 to 2 by itself.
    /// </summary>
    public int tutorialButtonCounter;
    /// <summary>
    /// Index of the open checkpoint and base for the bubble index. It rises once per accepted
    /// press.
    /// </summary>
    public int current;
    /// <summary>
    /// True from an accepted press until the next task begins. Further presses in between change
    /// neither counter.
    /// </summary>
    public bool isClicked;
    public string currentTutorial = "";
    /// <summary>
    /// While set, Update hides controls 1 to 9 again each frame, even if other code has shown them.
    /// </summary>
    public bool hideControlBtn;
    /// <summary>The level whose HUD panels the bubble keeps clear of.</summary>
    public GameSetup? hud;

    // the last step's press; from then on the level has its whole HUD back
    private const int LastStep = 6;

    private RectTransform? spotTarget;
    /// <summary>
    /// False while the spotlight still moves to its control. LateUpdate waits for it so as not to
    /// pull against the tween.
    /// </summary>
    private bool arrived;
    private bool subscribed;
    private bool handedBack;

    /// <summary>The control under the spotlight now, or null.</summary>
    public RectTransform? SpotlightTarget => tutorialPanel.Alive() && tutorialPanel!.ActiveSelf ? spotTarget : null;

    protected override void Start()
    {
        // A finished tutorial switches itself off before it hides any control or hooks any
        // checkpoint.
        if (Prefs.GetInt(PrefKeys.MainMenuFTUCompleted) != 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        foreach (var o in controlButtons) Show(o, false);
        for (int i = 0; i < triggers.Count; i++)
        {
            var checkpoint = triggers[i];
            if (checkpoint is null || !checkpoint.Alive()) continue;
            ZKTrigger.OnTriggerEnter(checkpoint, other =>
            {
                // Guards, props and colliders without a rigidbody pass through without effect.
                if (other.AttachedRigidbody is not { } body || !body.SceneObject.CompareTag(Tags.Player)) return;
                // Closed before the task starts, so walking in again cannot start the same step
                // twice.
                checkpoint.SceneObject.SetActive(false);
                NextTask();
            });
        }
        // Position 0 is the action button, which stays visible after the rest was hidden.
        if (controlButtons.Count > 0) Show(controlButtons[0], true);
        TouchPad.swipeDone = true;
        // Level 2 takes its first step here, which opens checkpoint 1 and moves the counter off 0.
        // In level 1 the counter is still 0, so the first Update starts the stick step and clears
        // swipeDone.
        if (LevelSelection.LevelSelect == 2) OnTutorialButtonClick();
    }

    protected override void Update()
    {
        if (hideControlBtn)
            for (int i = 1; i <= 9 && i < controlButtons.Count; i++) Show(controlButtons[i], false);
        if (tutorialButtonCounter == 0)
        {
            Show(tutorialPanel, false);
            OnTutorialButtonClick();
            TouchPad.swipeDone = false;
        }
    }

    // a window that changes size keeps the spotlight and its bubble on the control
    protected override void LateUpdate()
    {
        // Runs after the layout and tween of the frame have had their turn, and does nothing
        // between steps, when SpotlightTarget is null.
        if (!arrived || SpotlightTarget is not { } target || tutorialImage is null) return;
        tutorialImage.SceneObject.GetComponent<RectTransform>()!.ScreenPosition = target.GetScreenRect().Center;
        var hudPanels = Spotlight.HudPanels(hud);
        // the chevrons first: the bubble keeps clear of them too
        var pointed = Spotlight.PlaceArrow(tutorialText, target, hudPanels);
        if (ShownBubble() is { } bubble) Spotlight.PlaceBubble(bubble, pointed, hudPanels);
    }

    protected override void OnDisable()
    {
        // The stick's event is static and would go on calling this object after it is disabled.
        // Clearing the flag lets a later stick step subscribe again.
        if (subscribed) Joystick.On_JoystickMove -= On_JoystickMove;
        subscribed = false;
        StopAllRoutines();
    }

    public void OnTutorialButtonClick()
    {
        if (!isClicked)
        {
            tutorialButtonCounter++;
            current++;
            isClicked = true;
            // In level 2 this leaves exactly the checkpoint of the current step open: the press
            // that brings current to 2 opens entry 2 and closes the others. In other levels they
            // stay closed.
            for (int i = 0; i < triggers.Count; i++)
                if (triggers[i] is { } t && t.Alive()) t.SceneObject.SetActive(i == current && LevelSelection.LevelSelect == 2);
        }
        // The level builder puts a bare placeholder at position 12, so both component checks may
        // find nothing.
        if (tutorialButtonCounter == 3 && controlButtons.Count > 12)
        {
            var locked = controlButtons[12];
            Show(locked, false);
            if (locked.GetComponent<Image>() is { } image) image.Enabled = false;
            if (locked.GetComponent<Button>() is { } button) button.Interactable = false;
        }
        // taught (level 2's last step, or level 1's stick): the whole HUD comes back for the fights ahead and
        // stays, however often a control that shared the spotlight is pressed
        if (tutorialButtonCounter >= LastStep || tutorialButtonCounter >= 3 && LevelSelection.LevelSelect == 1) GiveHudBack();
        else if (tutorialButtonCounter > 2) Show(TransformBtns, false);
        if (tutorialButtonCounter == 5) Show(MasterCntrls, true);
        // Later steps do not start from here: they wait for a checkpoint to call NextTask.
        if (tutorialButtonCounter == 1) StartRoutine(WaitfornextTask());
    }

    public void NextTask() => StartRoutine(WaitfornextTask());

    private IEnumerator WaitfornextTask()
    {
        // Opens the latch, so the step set up below can be answered by a press.
        isClicked = false;
        int level = LevelSelection.LevelSelect;
        switch (tutorialButtonCounter)
        {
            case 1 when level == 1:
                StartTutorial(InputHints.Joystick, JoyStick);
                if (!subscribed) Joystick.On_JoystickMove += On_JoystickMove;
                subscribed = true;
                Show(JoystickObj, true);
                break;
            // Reached through checkpoint 1. The stick is taken away so that the player has to
            // press the marked button, and SpotlightPressed brings it back for the walk to
            // checkpoint 2.
            case 2 when level == 2:
                StartRoutine(hideControlButtons());
                Show(JoystickObj, false);
                TransformationStep();
                break;
            case 3:
                hideControlBtn = false;
                StartTutorial(InputHints.Action, ActionButtonClick);
                Show(JoystickObj, false);
                ShowAt(1);
                // Saved when the action step appears, not when it is answered, so leaving now
                // still counts the tutorial as completed.
                Prefs.SetInt(PrefKeys.MainMenuFTUCompleted, 1);
                break;
            // The order matters: everything is shown first, then the group, the stick and the
            // other form's buttons are taken out again.
            case 4 or 5:
                Show(TransformBtns, true);
                foreach (var o in controlButtons) Show(o, true);
                Show(MasterCntrls, false);
                Show(JoystickObj, false);
                HideOtherForm();
                TransformationStep();
                Prefs.SetInt(PrefKeys.MainMenuFTUCompleted, 1);
                yield return new WaitSeconds(0.5f);
                break;
        }
        // Level 2 has no case for 1, so there this line is the whole step: checkpoint 1 then finds
        // the counter at 2.
        if (tutorialButtonCounter == 1) tutorialButtonCounter = 2;
    }

    /// <summary>
    /// Hides what the present form cannot use. Transformed, that is Gernade, Gun, Knife and the
    /// button to transform; otherwise Jump, FireBall, Clap, RockAttack and the button back.
    /// </summary>
    private void HideOtherForm()
    {
        if (RobotTransformation.isTransformed) foreach (int i in new[] { 3, 4, 5, 11 }) HideAt(i);
        else foreach (int i in new[] { 6, 7, 8, 10, 12, 13 }) HideAt(i);
    }

    private void GiveHudBack()
    {
        // The press listener stays on the taught controls, so this is called again in later play.
        // Without the flag, each such press would show and hide HUD parts anew.
        if (handedBack) return;
        handedBack = true;
        hideControlBtn = false;
        Show(TransformBtns, true);
        Show(MasterCntrls, true);
        foreach (var o in controlButtons) Show(o, true);
        HideOtherForm();
    }

    /// <summary>
    /// Teaches whichever change is possible at this moment, so a player who has already changed
    /// form gets the opposite instruction and button.
    /// </summary>
    private void TransformationStep()
    {
        if (RobotTransformation.isTransformed)
        {
            StartTutorial(InputHints.ToHuman, MakePrisoner);
            ShowAt(10);
        }
        else
        {
            StartTutorial(InputHints.ToMonster, MakeMonster);
            ShowAt(11);
        }
    }

    private IEnumerator hideControlButtons()
    {
        // The controls stay up for one more second before Update begins to hide them.
        yield return new WaitSeconds(1f);
        hideControlBtn = true;
    }

    public void StartTutorial(string tutorialName, RectTransform? targetTransform) =>
        StartRoutine(StartTutorialRoutine(tutorialName, targetTransform));

    private IEnumerator StartTutorialRoutine(string tutorialName, RectTransform? target)
    {
        yield return new WaitSeconds(0.1f);
        Show(tutorialText, false);
        arrived = false;
        if (LevelSelection.LevelSelect == 2)
        {
            for (int i = 0; i < tutorialButtons.Count; i++)
            {
                // Level 2 shows the bubble one past current: at checkpoint 1, current is 1 and
                // bubble 2 appears. Level 1 uses current itself.
                Show(tutorialButtons[i], i == current + 1);
                if (i >= 1) Spotlight.SetText(tutorialButtons[i], tutorialName);
            }
        }
        else
        {
            for (int i = 0; i < tutorialButtons.Count; i++) Show(tutorialButtons[i], i == current);
            if (current >= 0 && current < tutorialButtons.Count) Spotlight.SetText(tutorialButtons[current], tutorialName);
        }
        // Set before the early exit below, so a push of the stick is recognised even if there is
        // no target to light up.
        currentTutorial = tutorialName;
        spotTarget = target;
        if (tutorialImage is null || target is null || !target.Alive()) yield break;

        Spotlight.Cover(tutorialImage, target);
        var spot = tutorialImage.SceneObject.GetComponent<Button>();
        var taught = target.SceneObject.GetComponent<Button>();
        // a control without a button (the stick) must still take the drag under the spotlight
        tutorialImage.RaycastTarget = taught is not null;
        if (spot is not null)
        {
            // the same event object, not a copy: pressing either one runs the control's own actions
            if (taught is not null) spot.OnClick = taught.OnClick;
            // The event is shared, so a press on the real control ends the step as well. A control
            // taught in two steps may carry the listener twice, and isClicked keeps that to one
            // advance.
            spot.OnClick.AddListener(SpotlightPressed);
        }
        Show(tutorialPanel, true);
        var hudPanels = Spotlight.HudPanels(hud);
        // the chevrons first: the bubble keeps clear of them too
        var pointed = Spotlight.PlaceArrow(tutorialText, target, hudPanels);
        if (ShownBubble() is { } bubble) Spotlight.PlaceBubble(bubble, pointed, hudPanels);
        // The pulse ends in ShowTutorialText, which shows the arrow and lets LateUpdate take over
        // the placing.
        CreateSequenceTween(tutorialImage.Transform, target, 0.3f);
    }

    private void SpotlightPressed()
    {
        if (tutorialButtonCounter == 0) return;
        Show(tutorialPanel, false);
        OnTutorialButtonClick();
        Show(JoystickObj, true);
    }

    public void CreateSequenceTween(Transform t, RectTransform toMoveTransform, float timeToComplete) =>
        Spotlight.Pulse(t, toMoveTransform, timeToComplete, ShowTutorialText);

    public void ShowTutorialText()
    {
        arrived = true;
        Show(tutorialText, true);
    }

    public void On_JoystickMove(MovingJoystick move)
    {
        // The event also reports other sticks and goes on during play, so both the stick's name
        // and the running instruction must match.
        if (move.joystickName != JoystickEvent.MoveJoystickName || currentTutorial != InputHints.Joystick) return;
        // only a push right or up counts
        if (move.joystickAxis.X <= 0.4f && move.joystickAxis.Y <= 0.4f) return;
        // A push of (0.5, 0) gets here, one of (-1, 0.2) does not. Clearing the instruction below
        // makes the rest of the same drag count for nothing.
        Show(tutorialPanel, false);
        currentTutorial = "";
        OnTutorialButtonClick();
    }

    public IEnumerator TouchTutorial()
    {
        yield return new WaitSeconds(0.5f);
        StartTutorial(InputHints.RotateTouch, CameraRotate);
        if (controlButtons.Count > 0) Show(controlButtons[0], true);
        Show(JoystickObj, false);
    }

    public void OnMonsterClick() => _ = Prefs.GetInt(PrefKeys.MonsterCompleted);

    /// <summary>
    /// StartTutorialRoutine leaves at most one bubble active, so the first active one is the
    /// step's.
    /// </summary>
    private SceneObject? ShownBubble() => tutorialButtons.FirstOrDefault(b => b.Alive() && b.ActiveSelf);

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
        // Ignores null and destroyed objects, and skips SetActive when nothing would change, which
        // matters for the calls made every frame.
        if (o.Alive() && o!.ActiveSelf != on) o.SetActive(on);
    }
}
