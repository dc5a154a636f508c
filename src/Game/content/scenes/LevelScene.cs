using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Core;
using Vastor.Level;
using Vastor.Player;
using Vastor.Story;

namespace Vastor.Content;

/// <summary>
/// Builds "prisonLevels" and "cityLevels" in one place: the world with every level of the kind for both camera
/// styles (and the open world in the city), the hero forms, the camera, the level controller, then what play
/// needs on top: HUD and dialogues, outcome screens, health, fighting with the gun and grenades, the change of form,
/// controls and the monster's powers.
/// </summary>
public static class LevelScene
{
    public static void BuildPrison(Scene scene) => Build(LevelKind.Prison, LevelCounts.Prison);

    public static void BuildCity(Scene scene) => Build(LevelKind.City, LevelCounts.City);

    // Creation order is lifecycle order: what is made here gets Awake and OnEnable in this order once the build
    // returns. The controller wakes first of what play needs: it switches on the selected monster form and the
    // chosen level, whose content (enemies with their bars, pick-ups, coins, the dancer) is built only then, by
    // LevelContentBuilder, so nothing here looks for it.
    private static void Build(LevelKind kind, int count)
    {
        bool city = kind == LevelKind.City;
        ModeKeys.Check();
        bool topDown = Prefs.GetInt(PrefKeys.CameraAngle, 1) == 2;

        Look(city);
        Sun(city);
        var environment = Environment(city);
        var levels = Levels(kind, count, city);

        var human = Human();
        var (knife, gun, rifle) = HeldWeapons(human);
        var monsters = Monsters();
        var rig = CameraRig(topDown);

        var setup = Controller();
        setup.Playerhulks = monsters;
        setup.player = human;
        setup.envoirment = environment;
        setup.Levels = levels.StyleOne;
        setup.Levels2 = levels.StyleTwo;
        setup.PlayerSpawnPoints = levels.SpawnOne;
        setup.PlayerSpawnPoints2 = levels.SpawnTwo;
        setup.openWorldLevel = levels.OpenWorld;
        setup.openWorldSpawnPoint = levels.OpenWorldSpawn;
        setup.PlayerCam = rig;
        setup.knife = knife;
        setup.gun = gun;
        setup.rifle = rifle;

        var hud = LevelHud.Build(setup, city);
        var map = LevelMap.Build(setup);
        OutcomeScreens.Build(setup);
        LevelOffers.Build(setup);
        LevelHealth.Build(setup);
        LevelFighting.Build(setup);
        LevelTransformation.Build(setup);
        LevelControls.Build(setup, topDown);
        LevelPowers.Build(setup);
        if (hud.Task is { } task && OpenWorldScene.Build(setup, task, map) is { } tracker
            && setup.openWorldLevel?.GetComponent<LevelContent>() is { } openWorld)
            Vastor.Tutorials.OpenWorldTutorial.Build(setup, tracker, openWorld);
        if (!city) Vastor.Tutorials.LevelTutorials.Build(setup);
        if (hud.Goal is { } goal)
        {
            var objective = setup.SceneObject.AddComponent<LevelObjective>();
            (objective.Caption, objective.Goal) = (goal.Caption, goal.Goal);
        }
    }

    private sealed record LevelSet(
        SceneObject[] StyleOne, SceneObject[] StyleTwo, Transform[] SpawnOne, Transform[] SpawnTwo,
        SceneObject? OpenWorld, Transform? OpenWorldSpawn);

