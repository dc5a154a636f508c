/*
 * Assembles the play controls in code and hands the pieces to MasterControls, which both keeps the
 * references and receives the button presses. Build is the way in: it makes a root, then the look
 * area, the stick and the action panel, then the two dialogs, and last the key bindings, which
 * need buttons made earlier. That order counts, because later siblings lie above earlier ones and
 * the transformation wiring searches the root for the stick's JoystickEvent. The class keeps only
 * constants; results live in the MasterControls fields and in the returned Parts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Platform;

namespace Vastor.Player;

/// <summary>
/// Builds the play controls on the level's canvas, laid out like a phone held sideways: the movement stick
/// bottom left, the camera look area over the right half behind the buttons, the large action button bottom right
/// with its selectors in an arc, the energy bar above, the change-of-form buttons above that, and the two panels.
/// </summary>
internal static class ControlsHud
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color SelectorColor = Color.FromHex("#1B2233").WithAlpha(0.85f);
    private static readonly Color CoolDownColor = Color.FromHex("#FFC107").WithAlpha(0.75f);

    // where the large button's centre sits, from the bottom-right corner
    private static readonly Vector2 ActionCentre = new(-125f, -125f);

    /// <summary>What the builder made, for the panel and the bridge to use.</summary>
    public sealed record Parts(SceneObject Root, Joystick Joystick, TouchPad TouchPad, Button ActionButton);

    /// <summary>
    /// Without a dialogues transform the two panels go under the controls root instead, created
    /// after the action panel so that they still lie above the buttons. The object carrying mc is
    /// also searched for transformation components, so those must be on it before this call.
    /// </summary>
    public static Parts Build(Transform canvas, MasterControls mc, Transform? dialogues)
    {
        // Runs before any image is given one of the ControlIcons names as its sprite.
        ControlIcons.Register();
        var root = UiKit.Fill(canvas, "Controls");
        // under the dialogues, so an open dialogue covers the controls
        if (dialogues is not null && dialogues.Parent == canvas) root.Transform.SiblingIndex = dialogues.SiblingIndex;

        // The look area comes first so that the stick and buttons, being later siblings, get the
        // pointer where they overlap it. The stick must also exist before ActionPanel runs, since
        // TransformButtons looks for its JoystickEvent under the root.
        var pad = TouchArea(root.Transform);
        var stick = Stick(root.Transform);
        var action = ActionPanel(root.Transform, mc);

        mc.touchPad = pad.SceneObject;
        mc.FeaturesPanel = FeaturesPanel(dialogues ?? root.Transform, mc);
        mc.GernadePanel = GernadePanel(dialogues ?? root.Transform, mc);

        // The button's parent is the ActionPanel object, so the key handling lives and is switched
        // off together with the on-screen buttons. Putting the button under another parent would
        // move this component too.
        var keys = action.Transform.Parent!.SceneObject.AddComponent<ActionKeys>();
        keys.controls = mc;
        keys.actionButton = action;
        // Read only after ActionPanel, because LevelTransformation.Wire is called in there with
        // the new buttons. A button object the component does not hold leaves its key target null.
        if (mc.GetComponent<RobotTransformation>() is { } rt)
        {
            keys.toMonsterButton = rt.transformationBtn?.GetComponent<Button>();
            keys.toHumanButton = rt.prisonertransformationBtn?.GetComponent<Button>();
        }
        return new Parts(root, stick, pad, action);
    }

    /// <summary>
    /// Anchors from 0.5 to 1 across and 0 to 1 down with zero offsets make the area follow the
    /// canvas size: on a canvas 1280 wide it covers x from 640 to 1280.
    /// </summary>
    internal static TouchPad TouchArea(Transform parent)
    {
        var o = new SceneObject("TouchPad");
        o.Transform.SetParent(parent, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        // invisible, but it takes the pointer wherever no button is above it
        o.AddComponent<Image>().Color = Color.Clear;
        var pad = o.AddComponent<TouchPad>();
        pad.Xsensitivity = 2f;
        pad.Ysensitivity = 1f;
        return pad;
    }

    /// <summary>
    /// The object takes its name from MoveJoystickName, the name JoystickEvent compares with each
    /// reported move before it passes the axes on. Only the ring takes the pointer; edge and knob
    /// let it through to the object that carries the Joystick.
    /// </summary>
    internal static Joystick Stick(Transform parent)
    {
        var o = UiKit.Rect(parent, JoystickEvent.MoveJoystickName, UiKit.BottomLeft, new Vector2(220, 220), new Vector2(40, -40));
        var ring = o.AddComponent<Image>();
        ring.Sprite = "circle";
        ring.Color = Color.FromHex("#1B2233").WithAlpha(0.45f);
        var edge = UiKit.Fill(o.Transform, "Edge");
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.Sprite = "ring";
        edgeImage.Color = Color.FromHex("#F2F4F8").WithAlpha(0.35f);
        edgeImage.RaycastTarget = false;

        var knobObject = Centred(o.Transform, "Knob", new Vector2(96, 96), Vector2.Zero);
        var knob = knobObject.AddComponent<Image>();
        knob.Sprite = "circle";
        knob.Color = Color.FromHex("#F2F4F8").WithAlpha(0.8f);
        knob.RaycastTarget = false;

        var stick = o.AddComponent<Joystick>();
        stick.knob = knobObject.GetComponent<RectTransform>();
        stick.radius = 70f;
        o.AddComponent<JoystickEvent>();
        return stick;
    }

    /// <summary>
    /// Fills the selector, bar, label and icon fields of mc and returns the large button. Steps
    /// depend on earlier ones: the cool-down rings and the grenade badge are children of selectors,
    /// so those have to be created first.
    /// </summary>
    private static Button ActionPanel(Transform parent, MasterControls mc)
    {
        var panel = UiKit.Fill(parent, "ActionPanel");

        // the arc hangs from the large button's centre; its children are placed by SelectorArc
        var arcObject = UiKit.Rect(panel.Transform, "Selectors", UiKit.BottomRight, Vector2.Zero, ActionCentre);
        // With selector centres 230 from the large button's centre, one straight above reaches 125
        // + 230 + 32 = 387 up from the bottom edge, just under the energy bar at 395. Enlarging
        // the radius or the selectors means moving the bar and the form buttons up as well.
        var arc = arcObject.AddComponent<SelectorArc>();
        arc.radius = 230f;
        var arcT = arcObject.Transform;
        mc.Punch = Selector(arcT, "Punch", ControlIcons.Punch, mc, MasterControls.PunchCode);
        mc.Kick = Selector(arcT, "Kick", ControlIcons.Kick, mc, MasterControls.KickCode);
        mc.Gernade = Selector(arcT, "Gernade", ControlIcons.Gernade, mc, MasterControls.GernadeCode);
        mc.Gun = Selector(arcT, "Gun", ControlIcons.Gun, mc, MasterControls.GunCode);
        mc.Knife = Selector(arcT, "Knife", ControlIcons.Knife, mc, MasterControls.KnifeCode);
        mc.Jump = Selector(arcT, "Jump", ControlIcons.Jump, mc, MasterControls.JumpCode);
        mc.FireBall = Selector(arcT, "FireBall", ControlIcons.FireBall, mc, MasterControls.FireBallCode);
        mc.Clap = Selector(arcT, "Clap", ControlIcons.Clap, mc, MasterControls.ClapCode);
        mc.Axe = Selector(arcT, "Axe", ControlIcons.Axe, mc, MasterControls.AxeCode);
        mc.RockAttack = Selector(arcT, "RockAttack", ControlIcons.Rock, mc, MasterControls.RockAttackCode);
        mc.BaseBall = Selector(arcT, "BaseBall", ControlIcons.BaseBall, mc, MasterControls.BaseBallCode);

        // The last argument is the recharge time in seconds handed to each PowerUpCoolDown.
        // Selectors without a line here get no ring.
        mc.JumpBar = CoolDownBar(mc.Jump, "JumpBar", 6f);
        mc.FireBallBar = CoolDownBar(mc.FireBall, "FireBallBar", 5f);
        mc.ClapBar = CoolDownBar(mc.Clap, "ClapBar", 5f);
        mc.RockBar = CoolDownBar(mc.RockAttack, "RockBar", 10f);

        // the grenade count rides on its selector
        var badge = Centred(mc.Gernade.Transform, "GernadeCountBadge", new Vector2(34, 26), new Vector2(22, -24));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Color = UiKit.Primary;
        badgeImage.CornerRadius = 8;
        // The badge lies over part of the selector, so it must let the pointer through or a tap on
        // the count would not select grenades.
        badgeImage.RaycastTarget = false;
        // The "10" is only the starting text; mc holds the label so that the count can be changed
        // later.
        mc.GernadesCountText = UiKit.FillLabel(badge.Transform, "GernadeCount", "10", 18, display: true);

        // the large button
        var big = Centred(panel.Transform, "ActionButton", new Vector2(150, 150), ActionCentre, UiKit.BottomRight);
        var bigImage = big.AddComponent<Image>();
        bigImage.Sprite = "circle";
        bigImage.Color = UiKit.Primary;
        var bigButton = big.AddComponent<Button>();
        bigButton.TargetGraphic = bigImage;
        // The large button carries no action code of its own; selectors pass theirs to
        // mc.ActionButton, while this one only calls PerfromAction.
        bigButton.OnClick.AddListener(mc.PerfromAction);
        var bigIcon = UiKit.Fill(big.Transform, "Icon", 34).AddComponent<Image>();
        bigIcon.Sprite = ControlIcons.Punch;
        bigIcon.PreserveAspect = true;
        bigIcon.RaycastTarget = false;
        // Despite its name this field gets the icon image, not the Button, so the picture can be
        // swapped to match the chosen action. The Button itself is the return value.
        mc.actionButton = bigIcon;

        // the energy bar above the arc
        var bar = UiKit.Panel(panel.Transform, "EnergyBar", UiKit.BottomRight, new Vector2(280, 30), new Vector2(-40, -395));
        bar.RaycastTarget = false;
        var track = UiKit.Fill(bar.Transform, "Track", 5).AddComponent<Image>();
        track.Color = Color.FromHex("#0B0F18");
        track.CornerRadius = 6;
        track.RaycastTarget = false;
        // The insets nest: a bar 30 high leaves a track of 20 and a fill of 16. Horizontal filling
        // lets the energy level be shown through the fill amount without resizing the rect.
        var fill = UiKit.Fill(track.Transform, "Fill", 2).AddComponent<Image>();
        fill.Color = Color.FromHex("#3FA9F5");
        fill.CornerRadius = 5;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // Added after the track so that the text is drawn over the fill.
        UiKit.Label(bar.Transform, "EnergyLabel", "ENERGY", Middle, new Vector2(200, 26), default, 16, display: true);
        mc.engergybar = fill;

        TransformButtons(panel.Transform, mc);
        return bigButton;
    }

    /// <summary>
    /// Every selector starts at the arc's centre and is placed from there by SelectorArc. The click
    /// handler captures this call's own code, so each button keeps reporting the action it was made
    /// for.
    /// </summary>
    private static Button Selector(Transform arc, string name, string icon, MasterControls mc, int code)
    {
        var o = Centred(arc, name, new Vector2(64, 64), Vector2.Zero);
        var image = o.AddComponent<Image>();
        image.Sprite = "circle";
        image.Color = SelectorColor;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => mc.ActionButton(code));
        var iconImage = UiKit.Fill(o.Transform, "Icon", 9).AddComponent<Image>();
        iconImage.Sprite = icon;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        return button;
    }

    // a ring over the selector that fills while the power recharges
    private static Image CoolDownBar(Button selector, string name, float seconds)
    {
        // The negative inset pushes the ring 4 beyond the selector on each side, 72 across around
        // a button of 64, so it shows as a rim.
        var o = UiKit.Fill(selector.Transform, name, -4);
        var image = o.AddComponent<Image>();
        image.Sprite = "ring";
        image.Color = CoolDownColor;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        var coolDown = o.AddComponent<PowerUpCoolDown>();
        coolDown.time = seconds;
        coolDown.PowerButton = selector;
        // Switched off last, once time and PowerButton are set, so no ring shows until the object
        // is activated.
        o.SetActive(false);
        return image;
    }

    // shown only when the game manager (the panel's object) carries a transformation to call
    private static void TransformButtons(Transform panel, MasterControls mc)
    {
        if (mc.GetComponent<IHeroTransformation>() is null) return;
        // one group, so the pair can be taken away and given back together
        var group = UiKit.Fill(panel, "TransformButtons").Transform;
        // The handler looks the transformation up at each click rather than capturing it here, and
        // does nothing when none is found. The pair sits side by side: offsets of 40 and 124 with
        // a width of 72 leave a gap of 12.
        var toMonster = UiKit.IconButton(group, "TransformBtn", ControlIcons.Transform,
            () => IHeroTransformation.Of(GameSetup._ins)?.vize_panel_true(),
            UiKit.BottomRight, new Vector2(72, 72), new Vector2(-40, -440));
        var toHuman = UiKit.IconButton(group, "PrisonerBtn", ControlIcons.Human,
            () => IHeroTransformation.Of(GameSetup._ins)?.prisoner(),
            UiKit.BottomRight, new Vector2(72, 72), new Vector2(-124, -440));
        // Other kinds of IHeroTransformation get the buttons but not this wiring. The panel's
        // parent is the controls root, and the search includes inactive objects, so the stick's
        // bridge is found even while hidden.
        if (mc.GetComponent<RobotTransformation>() is { } rt)
            LevelTransformation.Wire(rt, mc, toMonster.SceneObject, toHuman.SceneObject, panel.Parent?.GetComponentInChildren<JoystickEvent>(true));
    }

    /// <summary>
    /// The message starts empty and is reached through mc.FeaturesText, so one dialog serves
    /// different texts. The returned object is the whole dialog, while the content goes into its
    /// inner panel.
    /// </summary>
    private static SceneObject FeaturesPanel(Transform parent, MasterControls mc)
    {
        var (dialog, panel) = UiKit.Dialog(parent, "FeaturesPanel", "LOCKED", new Vector2(620, 330));
        mc.FeaturesText = UiKit.Label(panel, "FeaturesText", "", UiKit.TopCenter, new Vector2(540, 120), new Vector2(0, 100), 26);
        UiKit.Button(panel, "FeaturesOkButton", "OK", UiKit.Accept, mc.HideFeaturesPanel, UiKit.BottomCenter, new Vector2(220, 64), new Vector2(0, -26));
        return dialog;
    }

    private static SceneObject GernadePanel(Transform parent, MasterControls mc)
    {
        var (dialog, panel) = UiKit.Dialog(parent, "GernadePanel", "OUT OF GRENADES", new Vector2(640, 340));
        // The 5 is plain text, not tied to a value here, so a change of the reward needs this line
        // changed too.
        UiKit.Label(panel, "GernadeText", "Watch a video to get 5 free grenades.", UiKit.TopCenter, new Vector2(560, 110), new Vector2(0, 100), 26);
        UiKit.Button(panel, "GetFreeGernadesButton", "Get Free", UiKit.Accept, mc.ShowRewardGernadesGet,
            UiKit.BottomCenter, new Vector2(220, 64), new Vector2(-122, -26));
        UiKit.Button(panel, "NoThanksGernadesButton", "No Thanks", UiKit.Decline, mc.HideGernadePanel,
            UiKit.BottomCenter, new Vector2(220, 64), new Vector2(122, -26));
        return dialog;
    }

    // a rect whose centre sits at an offset from an anchor point of the parent (its centre by default)
    private static SceneObject Centred(Transform parent, string name, Vector2 size, Vector2 offset, Vector2? anchor = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? Middle;
        rt.Pivot = Middle;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return o;
    }
}
