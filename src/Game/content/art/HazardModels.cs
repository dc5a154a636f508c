/*
 * Assembles hazards and interactive props as named child parts under a root transform that the
 * caller supplies. Unlike a merged mesh, the parts stay separate objects, so a piece can be moved
 * or switched by itself; where one matters later, it is gathered under a node and that node is
 * returned. Long props run along Z, centred on the root, and their repeated pieces are spread from
 * the given length. Some builders also add components: trigger colliders on laser beams and the
 * slow-motion zone, and a point light on the lamp. The methods keep no state, and calling one
 * twice on a root adds a second set of parts.
 */
using Engine.Physics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>Looks of hazards and scripted props; behaviour code switches the named parts.</summary>
public static class HazardModels
{
    private static Color P(string name) => Palette.Get(name);

    /// <summary>Two emitter posts at the ends and a "LaserGate" child holding the beams (tagged "healthlight").</summary>
    public static SceneObject Laser(Transform root, float length, float height, int beams, string beamsName, bool grid)
    {
        foreach (var z in new[] { -length / 2, length / 2 })
        {
            ModelKit.Part(root, "Emitter", PrimitiveType.Box, new Vector3(0, height / 2 + 0.1f, z), new Vector3(0.3f, height + 0.2f, 0.3f), P("steelDark"));
            ModelKit.Part(root, "EmitterLight", PrimitiveType.Box, new Vector3(0, height + 0.25f, z), new Vector3(0.2f, 0.1f, 0.2f), P("laserRed"), emissive: true);
        }
        // Only the beams go under this node, so switching it off leaves the emitter posts
        // standing.
        var gate = ModelKit.Node(root, beamsName, Vector3.Zero);
        var red = P("laserRed");
        for (var i = 0; i < beams; i++)
        {
            // Spreads the beams evenly from 0.3 up to the full height: three beams at height 2.3
            // lie at 0.3, 1.3 and 2.3. A single beam goes to mid-height, since the formula would
            // divide zero by zero and give NaN. With zero beams the loop does not run.
            var y = beams == 1 ? height / 2 : 0.3f + (height - 0.3f) * i / (beams - 1);
            var beam = ModelKit.Part(gate.Transform, "Beam", PrimitiveType.Box, new Vector3(0, y, 0), new Vector3(0.05f, 0.05f, length), red, emissive: true);
            beam.SceneObject.Tag = Tags.HealthLight;
            BeamTrigger(beam.SceneObject, new Vector3(4f, 4f, 1f));
        }
        if (grid)
        {
            // The count is of gaps, so one upright fewer is built and none coincides with a post.
            // Length 5 gives 4 gaps and uprights at -1.25, 0 and 1.25. The minimum of 2 guarantees
            // one upright in the middle of a short gate. They span from 0.3 to the full height,
            // like the level beams.
            var columns = Math.Max(2, (int)(length / 1.2f));
            for (var i = 1; i < columns; i++)
            {
                var beam = ModelKit.Part(gate.Transform, "Beam", PrimitiveType.Box, new Vector3(0, height / 2 + 0.15f, -length / 2 + length * i / columns),
                    new Vector3(0.05f, height - 0.3f, 0.05f), red, emissive: true);
                beam.SceneObject.Tag = Tags.HealthLight;
                // The long axis of an upright is Y, so the factor 1 moves there and the widening
                // applies to X and Z.
                BeamTrigger(beam.SceneObject, new Vector3(4f, 1f, 4f));
            }
        }
        return gate;
    }

    // a beam is drawn 5 cm thick; its trigger is a little fatter so a running hero cannot slip between frames
    private static void BeamTrigger(SceneObject beam, Vector3 size)
    {
        var trigger = beam.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
    }

    /// <summary>The laser switch console; the hero walks onto its glowing pad.</summary>
    public static void LaserSwitch(Transform root)
    {
        ModelKit.Part(root, "Console", PrimitiveType.Box, new Vector3(0, 0.6f, -0.6f), new Vector3(1.2f, 1.2f, 0.5f), P("steelDark"));
        ModelKit.Part(root, "Screen", PrimitiveType.Box, new Vector3(0, 1.0f, -0.34f), new Vector3(0.8f, 0.4f, 0.02f), P("switchGreen"), emissive: true);
        ModelKit.Part(root, "Pad", PrimitiveType.Cylinder, new Vector3(0, 0.03f, 0.4f), new Vector3(1.6f, 0.05f, 1.6f), P("switchGreen").WithAlpha(0.6f), emissive: true);
    }

