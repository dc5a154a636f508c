/*
 * Builds the guided first visit once per call: Build makes the tutorial UI, fills an OpenWorldFTUE
 * with the controls it points at, then creates the opponents through Car and LevelContentBuilder.
 * The FTUE object, the vehicles and the officers are all left inactive here, so nothing plays
 * until other code switches them on. From then on control comes back through events: Relay hooks
 * the end of an opponent, and Run passes it to the FTUE as JumpTask after the police car, ClapTask
 * after the tank and EndTutorial after the last officer.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;
using Vastor.World;

namespace Vastor.Tutorials;

/// <summary>
/// The open world's first visit on the city scene: the tutorial layer with its spotlight, and ahead of the hero a
/// police car, a police tank and three officers, each fight's end wired to the next step.
/// </summary>
internal static class OpenWorldTutorial
{
    public static void Build(GameSetup setup, OpenWorldGamePlay tracker, LevelContent content)
    {
        var mc = setup.GetComponent<MasterControls>();
        var stick = setup.Joystic;
        // Leaves before creating anything when a required piece is absent, so no half-built layer
        // remains. The code below relies on this check when it reads the dialogues' parent, the
        // stick and the spawn. Jump, Clap, FireBall and the transformation stay optional and may
        // pass null on.
        if (mc?.actionButton is null || !stick.Alive() || !setup.Dialogues.Alive() || content.Data is null) return;
        var canvas = setup.Dialogues.Transform.Parent!;
        var action = mc.actionButton.Transform.Parent!.GetComponent<RectTransform>()!;
        var transformation = setup.GetComponent<RobotTransformation>();
        LevelTutorials.RegisterSprites();

        var layer = UiKit.Fill(canvas, "Tutorials");
        layer.Transform.SiblingIndex = setup.Dialogues.Transform.SiblingIndex;
        layer.AddComponent<CanvasGroup>().Alpha = 0f;
        var panel = UiKit.Fill(layer.Transform, "TutorialPanel");
        var spotlight = LevelTutorials.SpotlightObject(panel.Transform, out var arrow);
        panel.SetActive(false);
        var bubbles = new List<SceneObject>();
        for (int i = 0; i < 4; i++) bubbles.Add(LevelTutorials.Bubble(layer.Transform, "TutorialBubble" + i));

        var ftueObject = new SceneObject("OpenWorldFTUE");
        ftueObject.Transform.SetParent(layer.Transform, false);
        var ftue = ftueObject.AddComponent<OpenWorldFTUE>();
        ftue.JoystickObj = stick!.SceneObject;
        ftue.PerformActionButton = action;
        ftue.JumpButtonClick = mc.Jump?.GetComponent<RectTransform>();
        ftue.ClapButtonClick = mc.Clap?.GetComponent<RectTransform>();
        ftue.FireBallButtonClick = mc.FireBall?.GetComponent<RectTransform>();
        ftue.tutorialImage = spotlight;
        ftue.tutorialText = arrow;
        ftue.tutorialPanel = panel;
        ftue.tutorialButtons = bubbles;
        ftue.TransformBtn = transformation?.transformationBtn?.Transform.Parent?.SceneObject;
        ftue.playerCam = setup.PlayerCam;
        // Position matters: a missing control gets a placeholder instead of being dropped, so
        // later entries keep their index. The action button's parent fills two slots, 6 and 9;
        // Jump is 7 and BaseBall is 12.
        ftue.controlButtons = [.. new[]
        {
            mc.Punch?.SceneObject, mc.Kick?.SceneObject, mc.FireBall?.SceneObject, mc.Gernade?.SceneObject, mc.Gun?.SceneObject,
            mc.Knife?.SceneObject, action.SceneObject, mc.Jump?.SceneObject, mc.Clap?.SceneObject, action.SceneObject,
            mc.RockAttack?.SceneObject, mc.Axe?.SceneObject, mc.BaseBall?.SceneObject,
        }.Select(o => o ?? LevelTutorials.Placeholder(layer.Transform))];
        ftueObject.SetActive(false);
        tracker.OpenWorldTutorial = ftueObject;

        // the three fights, ahead of the hero down the street it looks along
        var spawn = content.Data.Spawn;
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, spawn.Yaw, 0));
        var root = new SceneObject("FirstVisit").Transform;
        root.SetParent(content.Transform, true);
        // Offsets are relative to the spawn's heading, with positive side along up cross forward.
        // At yaw 0 forward is +Z and side is +X, so the officers, 9 ahead with sides -2.5, 0 and
        // 2.5, stand at (-2.5, 0, 9), (0, 0, 9) and (2.5, 0, 9) from the spawn.
        Vector3 Ahead(float metres, float side = 0f) => spawn.Position + forward * metres + Vector3.Cross(Vector3.UnitY, forward) * side;
        float facing = spawn.Yaw + 180f;

        var car = Car(root, "TutorialPoliceCar", CarKind.Police, Ahead(45f), facing, 14f);
        Relay(car.SceneObject, () => Run(ftue, ftue.JumpTask));
        ftue.policeCar = car.SceneObject;

        var tank = Car(root, "PoliceTank", CarKind.Army, Ahead(40f), facing, 4f);
        Relay(tank.SceneObject, () => Run(ftue, ftue.ClapTask));
        ftue.policeTank = tank.SceneObject;

        for (int i = 0; i < 3; i++)
        {
            var officer = LevelContentBuilder.ScriptedEnemy(root, "firstVisit.officer" + (i + 1), EnemyKind.Police, EnemyRole.Fighter,
                Ahead(9f, (i - 1) * 2.5f), facing);
            // Hidden before Relay attaches its handler, so this deactivation does not count as a
            // defeat.
            officer.SetActive(false);
            ftue.policeOfficers.Add(officer);
            Relay(officer, () =>
            {
                // Checked afresh each time an officer is disabled or destroyed. One that is merely
                // hidden, with playerDead still false, counts as standing, so the tutorial ends
                // only when all three are gone or dead.
                if (ftue.policeOfficers.All(o => !o.Alive() || o.IsDestroyed || o.GetComponent<HealthManager>() is { playerDead: true }))
                    Run(ftue, ftue.EndTutorial);
            });
        }

        var gate = layer.AddComponent<TutorialLayer>();
        gate.setup = setup;
        gate.controls = stick.Transform.Parent!.SceneObject;
        gate.dialogues = setup.Dialogues;
        gate.levels = [];
        gate.firstTutorial = ftueObject;
        gate.spotlightPanel = panel;
        gate.bubbles = bubbles;
    }

    // the scene's events: a fight is over when its car is gone or its officers are down
    private static void Relay(SceneObject o, Action then)
    {
        var relay = o.AddComponent<ZKGS.OnEvent>();
        relay.onDestroy = then;
        // The health component must already be on the object when Relay runs; without it only
        // destruction is reported.
        if (o.GetComponent<HealthManager>() is not null) relay.onDisable = then;
    }

    private static void Run(OpenWorldFTUE ftue, Action step)
    {
        // The events do not say why an object went, so a step runs only while the tutorial itself
        // is alive and active.
        if (ftue.Alive() && ftue.IsActiveAndEnabled) step();
    }

    private static TutorialCarDestroy Car(Transform root, string name, CarKind kind, Vector3 at, float yaw, float stopAt)
    {
        var o = LevelContentBuilder.ScriptedCar(root, name, kind, at, yaw);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 2000f;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = LevelCars.ChaseSpeed;
        agent.AngularSpeed = 160f;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 2f;
        agent.Radius = CarCatalog.Size(kind).X / 2;
        agent.Separation = false;
        var audio = o.AddComponent<AudioSource>();
        audio.Clip = AudioClips.Load(kind == CarKind.Police ? SoundNames.Siren : SoundNames.CarEngine);
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.SpatialBlend = 1f;
        var car = o.AddComponent<TutorialCarDestroy>();
        car.agent = agent;
        // The range goes to the car script, 14 for the police car and 4 for the tank; the agent's
        // own stopping distance is 2 for both.
        car.attackRange = stopAt;
        o.SetActive(false);
        return car;
    }
}
