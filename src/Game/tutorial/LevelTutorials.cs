/*
 * Builds the tutorial part of a prison level's canvas in code. Build hangs one layer beside the
 * dialogues and makes a single spotlight with its arrow and a set of bubbles. It hands those same
 * objects to both MainMenuFTUE and TouchTutorial, so the two share what is on screen. Both
 * tutorials are left inactive, and TutorialLayer receives references to them together with the
 * controls and dialogues. Build must run after the controls exist, because it reads their buttons
 * and rects. EquipCheckpoint stands apart: it turns a marker object into a closed trigger volume.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;

namespace Vastor.Tutorials;

/// <summary>
/// The tutorials of the prison levels: the swipe step and the controls tutorial on the level's canvas, between
/// the controls and the dialogues; and, for the level content builder, the checkpoints of level 2.
/// </summary>
internal static class LevelTutorials
{
    /// <summary>
    /// Keys under which RegisterSprites stores the drawn chevrons. An icon can use them once that
    /// method has run.
    /// </summary>
    public const string ChevronDown = "icon_chevron_down", ChevronLeft = "icon_chevron_left", ChevronRight = "icon_chevron_right";
    /// <summary>
    /// Level 2 shows bubble current + 1, and its last spotlight step has current at 4, so bubble 5
    /// must exist.
    /// </summary>
    private const int BubbleCount = 6;
    private static readonly Color Glow = Color.FromHex("#FFC107");

    /// <summary>Runs at the end of the level scene's builder, once the controls and the powers' buttons exist.</summary>
    public static void Build(GameSetup setup)
    {
        var mc = setup.GetComponent<MasterControls>();
        var stick = setup.Joystic;
        // Without an action button, a live stick and a dialogue layer there is nothing to teach or
        // to hang the layer on, so the scene goes without tutorials and powers' introductions. The
        // null-forgiving reads below rely on this check.
        if (mc?.actionButton is null || !stick.Alive() || !setup.Dialogues.Alive()) return;
        var canvas = setup.Dialogues.Transform.Parent!;
        var controls = stick!.Transform.Parent!.SceneObject;
        // The spotlight target is the rect of the button's parent, and StartTutorialRoutine later
        // looks for a Button on that same object.
        var action = mc.actionButton.Transform.Parent!.GetComponent<RectTransform>()!;
        var transformation = setup.GetComponent<RobotTransformation>();
        // Comes before the UI is made, since the arrows below name these sprites.
        RegisterSprites();

        var layer = UiKit.Fill(canvas, "Tutorials");
        // over the controls, under every dialogue
        layer.Transform.SiblingIndex = setup.Dialogues.Transform.SiblingIndex;
        // The layer starts fully transparent, and nothing in this class raises the alpha again.
        layer.AddComponent<CanvasGroup>().Alpha = 0f;

        // Spotlight, glow and arrow are children of this panel, so switching it off hides them
        // together. MainMenuFTUE.SpotlightTarget reads its active flag as the sign that a step is
        // waiting for a press. The bubbles sit outside it and are switched separately.
        var panel = UiKit.Fill(layer.Transform, "TutorialPanel");
        var spotlight = SpotlightObject(panel.Transform, out var arrow);
        panel.SetActive(false);
        var bubbles = new List<SceneObject>();
        for (int i = 0; i < BubbleCount; i++) bubbles.Add(Bubble(layer.Transform, "TutorialBubble" + i));

        var hint = UiKit.Panel(layer.Transform, "CheckpointHint", UiKit.TopCenter, new(620, 56), new(0, 200)).SceneObject;
        UiKit.FillLabel(hint.Transform, "Text", "Walk into the glowing marker", 26, display: true, color: Glow);
        hint.SetActive(false);

        var ftueObject = new SceneObject("MainMenuFTUE");
        ftueObject.Transform.SetParent(layer.Transform, false);
        var ftue = ftueObject.AddComponent<MainMenuFTUE>();
        ftue.JoystickObj = stick.SceneObject;
        ftue.hud = setup;
        ftue.JoyStick = stick.GetComponent<RectTransform>();
        ftue.ActionButtonClick = action;
        // A level without the transformation leaves these targets null. StartTutorialRoutine then
        // sets the text but ends before it raises the spotlight.
        ftue.MakePrisoner = transformation?.prisonertransformationBtn?.GetComponent<RectTransform>();
        ftue.MakeMonster = transformation?.transformationBtn?.GetComponent<RectTransform>();
        ftue.tutorialImage = spotlight;
        ftue.tutorialText = arrow;
        ftue.tutorialPanel = panel;
        ftue.tutorialButtons = bubbles;
        ftue.MasterCntrls = mc.Punch?.Transform.Parent?.SceneObject;
        ftue.TransformBtns = transformation?.transformationBtn?.Transform.Parent?.SceneObject;
        // The position in this list is what counts, as MainMenuFTUE addresses controls by index: 3
        // to 5 are Gernade, Gun and Knife, 6 to 8 are Jump, FireBall and Clap, 10 and 11 are the
        // two transformation buttons, 13 is RockAttack. The action button fills both 0 and 1. A
        // missing control becomes a placeholder so that later ones keep their index.
        ftue.controlButtons = [.. new[]
        {
            action.SceneObject, action.SceneObject, mc.Kick?.SceneObject, mc.Gernade?.SceneObject, mc.Gun?.SceneObject,
            mc.Knife?.SceneObject, mc.Jump?.SceneObject, mc.FireBall?.SceneObject, mc.Clap?.SceneObject, mc.Punch?.SceneObject,
            transformation?.prisonertransformationBtn, transformation?.transformationBtn, null, mc.RockAttack?.SceneObject,
        }.Select(o => o ?? Placeholder(layer.Transform))];
        ftueObject.SetActive(false);

        var touchObject = new SceneObject("TouchTutorial");
        touchObject.Transform.SetParent(layer.Transform, false);
        touchObject.AddComponent<RectTransform>().Stretch();
        // The zone is placed by fractions of its parent, which is why the parent is stretched
        // first.
        var swipe = SwipeZone(touchObject.Transform);
        var touch = touchObject.AddComponent<TouchTutorial>();
        touch.CameraRotate = swipe;
        ftue.CameraRotate = swipe;
        touch.tutorialImage = spotlight;
        touch.tutorialText = arrow;
        touch.tutorialPanel = panel;
        touch.tutorialButtons = bubbles;
        touch.AxeBtn = mc.Axe?.SceneObject;
        touch.BaseBallBat = mc.BaseBall?.SceneObject;
        touch.JoyStick = stick.SceneObject;
        // TouchTutorial gets the inactive controls tutorial as an object, while the gate below
        // gets its component.
        touch.JoyStickTutorial = ftueObject;
        touchObject.SetActive(false);

        Power(setup.Dialogues.Transform, mc.Jump, PrefKeys.JumpTutorial, 3, "JUMP",
            "Leap up and land hard: every guard close to where you land goes down. It needs a moment to recharge.");
        Power(setup.Dialogues.Transform, mc.Clap, PrefKeys.ClapTutorial, 4, "CLAP",
            "Clap your hands for a shockwave that knocks down everyone around you.");
        Power(setup.Dialogues.Transform, mc.FireBall, PrefKeys.FireBallTutorial, 5, "FIRE BALL",
            "Throw a fire ball at the guard you face. It bursts over everyone near him.");

        // Added last because it needs the finished pieces. Both tutorials are inactive by now, so
        // neither starts just by being built.
        var gate = layer.AddComponent<TutorialLayer>();
        gate.setup = setup;
        gate.controls = controls;
        gate.dialogues = setup.Dialogues;
        gate.firstTutorial = touchObject;
        gate.controlsTutorial = ftue;
        gate.checkpointHint = hint;
        gate.spotlightPanel = panel;
        gate.bubbles = bubbles;
    }

    // a power's button with its one introduction: the explanation (which holds the game still) and a hand
    // pointing at the button until it is first pressed
    private static void Power(Transform dialogues, Button? selector, string key, int level, string name, string text)
    {
        // A level that lacks this power's button gets no dialog, no hand and no TutorialPower.
        if (selector is null) return;
        var (dialog, panel) = UiKit.Dialog(dialogues, name.Replace(" ", "") + "PowerPanel", "NEW POWER: " + name, new(660, 380));
        // Reuses the picture on the button itself so the player can recognise it, and falls back
        // to a plain circle when the button has no icon.
        UiKit.Icon(panel, "PowerIcon", selector.Transform.Find("Icon")?.SceneObject.GetComponent<Image>()?.Sprite ?? "circle",
            UiKit.TopCenter, new(72, 72), new(0, 84));
        UiKit.Label(panel, "PowerText", text + " Its button is marked on the right.", UiKit.TopCenter, new(580, 110), new(0, 164), 24);
        var ok = UiKit.Button(panel, "PowerTutorialOkButton", "GOT IT", UiKit.Accept, () =>
        {
            dialog.SetActive(false);
            Clock.TimeScale = 1f;
        }, UiKit.BottomCenter, new(220, 64), new(0, -24));
        UiKit.SetBack(dialog, ok);
        // Any activation of the dialog stops the clock. The button's handler above is what sets
        // the scale back to 1, so hiding the dialog by another route would leave the game frozen.
        dialog.AddComponent<OnEvent>().onEnable = () => Clock.TimeScale = 0f;
        dialog.SetActive(false);

        var hand = UiKit.Rect(selector.Transform, "PowerHand", UiKit.TopCenter, new(44, 96), new(0, -100));
        hand.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // Three arrows 30 high at offsets 0, 30 and 60 fill 90 of the hand's 96.
        for (int i = 0; i < 3; i++)
            UiKit.Icon(hand.Transform, "Arrow" + i, ChevronDown, UiKit.TopCenter, new(40, 30), new(0, i * 30)).RaycastTarget = false;
        hand.AddComponent<ArrowAnimation>();
        hand.SetActive(false);
        // The listener stays on the button for good, so if the hand is shown again the next press
        // hides it again. The check covers a hand that has been destroyed in the meantime.
        selector.OnClick.AddListener(() => { if (hand.Alive()) hand.SetActive(false); });

        var power = selector.SceneObject.AddComponent<TutorialPower>();
        power.ID = key;
        power.levelNo = level;
        power.TutorialPanel = dialog;
        power.Hand = hand;
    }

    /// <summary>A level-2 checkpoint marker becomes a trigger volume with a glowing gate, closed until its step.</summary>
    public static void EquipCheckpoint(SceneObject marker, int index, Vector3? size)
    {
        // Without a given size the volume is 3 wide, 3 high and 6 deep.
        var extent = size ?? new Vector3(3, 3, 6);
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = extent;
        // Raising the centre by half the height stands the box on the marker's origin: a height of
        // 3 gives a centre at 1.5 and a span from 0 to 3.
        box.Center = new Vector3(0, extent.Y / 2f, 0);
        marker.AddComponent<TutorialCheckpoint>().Index = index;
        // a glowing strip across the way and a small diamond over it: nothing tall, so the camera behind the hero
        // never looks through it
        ModelKit.Part(marker.Transform, "Strip", PrimitiveType.Box, new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.04f, extent.Z), Glow, emissive: true);
        // A cube tilted 45 degrees on two axes reads as a diamond. With a side of 0.45 its corners
        // reach at most about 0.39 from the centre, so it stays just under 2 high.
        ModelKit.Part(marker.Transform, "Beacon", PrimitiveType.Box, new Vector3(0, 1.6f, 0), new Vector3(0.45f, 0.45f, 0.45f), Glow,
            MathX.Euler(45f, 0f, 45f), emissive: true);
        // MainMenuFTUE.OnTutorialButtonClick activates a checkpoint when its index in triggers
        // equals the current step.
        marker.SetActive(false);
    }

    /// <summary>
    /// Returns the root's image, whose object also carries the Button. Glow, icon and chevrons take
    /// no raycasts, so a press on them falls to the root image, and whether that one takes presses
    /// is decided anew for each taught control.
    /// </summary>
    internal static Image SpotlightObject(Transform parent, out SceneObject arrow)
    {
        var o = UiKit.Rect(parent, "Spotlight", UiKit.TopLeft, new(100, 100));
        // The negative inset lets the ring stand 16 outside the spotlight on every side.
        var glow = UiKit.Fill(o.Transform, "Glow", -16).AddComponent<Image>();
        glow.Sprite = "ring";
        glow.Color = Glow;
        glow.RaycastTarget = false;
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var icon = UiKit.Fill(o.Transform, "Icon", 22).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        // three chevrons pointing down at the control, lit one after another
        arrow = UiKit.Rect(o.Transform, "TutorialArrow", UiKit.TopCenter, new(48, 110), new(0, -130));
        // Chevrons 34 high at offsets 0, 34 and 68 use 102 of the arrow's 110.
        for (int i = 0; i < 3; i++)
        {
            var chevron = UiKit.Icon(arrow.Transform, "Arrow" + i, ChevronDown, UiKit.TopCenter, new(44, 34), new(0, i * 34));
            chevron.Color = UiKit.TextColor;
            chevron.RaycastTarget = false;
        }
        arrow.AddComponent<ArrowAnimation>();
        arrow.SetActive(false);
        return image;
    }

    /// <summary>
    /// Bubbles start empty and hidden. A step sets the instruction, and BubbleHint then derives the
    /// second line from it each frame, so the key hint follows a change of device while the bubble
    /// is up.
    /// </summary>
    internal static SceneObject Bubble(Transform parent, string name)
    {
        // the gold panel is the edge; child 0, the face, holds the instruction and the desktop's keys under it
        var bubble = UiKit.Panel(parent, name, UiKit.TopLeft, new(520, 118));
        bubble.Color = Glow;
        bubble.CornerRadius = 16;
        bubble.RaycastTarget = false;
        var face = UiKit.Fill(bubble.Transform, "Face", 3).AddComponent<Image>();
        face.Color = Color.FromHex("#1B2233");
        // The face is inset by 3, so a radius of 13 inside the panel's 16 keeps the gold edge
        // equally thick around the corners.
        face.CornerRadius = 13;
        face.RaycastTarget = false;
        var text = UiKit.Label(face.Transform, "Instruction", "", UiKit.TopCenter, new(490, 56), new(0, 8), 30, display: true);
        // The instruction runs from 8 to 64 and this line from 64 to 104, inside a face 112 high.
        var keys = UiKit.Label(face.Transform, "KeyHint", "", UiKit.TopCenter, new(490, 40), new(0, 64), 22, color: Glow);
        var hint = bubble.SceneObject.AddComponent<BubbleHint>();
        hint.instruction = text;
        hint.hint = keys;
        bubble.SceneObject.SetActive(false);
        return bubble.SceneObject;
    }

    // where the look is taught: a marked strip in the middle of the look area, which itself takes the drag
    private static RectTransform SwipeZone(Transform parent)
    {
        // low enough that the hint bubble above it clears the objective line under the counter
        var zone = UiKit.Rect(parent, "SwipeZone", new Vector2(0.64f, 0.45f), new(360, 140));
        var face = zone.AddComponent<Image>();
        face.Color = Color.FromHex("#1B2233").WithAlpha(0.45f);
        face.CornerRadius = 20;
        face.RaycastTarget = false;
        UiKit.Icon(zone.Transform, "Left", ChevronLeft, new Vector2(0.12f, 0.5f), new(60, 60)).RaycastTarget = false;
        UiKit.Icon(zone.Transform, "Right", UiSprites.Arrow, new Vector2(0.88f, 0.5f), new(60, 60)).RaycastTarget = false;
        UiKit.Label(zone.Transform, "SwipeText", "SWIPE", UiKit.Center, new(200, 60), default, 40, display: true);
        return zone.GetComponent<RectTransform>()!;
    }

    // a position of the control list with nothing in this scene: hidden and shown with no effect
    internal static SceneObject Placeholder(Transform parent)
    {
        var o = new SceneObject("Unused");
        o.Transform.SetParent(parent, false);
        o.SetActive(false);
        return o;
    }

    internal static void RegisterSprites()
    {
        // The three sprites are registered together, so finding the first one means the others are
        // there too, and a second call does nothing.
        if (Sprites.Contains(ChevronDown)) return;
        const int size = 64;
        Sprites.Register(ChevronDown, Sprite.Create(ChevronDown, size, size, (x, y) =>
        {
            // Maps pixel centres to the range -1 to 1: pixel 0 gives about -0.98, pixel 63 about
            // 0.98. The strokes meet at v = 0.55, where u is 0, and spread to |u| = 0.9 at v =
            // -0.45.
            float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
            // a chevron pointing down: two strokes meeting at the bottom
            float d = MathF.Abs(MathF.Abs(u) - (0.55f - v) * 0.9f);
            return v > -0.45f && v < 0.55f && d < 0.16f ? Color.White : Color.Clear;
        }));
        Sprites.Register(ChevronLeft, Sprite.Create(ChevronLeft, size, size, (x, y) =>
        {
            // The same shape with the axes swapped: the tip lies at u = -0.55 and the arms open to
            // the right until u = 0.45.
            float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
            float d = MathF.Abs(MathF.Abs(v) - (0.55f + u) * 0.9f);
            return u > -0.55f && u < 0.45f && d < 0.16f ? Color.White : Color.Clear;
        }));
        Sprites.Register(ChevronRight, Sprite.Create(ChevronRight, size, size, (x, y) =>
        {
            // Mirror image of the left one, with the tip at u = 0.55.
            float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
            float d = MathF.Abs(MathF.Abs(v) - (0.55f - u) * 0.9f);
            return u > -0.45f && u < 0.55f && d < 0.16f ? Color.White : Color.Clear;
        }));
    }
}