    /// <summary>Glowing floor chevrons along a path, each pointing at the next point.</summary>
    public static void Arrows(Transform root, IReadOnlyList<Vector3> points, Vector3 origin)
    {
        var orange = P("arrowOrange");
        for (var i = 0; i < points.Count; i++)
        {
            var here = points[i] - origin;
            // An arrow needs a direction even where no point follows. The last one repeats the
            // step that led to it, and a lone point faces +Z. Points (0,0,0), (0,0,5), (5,0,5)
            // give yaws of 0, 90 and 90. An empty list builds nothing.
            var next = i + 1 < points.Count ? points[i + 1] - origin : here + (i > 0 ? here - (points[i - 1] - origin) : Vector3.UnitZ);
            var d = next - here;
            // X comes first because yaw is measured from +Z: a step along +Z gives 0 and one along
            // +X gives 90. Two equal points in a row give 0.
            var yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
            var arrow = ModelKit.Node(root, "Arrow", new Vector3(here.X, 0.04f, here.Z), yaw);
            // The bars turn in opposite directions so their front ends meet near x = 0 and form a
            // tip towards +Z, the way the node's yaw points.
            ModelKit.Part(arrow.Transform, "Left", PrimitiveType.Box, new Vector3(-0.25f, 0, 0), new Vector3(0.18f, 0.03f, 0.8f), orange, ModelKit.Yaw(35f), true);
            ModelKit.Part(arrow.Transform, "Right", PrimitiveType.Box, new Vector3(0.25f, 0, 0), new Vector3(0.18f, 0.03f, 0.8f), orange, ModelKit.Yaw(-35f), true);
        }
    }

    public static void Camera(Transform root)
    {
        ModelKit.Part(root, "Mount", PrimitiveType.Box, new Vector3(0, 0.15f, -0.25f), new Vector3(0.12f, 0.3f, 0.12f), P("steelDark"));
        ModelKit.Part(root, "Housing", PrimitiveType.Box, new Vector3(0, 0, 0.05f), new Vector3(0.28f, 0.24f, 0.55f), P("white"));
        ModelKit.Part(root, "Lens", PrimitiveType.Cylinder, new Vector3(0, 0, 0.34f), new Vector3(0.16f, 0.06f, 0.16f), P("black"), ModelKit.AlongZ);
        ModelKit.Part(root, "Led", PrimitiveType.Sphere, new Vector3(0.1f, 0.1f, 0.3f), new Vector3(0.05f), P("laserRed"), emissive: true);
    }

    /// <summary>A gate frame with its moving bars as the first child "GateDoor".</summary>
    public static SceneObject Gate(Transform root, float length, float height)
    {
        // The door node is made before the posts so that it becomes the first child the summary
        // promises. Bars and rails hang under it and move with it, while the posts stay on the
        // root.
        var door = ModelKit.Node(root, "GateDoor", Vector3.Zero);
        var bars = Math.Max(2, (int)(length / 0.3f));
        // The loop includes the last index, so there is one bar more than there are gaps and both
        // ends get a bar. Length 2 gives 6 gaps and 7 bars about 0.33 apart.
        for (var i = 0; i <= bars; i++)
            ModelKit.Part(door.Transform, "Bar", PrimitiveType.Box, new Vector3(0, height / 2, -length / 2 + length * i / bars), new Vector3(0.08f, height, 0.08f), P("steel"));
        ModelKit.Part(door.Transform, "Rail", PrimitiveType.Box, new Vector3(0, height - 0.1f, 0), new Vector3(0.12f, 0.12f, length), P("hazardYellow"));
        ModelKit.Part(door.Transform, "Rail", PrimitiveType.Box, new Vector3(0, 0.1f, 0), new Vector3(0.12f, 0.12f, length), P("hazardYellow"));
        foreach (var z in new[] { -length / 2 - 0.2f, length / 2 + 0.2f })
            ModelKit.Part(root, "Post", PrimitiveType.Box, new Vector3(0, (height + 3f) / 2, z), new Vector3(0.35f, height + 3f, 0.35f), P("steelDark"));
        return door;
    }

