using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>Builds "prisonLevels" and "cityLevels": every level of the kind for both camera styles, the hero, camera and HUD.</summary>
public static class LevelScene
{
    public static void BuildPrison(Scene scene) => Build(LevelKind.Prison, LevelCounts.Prison);

    public static void BuildCity(Scene scene) => Build(LevelKind.City, LevelCounts.City);

    private static void Build(LevelKind kind, int count)
    {
        bool city = kind == LevelKind.City;
        bool topDown = Prefs.GetInt(PrefKeys.CameraAngle, 1) == 2;
        Look(city);

        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = city ? Color.FromHex("#FFF4E0") : Color.FromHex("#FFE2B8");
        light.Intensity = city ? 1.1f : 0.95f;

        var environment = new SceneObject("envoirment");
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(environment.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0, -0.02f, 0);
        ground.Transform.LocalScale = new Vector3(400, 1, 400);
        var groundMesh = ground.AddComponent<MeshRenderer>();
        groundMesh.Primitive = PrimitiveType.Plane;
        groundMesh.Color = city ? Color.FromHex("#3A3D42") : Color.FromHex("#55595F");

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

        var human = CharacterModels.Build(CharacterKind.Prisoner, null);
        human.Name = ObjectNames.Player;
        human.Tag = Tags.Player;
        var (knife, gun, rifle) = HeldWeapons(human);
        var monsters = new SceneObject[CharacterLooks.MonsterCount];
        for (int i = 0; i < monsters.Length; i++)
        {
            monsters[i] = CharacterModels.Build(CharacterKind.Monster, null, i);
            monsters[i].Name = "Monster" + (i + 1);
            monsters[i].Tag = Tags.Player;
            monsters[i].SetActive(false);
        }

        var rig = CameraRig(topDown);

        var manager = new SceneObject(ObjectNames.GameManager);
        var setup = manager.AddComponent<GameSetup>();
        manager.AddComponent<GamePlay>();
        manager.AddComponent<LevelKeys>();
        manager.AddComponent<OpeningHandOver>();
        var music = manager.AddComponent<Engine.Audio.AudioSource>();
        music.Loop = true;
        music.Volume = 0.5f;

        setup.Playerhulks = monsters;
        setup.player = human;
        setup.envoirment = environment;
        setup.Levels = styleOne;
        setup.Levels2 = styleTwo;
        setup.PlayerSpawnPoints = spawnOne;
        setup.PlayerSpawnPoints2 = spawnTwo;
        setup.openWorldLevel = openWorld;
        setup.openWorldSpawnPoint = openWorldSpawn;
        setup.PlayerCam = rig;
        setup.knife = knife;
        setup.gun = gun;
        setup.rifle = rifle;

        LevelHud.Build(setup, city);
        OutcomeScreens.Build(setup);
        manager.AddComponent<LevelHealth>();
        manager.AddComponent<LevelFighting>();
        manager.AddComponent<LevelControls>();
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
    private static SceneObject CameraRig(bool topDown)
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
        cameraObject.AddComponent<ProtectCameraFromWallClip>();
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
