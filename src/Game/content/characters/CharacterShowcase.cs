/*
 * Builds viewing scenes for the character models and registers them by name. A static table maps
 * scene names to build actions; the static constructor adds the numbered pose sheets to it before
 * any member can be used, and Register then hands the whole table to SceneManager. When an action
 * runs, it calls Stage for the camera, light and floor, then places figures from
 * CharacterModels.Build, mostly through Row. Everything adds a ShowcaseDirector to each figure and
 * Poses a ShowcasePose, while the other layouts just stand the figures in place.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>
/// Scenes for looking at the figures: every kind side by side ("characterShowcase", animated), the people or
/// the monsters seen from the front, behind or above, and grids of held poses per kind.
/// </summary>
public static class CharacterShowcase
{
    public const string Name = "characterShowcase";

    private static readonly CharacterKind[] People =
        [CharacterKind.Prisoner, CharacterKind.Guard, CharacterKind.Police, CharacterKind.ArmouredPolice, CharacterKind.Soldier, CharacterKind.Boss, CharacterKind.Dog];

    // state, held normalised time (negative: play), forward speed, bools
    private static readonly (string State, float Time, float Forward, (string, bool)[] Bools)[] PoseSet =
    [
        ("Idle", -1f, 0f, []),
        ("Walk", -1f, 0.5f, []),
        ("Run", -1f, 1f, []),
        ("FightIdle", -1f, 0f, [(CharacterAnimation.FightMode, true)]),
        ("PunchRight", 0.42f, 0f, []),
        ("PunchLeft", 0.42f, 0f, []),
        ("KickRight", 0.5f, 0f, []),
        ("Hit", 0.2f, 0f, []),
        ("HitBody", 0.25f, 0f, []),
        ("Death", 1f, 0f, []),
        ("DeathHeavy", 1f, 0f, []),
        ("Roar", 0.5f, 0f, []),
        ("Dance", -1f, 0f, []),
        ("Crouch", -1f, 0f, [(CharacterAnimation.Crouch, true)]),
    ];

    /// <summary>
    /// The actions run when a scene is built, so arrays are made and sliced then and not at
    /// start-up. The close views cut the lists at index 4, and Close reads the first figure, so
    /// both lists need more than four entries; the seven people split into four and three.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Scenes = new()
    {
        [Name] = _ => Everything(),
        ["characterMonsters"] = _ => Lineup(Monsters(), 3.4f, View.Front),
        ["characterMonstersBack"] = _ => Lineup(Monsters(), 3.4f, View.Back),
        ["characterMonstersTop"] = _ => Lineup(Monsters(), 3.4f, View.Top),
        ["characterPeople"] = _ => Lineup(PeopleKinds(), 2.1f, View.Front),
        ["characterPeopleBack"] = _ => Lineup(PeopleKinds(), 2.1f, View.Back),
        ["characterPeopleTop"] = _ => Lineup(PeopleKinds(), 2.1f, View.Top),
        // close views for faces and clothing: four figures at a time
        ["characterMonstersClose1"] = _ => Close(Monsters()[..4], 2.9f),
        ["characterMonstersClose2"] = _ => Close(Monsters()[4..], 2.9f),
        ["characterPeopleClose1"] = _ => Close(PeopleKinds()[..4], 1.5f),
        ["characterPeopleClose2"] = _ => Close(PeopleKinds()[4..], 1.5f),
        ["characterMonstersFaces"] = _ => Close(Monsters()[..4], 2.9f, 0.45f),
        ["characterPeopleFaces"] = _ => Close(PeopleKinds()[..4], 1.5f, 0.45f),
        ["characterPeopleFaces2"] = _ => Close(PeopleKinds()[4..], 1.5f, 0.45f),
        ["characterMonstersFaces2"] = _ => Close(Monsters()[4..], 2.9f, 0.45f),
        ["characterHeroSide"] = _ => Side(),
    };

    /// <summary>
    /// Extra states are appended to PoseSet for that kind. A name that PoseList's switches don't
    /// mention is held at 0.45 with no bools, as "KnifeAttack" is.
    /// </summary>
    private static readonly (CharacterKind Kind, string[] Extra)[] PoseKinds =
    [
        (CharacterKind.Prisoner, ["Shoot", "Firing", "Throw", "KnifeAttack", "PlantBomb"]),
        (CharacterKind.Monster, ["Jump", "Clap", "Throw", "Fly", "AxeAttack", "BaseBallAttack", "Shoot", "PlantBomb"]),
        (CharacterKind.Soldier, ["ShootIdle", "Shoot"]),
        (CharacterKind.Dog, []),
    ];

    /// <summary>
    /// Field initialisers run before this body, so Scenes, PoseSet and PoseKinds are ready here.
    /// The page count follows from the list length: the prisoner's 14 shared and 5 extra poses make
    /// pages of 6, 6, 6 and 1.
    /// </summary>
    static CharacterShowcase()
    {
        // pose sheets of six figures: "characterPosesPrisoner1", "characterPosesPrisoner2", ...
        foreach (var (kind, extra) in PoseKinds)
        {
            var poses = PoseList(extra);
            for (int page = 0; page * 6 < poses.Count; page++)
            {
                var slice = poses.Skip(page * 6).Take(6).ToList();
                // Both kind and slice are fresh variables in each pass, so each stored action
                // keeps its own six poses. The page number is written into the key at once,
                // counting from 1.
                Scenes[$"characterPoses{kind}{page + 1}"] = _ => Poses(kind, 0, slice);
            }
        }
    }

    /// <summary>Every scene name this showcase registers.</summary>
    public static IEnumerable<string> SceneNames => Scenes.Keys;

    /// <summary>Registers the showcase scenes with the scene manager.</summary>
    public static void Register()
    {
        foreach (var (name, build) in Scenes) SceneManager.Register(name, build);
    }

    /// <summary>True for a scene name registered here.</summary>
    public static bool Has(string? scene) => scene is not null && Scenes.ContainsKey(scene);

    private enum View { Front, Back, Top }

    /// <summary>
    /// Gives one entry per monster variant, from 0 to MonsterCount - 1, in a new array on each
    /// call.
    /// </summary>
    private static (CharacterKind, int)[] Monsters() =>
        Enumerable.Range(0, CharacterLooks.MonsterCount).Select(i => (CharacterKind.Monster, i)).ToArray();

    private static (CharacterKind, int)[] PeopleKinds() => People.Select(k => (k, 0)).ToArray();

    private static void Everything()
    {
        // The camera stands at negative Z, so the people at z -2.5 form the front row and the
        // monsters at 2.5 stand behind them, spaced wider.
        Stage(new Vector3(0f, 6f, -19f), new Vector3(0f, 1.2f, 1f));
        var all = People.Select(k => (k, 0)).ToArray();
        var figures = Row(all, 2.3f, -2.5f, -1f);
        figures.AddRange(Row(Monsters(), 3.2f, 2.5f, -1f));
        // Staggered offsets keep neighbouring figures out of step: the third one gets 0.74.
        for (int i = 0; i < figures.Count; i++) figures[i].AddComponent<ShowcaseDirector>().Offset = i * 0.37f;
    }

    private static void Lineup((CharacterKind, int)[] figures, float spacing, View view)
    {
        float width = spacing * (figures.Length - 1);
        // The camera moves back with the row's width while the figures keep facing -Z, so the back
        // view is had by moving the eye to positive Z. Seven people at 2.1 are 12.6 wide, which
        // puts the front eye at z -8.93.
        var (eye, target) = view switch
        {
            View.Back => (new Vector3(0f, 2.4f, 2f + width * 0.55f), new Vector3(0f, 1.0f, 0f)),
            View.Top => (new Vector3(0f, 3f + width * 0.6f, -width * 0.35f), new Vector3(0f, 0f, 0f)),
            _ => (new Vector3(0f, 2.4f, -2f - width * 0.55f), new Vector3(0f, 1.0f, 0f)),
        };
        Stage(eye, target);
        Row(figures, spacing, 0f, -1f);
    }

    private static void Close((CharacterKind, int)[] figures, float spacing, float zoom = 1f)
    {
        float width = spacing * (figures.Length - 1);
        // The first figure decides the height for the whole row, so a row should not mix monsters
        // with people.
        float h = figures[0].Item1 == CharacterKind.Monster ? 2.5f : 1.8f;
        float lookY = h * (zoom < 1f ? 0.88f : 0.62f);
        // A zoom below 1 pulls the eye in and lifts both eye and target towards the heads. For
        // four people 1.5 apart the eye goes from z -4.77 to about -2.15 at zoom 0.45, and the
        // target from 1.12 up to 1.58.
        Stage(new Vector3(0f, h * 0.85f + (zoom < 1f ? h * 0.08f : 0f), (-width * 0.62f - h * 1.1f) * zoom), new Vector3(0f, lookY, 0f));
        Row(figures, spacing, 0f, -1f);
    }

    // the default hero from its side and a three-quarter back view, where a tail or a pack shows
    private static void Side()
    {
        Stage(new Vector3(-5.5f, 2.2f, 1.5f), new Vector3(0f, 1.2f, 0.3f));
        // With no turn the figure faces +Z, so the camera out on negative X sees its profile; the
        // two copies at z 3.2 and -3.2 are turned to show other sides.
        var a = CharacterModels.Build(CharacterKind.Monster, null, 1);
        a.Transform.EulerAngles = new Vector3(0f, 0f, 0f);
        var b = CharacterModels.Build(CharacterKind.Monster, null, 1);
        b.Transform.Position = new Vector3(0f, 0f, 3.2f);
        b.Transform.EulerAngles = new Vector3(0f, 135f, 0f);
        var c = CharacterModels.Build(CharacterKind.Monster, null, 1);
        c.Transform.Position = new Vector3(0f, 0f, -3.2f);
        c.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
    }

    private static List<(string State, float Time, float Forward, (string, bool)[] Bools)> PoseList(string[] extra)
    {
        // ToList copies the shared array, so the extras added below stay with this kind's list.
        var poses = PoseSet.ToList();
        foreach (var s in extra)
        {
            (string, bool)[] bools = s switch
            {
                "Fly" => [(CharacterAnimation.IsFlying, true)],
                "ShootIdle" => [(CharacterAnimation.ShootMode, true)],
                "Firing" => [(CharacterAnimation.IsShootingGun, true)],
                _ => [],
            };
            // The states that get a bool above also get a negative time, so they play instead of
            // being held. "Jump" and "Shoot" freeze halfway, "Throw" at 0.3.
            float t = s switch { "Jump" => 0.5f, "Clap" => 0.45f, "Throw" => 0.3f, "Fly" or "ShootIdle" or "Firing" => -1f, "Shoot" => 0.5f, _ => 0.45f };
            poses.Add((s, t, 0f, bools));
        }
        return poses;
    }

    // a row of held poses seen from the front and a little to the side
    private static void Poses(CharacterKind kind, int variant, List<(string State, float Time, float Forward, (string, bool)[] Bools)> poses)
    {
        var look = CharacterLooks.For(kind, variant);
        // Quadrupeds use a fixed 1.3 in place of Height. Spacing, camera distance and aim all
        // derive from this size: six dog poses stand 1.43 apart over a width of 7.15, with the eye
        // at about z -6.06.
        float size = look.Plan == BodyPlan.Quadruped ? 1.3f : look.Height;
        float dx = size * 1.1f;
        float width = dx * (poses.Count - 1);
        Stage(new Vector3(-size * 0.3f, size * 1.2f, -width * 0.52f - size * 1.8f), new Vector3(0f, size * 0.4f, 0f));
        for (int i = 0; i < poses.Count; i++)
        {
            var (state, time, forward, bools) = poses[i];
            var f = CharacterModels.Build(kind, null, variant);
            f.Name = state;
            // Centres the row on x 0 whatever the page holds; a page with a single pose has width
            // 0 and stands in the middle.
            f.Transform.Position = new Vector3(i * dx - width * 0.5f, 0f, 0f);
            f.Transform.EulerAngles = new Vector3(0f, 245f, 0f);
            if (kind == CharacterKind.Soldier) CharacterModels.AttachProp(f, HeldProp.Rifle);
            var hold = f.AddComponent<ShowcasePose>();
            hold.State = state;
            hold.Time = time;
            hold.Forward = forward;
            hold.Bools = bools;
        }
    }

    /// <summary>
    /// Places figures along X, centred on 0: seven at 2.3 run from -6.9 to 6.9. Just the sign of
    /// facing counts, negative turning them half round to look towards -Z. An empty array gives an
    /// empty list.
    /// </summary>
    private static List<SceneObject> Row((CharacterKind Kind, int Variant)[] figures, float spacing, float z, float facing)
    {
        var list = new List<SceneObject>();
        float width = spacing * (figures.Length - 1);
        for (int i = 0; i < figures.Length; i++)
        {
            var f = CharacterModels.Build(figures[i].Kind, null, figures[i].Variant);
            f.Transform.Position = new Vector3(i * spacing - width * 0.5f, 0f, z);
            f.Transform.EulerAngles = new Vector3(0f, facing < 0 ? 180f : 0f, 0f);
            list.Add(f);
        }
        return list;
    }

    private static void Stage(Vector3 eye, Vector3 target)
    {
        // Sky and fog share one colour so the floor's far edge fades into the background. These
        // values go into the render system's settings, not onto an object in the scene.
        var settings = GameHost.Current.GetSystem<RenderSystem>().Settings;
        settings.SkyColor = Color.FromHex("#2A3344");
        settings.FogColor = Color.FromHex("#2A3344");
        settings.FogDensity = 0.004f;
        settings.AmbientColor = new Color(0.42f, 0.44f, 0.5f);

        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 25f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.88f);
        light.Intensity = 1f;

        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        var r = floor.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveType.Plane;
        r.Color = Color.FromHex("#8A8D91");
        // Draws 41 strips two units apart, from x -40 to 40, as a scale to judge figures against.
        for (int i = -20; i <= 20; i++)
        {
            var line = new SceneObject("GridLine");
            // The lift is half the strip's 0.01 height scale, which keeps the strip from lying in
            // the same plane as the floor and flickering.
            line.Transform.Position = new Vector3(i * 2f, 0.005f, 0f);
            line.Transform.LocalScale = new Vector3(0.03f, 0.01f, 80f);
            var lr = line.AddComponent<MeshRenderer>();
            lr.Color = Color.FromHex("#7A7D82");
        }
    }
}
