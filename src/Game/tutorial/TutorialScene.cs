/*
 * Assembles the touch tutorial's scene in code: light and fog, the hero with its follow camera,
 * the touch controls, the two bubbles, the banner and closing dialog, and the walled yard. Build
 * does the work in one pass, with Bubble, Yard and Step as its helpers. The UI objects have to
 * exist before the steps are made, because each step holds references to the objects it switches
 * on and off. After that the Tutorial component holds the yard and the step list, and this class
 * keeps no state of its own.
 */
using System.Numerics;
using Engine;
using Engine.Characters;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;

namespace Vastor.Tutorials;

/// <summary>
/// "TutorialScene", the touch tutorial: a small yard outside the cell block where the new player first looks
/// around and walks, before level 1. Its steps: a sideways look, two pushes of the stick, then the way on.
/// </summary>
public static class TutorialScene
{
    public static void Build(Scene scene)
    {
        // These settings belong to the running host's render system, not to an object of this
        // scene, so they are plain overwrites of whatever values were there before.
        var settings = GameHost.Current.GetSystem<RenderSystem>().Settings;
        settings.SkyColor = Color.FromHex("#2B3440");
        settings.FogColor = Color.FromHex("#313A46");
        settings.AmbientColor = Color.FromHex("#4A4E57");
        settings.FogDensity = 0.01f;
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = Color.FromHex("#FFE2B8");

        // The clamp keeps the model index within 0 to MonsterCount - 1, so a choice outside that
        // range still gets a model. The name counts from 1: choice 0 is "Monster1".
        var hero = CharacterModels.Build(CharacterKind.Monster, null, Math.Clamp(PlayerSelection.SelectCount, 0, CharacterLooks.MonsterCount - 1));
        hero.Name = "Monster" + (PlayerSelection.SelectCount + 1);
        hero.Tag = Tags.Player;
        hero.Layer = Layers.NameToLayer(LayerNames.Player);
        var body = hero.AddComponent<ThirdPersonCharacter>();
        body.Height = 2.5f;
        body.Radius = 0.5f;
        body.MoveSpeed = 6f;
        hero.AddComponent<HeroMovement>();
        // The floor's top is at y 0, so the hero starts at ground level, inside the painted court,
        // which runs from z -12 to z 4.
        hero.Transform.Position = new Vector3(0, 0, -8);

        var rig = LevelScene.CameraRig(topDown: false);
        var look = rig.AddComponent<FreeLookCam>();
        look.m_TurnSmoothing = 15f;
        look.m_TiltMin = 10f;
        look.m_TiltMax = 50f;

        var canvas = UiKit.Canvas("Canvas");
        var controls = UiKit.Fill(canvas.Transform, "Controls");
        var pad = ControlsHud.TouchArea(controls.Transform);
        pad.Xsensitivity = 2f;
        pad.Ysensitivity = 1f;
        var stick = ControlsHud.Stick(controls.Transform);

        var lookBubble = Bubble(canvas.Transform, "LookBubble", "Swipe to rotate camera!", new Vector2(0.72f, 0.4f));
        var moveBubble = Bubble(canvas.Transform, "MoveBubble", "Touch joystick to move", new Vector2(0.26f, 0.5f));
        var good = UiKit.Panel(canvas.Transform, "GoodBanner", UiKit.TopCenter, new(560, 60), new(0, 40)).SceneObject;
        UiKit.FillLabel(good.Transform, "Text", "Good! Keep walking", 30, display: true, color: UiKit.Accept);
        var (done, panel) = UiKit.Dialog(canvas.Transform, "TutorialDonePanel", "READY TO BREAK OUT", new(640, 340));
        UiKit.Label(panel, "Text", "You can look around and move. The first level teaches the rest.", UiKit.TopCenter, new(560, 110), new(0, 100), 26);

        var tutorialObject = new SceneObject("Tutorial");
        var tutorial = tutorialObject.AddComponent<Tutorial>();
        // The click handler captures the Tutorial component, which is why that is created before
        // the button. The loading scene's index is looked up on the click, not while building.
        var go = UiKit.Button(panel, "TutorialContinueButton", "CONTINUE", UiKit.Primary,
            () => tutorial.SceneChange(GameBuild.IndexOf(GameBuild.LoadingScene)), UiKit.BottomCenter, new(260, 64), new(0, -26));
        UiKit.SetBack(done, go);

        tutorial.Enviornment = Yard();
        // Counts from zero: 0 is the entry named "Step1" below.
        tutorial.lookSteps = [0];
        // The first list of each step is switched on, the second off. Step1 swaps the look bubble
        // for the stick and its bubble, Step2 adds the banner and leaves the rest alone, and Step3
        // clears all of these for the closing dialog.
        tutorial.objectsClass =
        [
            Step(tutorialObject, "Step1", [stick.SceneObject, moveBubble], [lookBubble]),
            Step(tutorialObject, "Step2", [good], []),
            Step(tutorialObject, "Step3", [done], [moveBubble, good, stick.SceneObject]),
        ];

        // The opening state: these four wait for a step to show them, so only the look bubble and
        // the touch area are there at first and the player has to look before walking.
        stick.SceneObject.SetActive(false);
        moveBubble.SetActive(false);
        good.SetActive(false);
        done.SetActive(false);
    }

