/*
 * Builds a fixed scene that puts the renderer's features side by side in one view, along with a
 * screen-space UI. Register hands Build to SceneManager under the scene's name. Build then sets
 * the sky and fog, places the camera and lights, adds the shapes and ends with BuildUi. Shape and
 * Widget do the repeated set-up and return what they made, so that callers can adjust it further.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vastor.Core;

namespace Vastor.Desktop;

/// <summary>A small scene for checking the renderer by eye: every primitive, both light kinds, fog, lines and UI.</summary>
/// <remarks>The red box stands to the camera's right and the blue one to its left: a mirrored picture shows at once.</remarks>
internal static class RenderTestScene
{
    public const string Name = "renderTest";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // These settings belong to the current host's render system, not to an object in the
        // scene, so a host with that system must exist before the scene is built.
        var settings = GameHost.Current.GetSystem<RenderSystem>().Settings;
        settings.SkyColor = Color.FromHex("#9DB8D6");
        // Same colour as the sky, so distant surfaces fade into the background without a visible
        // edge.
        settings.FogColor = Color.FromHex("#9DB8D6");
        settings.SkyZenithColor = Color.FromHex("#2F5FA8");
        settings.SunGlow = 0.3f;
        // By LitShader's formula, exp(-(density * distance)^2), the wall about 25 units from the
        // camera keeps exp(-0.39), roughly 68% of its own colour, before any fade at the far end.
        settings.FogDensity = 0.025f;
        settings.AmbientColor = new Color(0.45f, 0.48f, 0.56f);

        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0, 4.5f, -11);
        // The target lies 13 units ahead and 3.7 lower, so the view tips down by about 16 degrees
        // and shows the floor as well as the shapes.
        camera.Transform.LookAt(new Vector3(0, 0.8f, 2));
        camera.AddComponent<Camera>();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = new Color(1f, 0.95f, 0.85f);
        sunLight.Intensity = 0.9f;

        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-3, 2.5f, 4);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Kind = LightKind.Point;
        lampLight.Color = new Color(1f, 0.7f, 0.35f);
        lampLight.Intensity = 1.4f;
        // LitShader's falloff reaches zero at this distance. On the floor 2.5 units below the lamp
        // it is (1 - 6.25 / 64)^2, about 0.81.
        lampLight.Range = 8f;
        Shape(PrimitiveType.Sphere, "Bulb", new Vector3(-3, 2.5f, 4), new Vector3(0.25f), new Color(1f, 0.85f, 0.5f), emissive: true);

        Shape(PrimitiveType.Plane, "Floor", Vector3.Zero, new Vector3(80, 1, 80), Color.FromHex("#8A8F96"));
        // Nine stripes, 3 units apart from x = -12 to 12. Each is 0.02 high and centred at 0.01,
        // so its underside lies at floor height and its top just above.
        for (int i = -4; i <= 4; i++)
        {
            // lane stripes just above the floor: far enough apart in depth not to fight it
            Shape(PrimitiveType.Box, "Stripe", new Vector3(i * 3, 0.01f, 10), new Vector3(0.15f, 0.02f, 30), Color.FromHex("#E8E8E8"));
        }

        // the camera looks along +Z, so +X is its right
        Shape(PrimitiveType.Box, "RightRed", new Vector3(3.5f, 0.75f, 0), new Vector3(1.5f), Color.FromHex("#E3342F"));
        // The height of 0.75 is half the box's size, so it rests on the floor; the other boxes and
        // the sphere follow the same rule.
        Shape(PrimitiveType.Box, "LeftBlue", new Vector3(-3.5f, 0.75f, 0), new Vector3(1.5f), Color.FromHex("#3366CC"));
        Shape(PrimitiveType.Sphere, "Sphere", new Vector3(0, 1, 2), new Vector3(2), Color.FromHex("#38C172"));
        Shape(PrimitiveType.Capsule, "Capsule", new Vector3(2, 1, 5), Vector3.One, Color.FromHex("#FF8A00"));
        Shape(PrimitiveType.Cylinder, "Cylinder", new Vector3(-1.5f, 0.75f, 6), new Vector3(1.2f, 1.5f, 1.2f), Color.FromHex("#FFC107"));
        Shape(PrimitiveType.Box, "Wall", new Vector3(0, 2, 14), new Vector3(16, 4, 0.5f), Color.FromHex("#6C7A89"));
        // An alpha of 0.35 makes this the translucent shape: the floor and the laser behind it
        // should show through.
        Shape(PrimitiveType.Box, "Glass", new Vector3(4.5f, 1.2f, 6), new Vector3(2.5f, 2.4f, 0.1f), new Color(0.6f, 0.85f, 1f, 0.35f));
        var laser = Shape(PrimitiveType.Box, "Laser", new Vector3(0, 0.6f, 9), new Vector3(12, 0.06f, 0.06f), new Color(1f, 0.15f, 0.1f), emissive: true);
        // Over a half length of 6 units, 4 degrees move the ends by about 0.42, so the lower one
        // is still near 0.18 and clear of the floor.
        laser.Transform.Rotate(new Vector3(0, 0, 4));

        var towerMesh = new MeshBuilder();
        // Six boxes of height 0.8 stacked from the floor to 4.8. Each is 0.2 narrower than the one
        // below and turned 12 degrees further: the top one, y = 5, is centred at 4.4, 0.6 wide,
        // turned 60 degrees and fully in the second colour.
        for (int y = 0; y < 6; y++)
        {
            towerMesh.AddBox(new Vector3(0, y * 0.8f + 0.4f, 0), new Vector3(1.6f - y * 0.2f, 0.8f, 1.6f - y * 0.2f),
                Color.Lerp(Color.FromHex("#7F5AF0"), Color.FromHex("#2CB67D"), y / 5f), MathX.Euler(0, y * 12, 0));
        }
        // White, because the renderer's colour multiplies the vertex colours, and unscaled,
        // because the mesh already has its final size. The box Shape sets up only stands in until
        // the built mesh is assigned.
        var tower = Shape(PrimitiveType.Box, "Tower", new Vector3(-6, 0, 8), Vector3.One, Color.White);
        tower.GetComponent<MeshRenderer>()!.Mesh = towerMesh.Build();

        // a texture that shows which way up and round it is drawn: red top-left, blue bottom-right
        Sprites.Register("renderTestChecker", Sprite.Create("renderTestChecker", 64, 64, static (x, y) =>
            x < 16 && y < 16 ? Color.Red : x >= 48 && y >= 48 ? Color.Blue : ((x / 8 + y / 8) % 2 == 0 ? Color.White : Color.Gray)));
        var crate = Shape(PrimitiveType.Box, "Crate", new Vector3(6.5f, 0.75f, 3), new Vector3(1.5f), Color.White);
        // Refers to the sprite by the name registered above. Outside the two 16-pixel corners the
        // checks are 8 pixels wide: x = 20, y = 4 gives 2 + 0, even, so white; x = 24 gives 3, so
        // gray.
        crate.GetComponent<MeshRenderer>()!.Texture = "renderTestChecker";
        crate.Transform.EulerAngles = new Vector3(0, -30, 0);

        var beam = new SceneObject("Beam").AddComponent<LineRenderer>();
        beam.Width = 0.08f;
        beam.Color = new Color(0.3f, 1f, 0.9f);
        // Three points make two segments, so the bend where they join can be seen too.
        beam.SetPositions([new Vector3(-5, 0.3f, 2), new Vector3(-4, 2.5f, 3), new Vector3(-2, 1.0f, 3.5f)]);

        BuildUi();
    }

    /// <summary>
    /// Gives a new object a transform and a MeshRenderer. Callers rely on that renderer being there
    /// when they fetch it again to set a mesh or texture.
    /// </summary>
    private static SceneObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color, bool emissive = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.Color = color;
        r.Emissive = emissive;
        return o;
    }

    private static void BuildUi()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Anchor (0, 0) is the top left corner and y grows downwards, so offsets from the right or
        // bottom edge are negative. Children are placed relative to the panel: 380 wide at x = 20
        // leaves 20 free on each side of its 420.
        var panel = Widget<Image>("Panel", canvas, new Vector2(0, 0), new Vector2(420, 230), new Vector2(24, 24));
        panel.Color = Color.FromHex("#1B2233").WithAlpha(0.9f);
        panel.CornerRadius = 12;

        var title = Widget<Text>("Title", panel.SceneObject, new Vector2(0, 0), new Vector2(380, 50), new Vector2(20, 14));
        title.Font = "display";
        title.FontSize = 44;
        title.Value = "Level 07";

        var body = Widget<Text>("Body", panel.SceneObject, new Vector2(0, 0), new Vector2(380, 110), new Vector2(20, 66));
        body.FontSize = 20;
        body.Value = "Break out of the <b>prison</b> and reach the <color=#FFC107>gate</color>. Long lines wrap inside the panel, <size=26>bigger</size> words too.";

        var button = Widget<Image>("Button", panel.SceneObject, new Vector2(0, 0), new Vector2(160, 44), new Vector2(20, 170));
        button.Color = Color.FromHex("#FF8A00");
        button.CornerRadius = 12;
        // Covers the whole button, so centring the text in its own box centres it on the button.
        var label = Widget<Text>("Label", button.SceneObject, Vector2.Zero, new Vector2(160, 44), Vector2.Zero);
        label.Font = "display";
        label.FontSize = 30;
        label.Align = TextAlign.MiddleCenter;
        label.Value = "PLAY";

        var barBack = Widget<Image>("BarBack", canvas, new Vector2(1, 0), new Vector2(300, 26), new Vector2(-24, 24));
        barBack.Color = new Color(0, 0, 0, 0.5f);
        barBack.CornerRadius = 13;
        // Same size and place as its backing. At a fill of 0.65 it covers 195 of the 300 units and
        // the dark backing shows in the rest.
        var bar = Widget<Image>("Bar", barBack.SceneObject, Vector2.Zero, new Vector2(300, 26), Vector2.Zero);
        bar.Color = Color.FromHex("#38C172");
        bar.CornerRadius = 13;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.65f;

        var ring = Widget<Image>("Cooldown", canvas, new Vector2(1, 1), new Vector2(120, 120), new Vector2(-40, -40));
        ring.Sprite = "circle";
        ring.Color = Color.FromHex("#E3342F");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        // Keeps the same centre as the disc: 40 + 120 / 2 and 34 + 132 / 2 are both 100 units from
        // the corner, which leaves a 6-unit rim all round. Change size and offset together.
        var ringOutline = Widget<Image>("CooldownFrame", canvas, new Vector2(1, 1), new Vector2(132, 132), new Vector2(-34, -34));
        ringOutline.Sprite = "ring";
        ringOutline.Color = Color.White;

        var tilted = Widget<Image>("Tilted", canvas, new Vector2(0, 1), new Vector2(140, 50), new Vector2(60, -60));
        tilted.Color = Color.FromHex("#3366CC");
        tilted.CornerRadius = 8;
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, -15);
        // A child of the tilted image, so it turns with it and needs no rotation of its own.
        var tiltedText = Widget<Text>("TiltedText", tilted.SceneObject, Vector2.Zero, new Vector2(140, 50), Vector2.Zero);
        tiltedText.Font = "display";
        tiltedText.FontSize = 28;
        tiltedText.Align = TextAlign.MiddleCenter;
        tiltedText.Value = "TILTED";
    }

    /// <summary>
    /// Makes a UI object under the parent and returns its graphic, not the object; callers reach
    /// that through SceneObject to nest more widgets. With keepWorld off, the placement counts from
    /// the parent instead of holding a world position.
    /// </summary>
    private static T Widget<T>(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position) where T : Graphic, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, size, position);
        return o.AddComponent<T>();
    }
}
