using Engine;
using Engine.Input;
using Engine.UI;

namespace Vastor.Player;

/// <summary>
/// Keyboard and gamepad for the action panel; it sits on the panel, so the keys act only while the panel is
/// shown. Space (gamepad A) presses the large button; 1 to 9 and 0 press the shown selectors in order; the
/// bumpers step through them; H and M (gamepad Y) change form through the transformation when there is one.
/// </summary>
public sealed class ActionKeys : Behaviour
{
    private static readonly KeyCode[] SelectorKeys =
    [
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0,
    ];

    public MasterControls? controls;
    public Button? actionButton;
    public Button? toMonsterButton;
    public Button? toHumanButton;

    protected override void Update()
    {
        if (controls is null || !controls.IsActiveAndEnabled || Clock.TimeScale == 0f) return;

        if (Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.A)) Press(actionButton);
        // S shoots while the gun is the current action and out (the melee plays the pose); the shot goes through
        // the large button, so it costs what a click costs
        else if (Input.GetKeyDown(KeyCode.S) && controls.CurrentAction == MasterControls.GunCode && GunOut()) Press(actionButton);

        // the lookups below only when a key asks for them: this runs every frame
        if (AnySelectorKeyDown())
        {
            var shown = ShownSelectors();
            for (int i = 0; i < SelectorKeys.Length && i < shown.Count; i++)
                if (Input.GetKeyDown(SelectorKeys[i])) Press(shown[i].Button);

            if (shown.Count > 0 && (Input.GetGamepadButtonDown(GamepadButton.RightBumper) || Input.GetGamepadButtonDown(GamepadButton.LeftBumper)))
            {
                int at = shown.FindIndex(s => s.Code == controls.CurrentAction);
                int step = Input.GetGamepadButtonDown(GamepadButton.RightBumper) ? 1 : -1;
                Press(shown[((at < 0 ? 0 : at + step) % shown.Count + shown.Count) % shown.Count].Button);
            }
        }

        if (!Input.GetKeyDown(KeyCode.H) && !Input.GetKeyDown(KeyCode.M) && !Input.GetGamepadButtonDown(GamepadButton.Y)) return;
        bool human = GameSetup._ins.Alive() && GameSetup._ins!.player.Alive() && GameSetup._ins.player.ActiveSelf;
        var transformation = IHeroTransformation.Of(GameSetup._ins);
        // through the shown button when there is one, so the key does all a click does (a tutorial step listens there)
        if (Input.GetKeyDown(KeyCode.H) || (human && Input.GetGamepadButtonDown(GamepadButton.Y)))
        {
            if (Shown(toMonsterButton)) Press(toMonsterButton);
            else transformation?.Transformation();
        }
        else if (Input.GetKeyDown(KeyCode.M) || (!human && Input.GetGamepadButtonDown(GamepadButton.Y)))
        {
            if (Shown(toHumanButton)) Press(toHumanButton);
            else transformation?.prisoner();
        }
    }

    private static bool Shown(Button? b) => b.Alive() && b!.IsActiveAndEnabled && b.IsInteractable();

    private static bool GunOut() =>
        GameSetup._ins is { } setup && (setup.gun is { ActiveInHierarchy: true } || setup.rifle is { ActiveInHierarchy: true });

    private static bool AnySelectorKeyDown()
    {
        foreach (var k in SelectorKeys)
            if (Input.GetKeyDown(k)) return true;
        return Input.GetGamepadButtonDown(GamepadButton.RightBumper) || Input.GetGamepadButtonDown(GamepadButton.LeftBumper);
    }

    /// <summary>The selectors on screen now, in action-code order.</summary>
    public List<(int Code, Button Button)> ShownSelectors()
    {
        var list = new List<(int, Button)>();
        ShownSelectors(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the selectors on screen now, in action-code order.</summary>
    public void ShownSelectors(List<(int Code, Button Button)> into)
    {
        into.Clear();
        if (controls is null) return;
        for (int code = MasterControls.PunchCode; code <= MasterControls.BaseBallCode; code++)
            if (controls.Selector(code) is { } b && b.Alive() && b.SceneObject.ActiveInHierarchy && b.Transform.LocalScale.X > 0f) into.Add((code, b));
    }

    // through the button, so a key does what a click does and nothing when the button is greyed out
    private static void Press(Button? b)
    {
        if (b.Alive() && b!.IsActiveAndEnabled && b.IsInteractable()) b.OnClick.Invoke();
    }
}
