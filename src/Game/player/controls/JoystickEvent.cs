using Engine;
using Engine.Animation;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Player;
using Vastor.Tutorials;

/// <summary>The bridge from the on-screen stick "MoveJoystick" to the active hero form's movement input.</summary>
public sealed class JoystickEvent : Behaviour
{
    public const string MoveJoystickName = "MoveJoystick";

    /// <summary>True while the stick is pushed; the level controller also sets and clears it.</summary>
    public static bool isMoving;

    public Transform? character;
    public HeroMovement? characterControlInput;

    internal static void ResetStatics() => isMoving = false;

    protected override void OnEnable()
    {
        Joystick.On_JoystickMove += OnMove;
        Joystick.On_JoystickMoveEnd += OnMoveEnd;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected override void Start() => AssignCharacter();

    private void Unsubscribe()
    {
        Joystick.On_JoystickMove -= OnMove;
        Joystick.On_JoystickMoveEnd -= OnMoveEnd;
    }

    /// <summary>Takes the object tagged "Player" as the hero; called again after each change of form.</summary>
    public void AssignCharacter()
    {
        var hero = SceneObject.FindWithTag(Tags.Player);
        if (hero is null) return;
        character = hero.Transform;
        characterControlInput = hero.GetComponent<HeroMovement>();
    }

    private void OnMove(MovingJoystick move)
    {
        if (move.joystickName != MoveJoystickName) return;
        // the form may have changed since the last push
        if (!character.Alive() || !character!.SceneObject.ActiveInHierarchy) AssignCharacter();

        if (FightingSystem.fightMode && character.Alive()
            && character!.SceneObject.GetComponentInChildren<Animator>() is { } anim && anim.HasParameter("fightMode"))
            anim.SetBool("fightMode", false);
        ITutorialProgress.Running?.StepDone();

        Apply(move);
        isMoving = true;
    }

    private void OnMoveEnd(MovingJoystick move)
    {
        if (move.joystickName != MoveJoystickName) return;
        Apply(move);
        isMoving = false;
    }

    private void Apply(MovingJoystick move)
    {
        if (characterControlInput.Alive())
        {
            characterControlInput!.Horizontal = move.joystickAxis.X;
            characterControlInput.Vertical = move.joystickAxis.Y;
            // the stick moves in the frame's update, after this frame's physics steps: without this the hero
            // would wait for the next step's input read and turn a step later still
            if (characterControlInput.IsActiveAndEnabled) characterControlInput.ApplyNow();
        }
        else
        {
            Engine.Characters.CharacterInput.Horizontal = move.joystickAxis.X;
            Engine.Characters.CharacterInput.Vertical = move.joystickAxis.Y;
        }
    }
}
