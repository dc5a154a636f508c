using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Player;

/// <summary>
/// The change of form in a level scene: the transformation on the game manager, the figure seen during the
/// sequence, and a close "ActionCam" on each hero form. Runs before the controls, which add the change-of-form
/// buttons only when the game manager carries a transformation.
/// </summary>
internal static class LevelTransformation
{
    private static readonly Color Steam = Color.FromHex("#E8F1EC").WithAlpha(0.55f);
    private static readonly Color Glow = Color.FromHex("#76FF03").WithAlpha(0.45f);

    public static void Build(GameSetup setup)
    {
        var manager = setup.SceneObject;
        if (manager.GetComponent<RobotTransformation>() is not null) return;
        var rt = manager.AddComponent<RobotTransformation>();
        rt.basicCharacter = setup.player;
        rt.Source = manager.GetComponent<Engine.Audio.AudioSource>();

        // the human's view watches it grow into the monster: framed for the monster's height
        if (setup.player.Alive()) ActionCam(setup.player, 2.5f);
        foreach (var monster in setup.Playerhulks)
            if (monster.Alive()) ActionCam(monster, 2.5f);
        rt.transCharacter = Figure(SelectedMonster(setup));
    }

    /// <summary>Gives the buttons of the controls to the transformation, which shows one form's set at a time.</summary>
    public static void Wire(RobotTransformation rt, MasterControls mc, SceneObject? transformButton, SceneObject? returnButton, JoystickEvent? stick)
    {
        rt.Punch = mc.Punch?.SceneObject;
        rt.Kick = mc.Kick?.SceneObject;
        rt.Gernade = mc.Gernade?.SceneObject;
        rt.Gun = mc.Gun?.SceneObject;
        rt.Knife = mc.Knife?.SceneObject;
        rt.Jump = mc.Jump?.SceneObject;
        rt.Fire = mc.FireBall?.SceneObject;
        rt.Clap = mc.Clap?.SceneObject;
        rt.Axe = mc.Axe?.SceneObject;
        rt.RockAttack = mc.RockAttack?.SceneObject;
        rt.BaseBallAttack = mc.BaseBall?.SceneObject;
        rt.transformationBtn = transformButton;
        rt.prisonertransformationBtn = returnButton;
        rt.joyStickScript = stick;
    }

    // in front of the form at head height, looking back at its face and chest; tagged as the main camera with a
    // higher depth, so it is the view while it is switched on
    private static void ActionCam(SceneObject form, float height)
    {
        var cam = new SceneObject(ObjectNames.ActionCam) { Tag = Tags.MainCamera };
        cam.Transform.SetParent(form.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0.9f * height / 1.8f, height * 0.85f, height * 1.55f);
        cam.Transform.LocalRotation = MathX.LookRotation(new Vector3(-0.9f * height / 1.8f, -height * 0.3f, -height * 1.55f));
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 50f;
        cam.SetActive(false);
    }

    private static int SelectedMonster(GameSetup setup)
    {
        int i = Prefs.GetInt(PrefKeys.SelectedCharacter, 1);
        return i >= 0 && i < Math.Max(1, setup.Playerhulks.Length) ? i : 0;
    }

    private static SceneObject Figure(int monster)
    {
        var figure = CharacterModels.Build(CharacterKind.Monster, null, monster);
        figure.Name = "TransformationFigure";
        var grow = figure.AddComponent<TransformationFigure>();
        grow.Duration = RobotTransformation.SequenceTime;
        ModelKit.Part(figure.Transform, "Glow", PrimitiveType.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(2.6f, 0.04f, 2.6f), Glow, emissive: true);
        var puffs = new Transform[10];
        for (int i = 0; i < puffs.Length; i++)
            puffs[i] = ModelKit.Part(figure.Transform, "Steam", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f), Steam, emissive: true).Transform;
        grow.Puffs = puffs;
        figure.SetActive(false);
        return figure;
    }
}