    private static void Sun(bool city)
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = city ? Color.FromHex("#FFF4E0") : Color.FromHex("#FFE2B8");
        light.Intensity = city ? 1.1f : 0.95f;
    }

    // Shared ground round every level, fitted to the one switched on.
    private static SceneObject Environment(bool city)
    {
        var environment = new SceneObject("envoirment");
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(environment.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0, -0.02f, 0);
        ground.AddComponent<LevelGround>().City = city;
        return environment;
    }

    // Every level object, switched off with its spawn point; its content is built the first time it is switched on.
    private static LevelSet Levels(LevelKind kind, int count, bool city)
    {
        var levels = new SceneObject("Levels");
        var levels2 = new SceneObject("Levels2");
        var styleOne = new SceneObject[count];
        var styleTwo = new SceneObject[count];
        var spawnOne = new Transform[count];
        var spawnTwo = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            // the top-down ladder plays the same layouts, each in its own level object
            var both = LevelObjects.Create(kind, i + 1, levels.Transform, levels2.Transform);
            (styleOne[i], spawnOne[i]) = both[0];
            (styleTwo[i], spawnTwo[i]) = both[1];
        }

        SceneObject? openWorld = null;
        Transform? openWorldSpawn = null;
        if (city) (openWorld, openWorldSpawn) = LevelObjects.Create(LevelKind.OpenWorld, 0, [null])[0];
        return new LevelSet(styleOne, styleTwo, spawnOne, spawnTwo, openWorld, openWorldSpawn);
    }

    private static SceneObject Human()
    {
        var human = CharacterModels.Build(CharacterKind.Prisoner, null);
        human.Name = ObjectNames.Player;
        human.Tag = Tags.Player;
        human.Layer = Layers.NameToLayer(LayerNames.Player);
        return human;
    }

    // Every monster form, switched off; the controller switches on the selected one.
    private static SceneObject[] Monsters()
    {
        var monsters = new SceneObject[CharacterLooks.MonsterCount];
        for (int i = 0; i < monsters.Length; i++)
        {
            monsters[i] = CharacterModels.Build(CharacterKind.Monster, null, i);
            monsters[i].Name = "Monster" + (i + 1);
            monsters[i].Tag = Tags.Player;
            monsters[i].Layer = Layers.NameToLayer(LayerNames.Player);
            monsters[i].SetActive(false);
        }
        return monsters;
    }

    // The level controller and its companions on "GameManager"; the music source plays the level's loop.
    private static GameSetup Controller()
    {
        var manager = new SceneObject(ObjectNames.GameManager);
        var setup = manager.AddComponent<GameSetup>();
        manager.AddComponent<GamePlay>();
        manager.AddComponent<LevelKeys>();
        var music = manager.AddComponent<Engine.Audio.AudioSource>();
        music.Loop = true;
        music.Volume = 0.5f;
        return setup;
    }

    private static void Look(bool city)
    {
        var settings = GameHost.Current.GetSystem<RenderSystem>().Settings;
        if (city)
        {
            settings.SkyColor = Color.FromHex("#8FB8DE");
            settings.FogColor = Color.FromHex("#A9C4DD");
            settings.AmbientColor = Color.FromHex("#5A6270");
            settings.FogDensity = 0.006f;
        }
        else
        {
            settings.SkyColor = Color.FromHex("#2B3440");
            settings.FogColor = Color.FromHex("#313A46");
            settings.AmbientColor = Color.FromHex("#4A4E57");
            settings.FogDensity = 0.012f;
        }
    }

    // Rig root follows the hero and takes the level turn; the pivot tilts; the camera sits behind the pivot.
    internal static SceneObject CameraRig(bool topDown)
    {
        var rig = new SceneObject(ObjectNames.PlayerCamera);
        var follow = rig.AddComponent<HeroFollowRig>();
        follow.Height = topDown ? 0.5f : 1.6f;

        var pivot = new SceneObject(ObjectNames.Pivot);
        pivot.Transform.SetParent(rig.Transform, false);
        pivot.Transform.LocalRotation = MathX.Euler(topDown ? 60 : 16, 0, 0);

        var cameraObject = new SceneObject("MainCamera") { Tag = Tags.MainCamera };
        cameraObject.Transform.SetParent(pivot.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, topDown ? -16f : -7.5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = topDown ? 50 : 60;
        cameraObject.AddComponent<ProtectCameraFromWallClip>().lookThroughBuildings = topDown;
        cameraObject.AddComponent<CameraSightFade>().fadeBuildings = topDown;
        follow.pivot = pivot.Transform;
        follow.cameraTransform = cameraObject.Transform;
        return rig;
    }

    // Knife, pistol and rifle props in the prisoner's right hand, all put away at start.
    private static (SceneObject Knife, SceneObject Gun, SceneObject Rifle) HeldWeapons(SceneObject human)
    {
        SceneObject Prop(HeldProp prop, string name)
        {
            var o = CharacterModels.AttachProp(human, prop);
            o.Name = name;
            o.SetActive(false);
            return o;
        }
        return (Prop(HeldProp.Knife, "knife"), Prop(HeldProp.Pistol, "gun"), Prop(HeldProp.Rifle, "rifle"));
    }
}
