using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>The lit stand the front-end screens show their monsters on: a dark room, a round plinth, warm and cool lights.</summary>
public static class FrontStage
{
    /// <summary>Sky, fog, ambient and the lights; returns the plinth the figures stand on (its top at y 0).</summary>
    public static SceneObject Build(Vector3 at)
    {
        var settings = GameHost.Current.GetSystem<RenderSystem>().Settings;
        settings.SkyColor = Color.FromHex("#101521");
        settings.FogColor = Color.FromHex("#101521");
        settings.FogDensity = 0.035f;
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.46f);

        var sun = new SceneObject("Key Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var key = sun.AddComponent<Light>();
        key.Color = new Color(1f, 0.93f, 0.84f);
        key.Intensity = 1.05f;

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(at.X, -0.35f, at.Z);
        floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Primitive = PrimitiveType.Plane;
        fr.Color = Color.FromHex("#262C38");

        var plinth = new SceneObject("Stand");
        plinth.Transform.Position = at;
        var body = new SceneObject("StandBody");
        body.Transform.SetParent(plinth.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, -0.175f, 0f);
        body.Transform.LocalScale = new Vector3(3.2f, 0.35f, 3.2f);
        var br = body.AddComponent<MeshRenderer>();
        br.Primitive = PrimitiveType.Cylinder;
        br.Color = Color.FromHex("#3A4766");
        var rim = new SceneObject("StandRim");
        rim.Transform.SetParent(plinth.Transform, false);
        // a glowing band round the side, below the top the figures stand on
        rim.Transform.LocalPosition = new Vector3(0f, -0.09f, 0f);
        rim.Transform.LocalScale = new Vector3(3.26f, 0.06f, 3.26f);
        var rr = rim.AddComponent<MeshRenderer>();
        rr.Primitive = PrimitiveType.Cylinder;
        rr.Color = Color.FromHex("#FF8A00");

        var glow = new SceneObject("Stand Light");
        glow.Transform.Position = at + new Vector3(0f, 3.5f, -1.5f);
        var point = glow.AddComponent<Light>();
        point.Kind = LightKind.Point;
        point.Color = new Color(1f, 0.72f, 0.38f);
        point.Intensity = 1.6f;
        point.Range = 9f;
        return plinth;
    }

    /// <summary>A camera looking at a point from a place.</summary>
    public static SceneObject Camera(Transform? parent, Vector3 localPosition, Vector3 lookAt, float fov = 45f)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        if (parent is not null) camera.Transform.SetParent(parent, false);
        camera.Transform.LocalPosition = localPosition;
        camera.Transform.LookAt(lookAt);
        camera.AddComponent<Engine.Rendering.Camera>().FieldOfView = fov;
        return camera;
    }

    /// <summary>The monster of that index standing on the stand, facing the front.</summary>
    public static SceneObject Monster(Transform stand, int index)
    {
        var m = CharacterModels.Build(CharacterKind.Monster, null, Math.Clamp(index, 0, CharacterLooks.MonsterCount - 1));
        m.Name = "Monster" + (index + 1);
        m.Transform.SetParent(stand, false);
        m.Transform.LocalPosition = Vector3.Zero;
        m.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return m;
    }
}