    /// <summary>
    /// Puts each step on its own child of the tutorial's object and copies both arrays into the
    /// step's own collections.
    /// </summary>
    private static ObjectsState Step(SceneObject owner, string name, SceneObject[] show, SceneObject[] hide)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(owner.Transform, false);
        var step = o.AddComponent<ObjectsState>();
        step.activeObjects = [.. show];
        step.deActiveObjects = [.. hide];
        return step;
    }

    private static SceneObject Bubble(Transform parent, string name, string text, Vector2 anchor)
    {
        var bubble = UiKit.Panel(parent, name, anchor, new(520, 118));
        bubble.Color = Color.FromHex("#FFC107");
        bubble.CornerRadius = 16;
        // Neither layer of the bubble takes touches, so a swipe that begins on it can still reach
        // the controls.
        bubble.RaycastTarget = false;
        // With the pivot in the middle, the anchor passed in marks the bubble's centre, not a
        // corner.
        bubble.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // A dark face inset by 3 leaves a yellow rim; its radius 13 is the outer 16 less 3, which
        // keeps the rim even at the corners.
        var face = UiKit.Fill(bubble.Transform, "Face", 3).AddComponent<Image>();
        face.Color = Color.FromHex("#1B2233");
        face.CornerRadius = 13;
        face.RaycastTarget = false;
        var line = UiKit.Label(face.Transform, "Instruction", text, UiKit.TopCenter, new(490, 56), new(0, 8), 30, display: true);
        // Starts empty; BubbleHint receives this label and the instruction below.
        var keys = UiKit.Label(face.Transform, "KeyHint", "", UiKit.TopCenter, new(490, 40), new(0, 64), 22, color: Color.FromHex("#FFC107"));
        var hint = bubble.SceneObject.AddComponent<BubbleHint>();
        hint.instruction = line;
        hint.hint = keys;
        bubble.SceneObject.AddComponent<InputWatch>();
        return bubble.SceneObject;
    }

    // the yard: a walled square of concrete inside brick walls, with crates and lamps, made once at the origin by the
    // tutorial. It is the first place a new player sees, so it wears the levels' surface pictures rather than bare colour.
    private static SceneObject Yard()
    {
        SurfaceTextures.Register();
        var yard = new SceneObject("Yard");
        var surfaces = new Dictionary<string, MeshBuilder>();
        // Each box gets its own node for collision, while its visible faces go into one builder
        // per surface, so ten boxes end as at most three meshes. A palette without a surface
        // picture is gathered under the empty key.
        void Solid(string name, Vector3 center, Vector3 size, string palette)
        {
            var solid = ModelKit.Node(yard.Transform, name, center);
            solid.Transform.LocalScale = size;
            solid.AddComponent<BoxCollider>();
            string surface = SurfaceTextures.For(palette) ?? "";
            if (!surfaces.TryGetValue(surface, out var builder)) surfaces[surface] = builder = new MeshBuilder();
            builder.AddBox(center, size, Palette.Get(palette));
        }

        // Centred at -0.5 and 1 thick, the floor has its top at y 0. Walls (centre 2, height 4)
        // and crates (centre 0.6, height 1.2) stand on that level.
        Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "prisonFloor");
        foreach (var (x, z, sx, sz) in new[] { (0f, 20f, 40f, 1f), (0f, -20f, 40f, 1f), (20f, 0f, 1f, 40f), (-20f, 0f, 1f, 40f) })
            Solid("Wall", new Vector3(x, 2, z), new Vector3(sx, 4, sz), "rust");
        foreach (var (x, z) in new[] { (6f, 6f), (7.2f, 6.4f), (-8f, 3f), (-5f, 10f), (10f, -6f) })
            Solid("Crate", new Vector3(x, 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f), "wood");
        foreach (var (surface, builder) in surfaces)
        {
            var mesh = builder.Build();
            // The empty key has no picture, so its mesh skips the mapping and the texture and
            // keeps its palette colours.
            if (surface.Length > 0) SurfaceTextures.MapToWorld(mesh, SurfaceTextures.RepeatMetres(surface));
            var part = ModelKit.MeshPart(yard.Transform, surface.Length > 0 ? "Surface " + surface : "Surface", mesh, Vector3.Zero);
            if (surface.Length > 0) part.Texture = surface;
        }
        // a painted court on the concrete gives the open floor something to read against while the player walks
        foreach (var (x, z, sx, sz) in new[] { (0f, 4f, 14f, 0.15f), (0f, -12f, 14f, 0.15f), (7f, -4f, 0.15f, 16f), (-7f, -4f, 0.15f, 16f), (0f, -4f, 14f, 0.15f) })
            ModelKit.Part(yard.Transform, "CourtLine", PrimitiveType.Box, new Vector3(x, 0.01f, z), new Vector3(sx, 0.02f, sz), Color.FromHex("#D8C27A"));
        foreach (var (x, z) in new[] { (-12f, -12f), (12f, 12f), (12f, -12f), (-12f, 12f) })
        {
            ModelKit.Part(yard.Transform, "LampPost", PrimitiveType.Box, new Vector3(x, 2, z), new Vector3(0.2f, 4, 0.2f), Color.FromHex("#2B2F36"));
            // The sphere reaches from 3.85 to 4.35, so it overlaps the post's top at 4 and leaves
            // no gap.
            ModelKit.Part(yard.Transform, "Lamp", PrimitiveType.Sphere, new Vector3(x, 4.1f, z), new Vector3(0.5f), Color.FromHex("#FFD27A"), emissive: true);
        }
        // Handed back switched off; Build only stores it in the tutorial's Enviornment and does
        // not switch it on.
        yard.SetActive(false);
        return yard;
    }
}