    /// <summary>The barrier wall with hazard stripes; returns the push point "ForcePosition".</summary>
    public static SceneObject Barrier(Transform root, float length, float height, float thickness)
    {
        ModelKit.Part(root, "Wall", PrimitiveType.Box, new Vector3(0, height / 2, 0), new Vector3(thickness, height, length), P("concreteLight"));
        var stripes = Math.Max(2, (int)(length / 1.5f));
        for (var i = 0; i < stripes; i++)
        {
            // The half step puts each stripe in the middle of its share of the wall. Length 6
            // gives 4 stripes of 1.5 at -2.25, -0.75, 0.75 and 2.25. They are 4 cm thicker than
            // the wall and so show on both faces.
            var z = -length / 2 + length * (i + 0.5f) / stripes;
            var color = i % 2 == 0 ? P("hazardYellow") : P("black");
            ModelKit.Part(root, "Stripe", PrimitiveType.Box, new Vector3(0, height * 0.5f, z), new Vector3(thickness + 0.04f, 0.6f, length / stripes), color);
        }
        return ModelKit.Node(root, "ForcePosition", new Vector3(0, height * 0.6f, 0));
    }

    public static void BombDrop(Transform root)
    {
        ModelKit.Part(root, "Ring", PrimitiveType.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(2.2f, 0.05f, 2.2f), P("bombRed").WithAlpha(0.55f), emissive: true);
        ModelKit.Part(root, "Cross", PrimitiveType.Box, new Vector3(0, 0.06f, 0), new Vector3(1.6f, 0.03f, 0.2f), P("white"), emissive: true);
        ModelKit.Part(root, "Cross", PrimitiveType.Box, new Vector3(0, 0.06f, 0), new Vector3(0.2f, 0.03f, 1.6f), P("white"), emissive: true);
    }

    public static SceneObject Door(Transform root, float length, float height)
    {
        // Panel and window share this node, so moving the returned object moves both. The window
        // is 0.22 thick against 0.2, which lets it show on either side without cutting a hole.
        var panel = ModelKit.Node(root, "DoorPanel", Vector3.Zero);
        ModelKit.Part(panel.Transform, "Panel", PrimitiveType.Box, new Vector3(0, height / 2, 0), new Vector3(0.2f, height, length), P("steel"));
        ModelKit.Part(panel.Transform, "Window", PrimitiveType.Box, new Vector3(0, height * 0.7f, 0), new Vector3(0.22f, 0.4f, length * 0.4f), P("glass"));
        return panel;
    }

    public static void SlowMotion(Transform root, Vector3 size)
    {
        // The trigger sits on the root itself and has the same size and centre as the drawn
        // volume, so what is seen is what reacts. Both are raised by half the height because the
        // root is at floor level.
        var zone = root.SceneObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0, size.Y / 2, 0);
        zone.Size = size;
        ModelKit.Part(root, "Volume", PrimitiveType.Box, new Vector3(0, size.Y / 2, 0), size, P("slowPurple").WithAlpha(0.12f), emissive: true);
        ModelKit.Part(root, "Edge", PrimitiveType.Box, new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.04f, size.Z), P("slowPurple").WithAlpha(0.4f), emissive: true);
    }

    /// <summary>A hanging lamp; returns its light object.</summary>
    public static SceneObject FlickerLight(Transform root)
    {
        ModelKit.Part(root, "Pole", PrimitiveType.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.1f, 3f, 0.1f), P("steelDark"));
        // Bulb and point light share this node, so switching the returned object affects the glow
        // and the light it casts together.
        var light = ModelKit.Node(root, "Light", new Vector3(0, 3.1f, 0));
        ModelKit.Part(light.Transform, "Bulb", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.4f), P("lamp"), emissive: true);
        var l = light.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = P("lamp");
        l.Range = 12f;
        l.Intensity = 1.2f;
        return light;
    }

    public static void GiftBox(Transform root)
    {
        ModelKit.Part(root, "Box", PrimitiveType.Box, new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), P("carPurple"));
        ModelKit.Part(root, "RibbonA", PrimitiveType.Box, new Vector3(0, 0.46f, 0), new Vector3(0.94f, 0.92f, 0.15f), P("keyGold"));
        ModelKit.Part(root, "RibbonB", PrimitiveType.Box, new Vector3(0, 0.46f, 0), new Vector3(0.15f, 0.92f, 0.94f), P("keyGold"));
        ModelKit.Part(root, "Bow", PrimitiveType.Sphere, new Vector3(0, 0.98f, 0), new Vector3(0.3f, 0.18f, 0.3f), P("keyGold"));
    }

    public static void Coin(Transform root)
    {
        // The disc is centred on the root and tipped on its edge, so the root must be placed at
        // the height where the coin should float.
        ModelKit.Part(root, "Coin", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.08f, 0.6f), P("coinGold"), ModelKit.AlongZ, true);
    }

    public static void SpawnerPost(Transform root)
    {
        ModelKit.Part(root, "Marker", PrimitiveType.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1.5f, 0.1f, 1.5f), P("red").WithAlpha(0.5f));
    }
}
