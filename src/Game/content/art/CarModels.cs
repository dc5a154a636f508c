/*
 * Assembles a car under a given root from primitive parts, sized by CarCatalog and measured from a
 * root on the ground, with X across and Z along the car. Build first picks one of three body
 * shapes by kind, then adds the lights, wheels, roof extras and probe that sit around it. It
 * returns the few parts other code needs as CarParts. DefaultPaint is separate: a caller can use
 * it to get the paint that Build expects.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>The parts of a built car that driving and wreck code reach: wheels in the order FR, FL, BR, BL.</summary>
public sealed record CarParts(MeshRenderer Body, IReadOnlyList<Transform> Wheels, SceneObject? LightBar, Transform Probe);

/// <summary>Cars made of separate primitive parts (a wreck throws them apart), facing +Z, wheels on the ground.</summary>
public static class CarModels
{
    public static CarParts Build(Transform root, CarKind kind, Color paint)
    {
        var size = CarCatalog.Size(kind);
        var w = size.X;
        var l = size.Z;
        Color P(string name) => Palette.Get(name);
        // The body starts below the wheel tops: a 0.36 m wheel gives a body bottom of 0.288 m, a
        // 0.5 m wheel gives 0.4 m.
        var wheelRadius = kind is CarKind.Army or CarKind.Brigade ? 0.5f : 0.36f;
        var bodyBottom = wheelRadius * 0.8f;

        MeshRenderer body;
        switch (kind)
        {
            case CarKind.Van:
            case CarKind.Brigade:
            {
                // The box fills the height left above the body bottom, for a van 2.4 - 0.288 =
                // 2.112 m. It is 0.2 m shorter than the car and shifted back 0.1 m, so its rear
                // stays at -l/2 and its front at l/2 - 0.2, where the windscreen's back face
                // begins.
                var h = size.Y - bodyBottom;
                body = ModelKit.Part(root, "Body", PrimitiveType.Box, new Vector3(0, bodyBottom + h / 2, -0.1f), new Vector3(w, h, l - 0.2f), paint);
                ModelKit.Part(root, "Windscreen", PrimitiveType.Box, new Vector3(0, bodyBottom + h * 0.72f, l / 2 - 0.18f), new Vector3(w * 0.86f, h * 0.32f, 0.04f), P("glass"));
                break;
            }
            case CarKind.Army:
            {
                // The truck's heights are fixed here and do not follow the catalog height: the bed
                // ends at 1.1 m, the cabin at 2.6 m and the canvas at 2.7 m. With a length of 6.2
                // m the canvas ends at z 1.2 and the cabin begins at 1.35, which leaves a gap
                // between them.
                var cabH = 1.5f;
                body = ModelKit.Part(root, "Body", PrimitiveType.Box, new Vector3(0, bodyBottom + 0.35f, 0), new Vector3(w, 0.7f, l), paint);
                ModelKit.Part(root, "Cabin", PrimitiveType.Box, new Vector3(0, bodyBottom + 0.7f + cabH / 2, l / 2 - 0.9f), new Vector3(w * 0.96f, cabH, 1.7f), paint);
                ModelKit.Part(root, "Windscreen", PrimitiveType.Box, new Vector3(0, bodyBottom + 0.7f + cabH * 0.65f, l / 2 - 0.04f), new Vector3(w * 0.8f, cabH * 0.4f, 0.04f), P("glass"));
                ModelKit.Part(root, "Canvas", PrimitiveType.Box, new Vector3(0, bodyBottom + 0.7f + 0.8f, -0.9f), new Vector3(w * 0.98f, 1.6f, l - 2f), paint.Scaled(0.8f));
                break;
            }
            default:
            {
                var lowH = 0.62f;
                body = ModelKit.Part(root, "Body", PrimitiveType.Box, new Vector3(0, bodyBottom + lowH / 2, 0), new Vector3(w, lowH, l), paint);
                // The cabin takes what the lower body leaves of the catalog height, for a
                // hatchback 1.5 - 0.288 - 0.62 = 0.592 m.
                var cabinH = size.Y - bodyBottom - lowH;
                var cabinL = kind == CarKind.Hatchback ? l * 0.55f : l * 0.48f;
                var cabinZ = kind == CarKind.Hatchback ? -l * 0.12f : -l * 0.05f;
                ModelKit.Part(root, "Cabin", PrimitiveType.Box, new Vector3(0, bodyBottom + lowH + cabinH / 2, cabinZ), new Vector3(w * 0.9f, cabinH, cabinL), paint.Scaled(0.92f));
                // One glass box serves both sides: slightly wider than the cabin, it shows through
                // the side walls, but it is shorter and lower, so the front, back and roof hide
                // it.
                ModelKit.Part(root, "Windows", PrimitiveType.Box, new Vector3(0, bodyBottom + lowH + cabinH * 0.5f, cabinZ), new Vector3(w * 0.92f, cabinH * 0.6f, cabinL * 0.94f), P("glass"));
                break;
            }
        }

        var lightY = bodyBottom + 0.35f;
        ModelKit.Part(root, "HeadlightL", PrimitiveType.Box, new Vector3(-w * 0.35f, lightY, l / 2), new Vector3(0.3f, 0.12f, 0.04f), P("lamp"), emissive: true);
        ModelKit.Part(root, "HeadlightR", PrimitiveType.Box, new Vector3(w * 0.35f, lightY, l / 2), new Vector3(0.3f, 0.12f, 0.04f), P("lamp"), emissive: true);
        ModelKit.Part(root, "TaillightL", PrimitiveType.Box, new Vector3(-w * 0.38f, lightY, -l / 2), new Vector3(0.26f, 0.1f, 0.04f), P("red"), emissive: true);
        ModelKit.Part(root, "TaillightR", PrimitiveType.Box, new Vector3(w * 0.38f, lightY, -l / 2), new Vector3(0.26f, 0.1f, 0.04f), P("red"), emissive: true);

        var wheels = new List<Transform>();
        // Leaves 0.35 m between a wheel and the end of the car: for a hatchback 1.95 - 0.36 - 0.35
        // = 1.24 m from the middle.
        var axle = l / 2 - wheelRadius - 0.35f;
        // This order is the one CarParts promises, with +X as the right side; code that picks
        // wheels by index depends on it.
        foreach (var (name, x, z) in new[] { ("WheelFR", 1f, axle), ("WheelFL", -1f, axle), ("WheelBR", 1f, -axle), ("WheelBL", -1f, -axle) })
        {
            var wheel = ModelKit.Part(root, name, PrimitiveType.Cylinder, new Vector3(x * (w / 2 - 0.12f), wheelRadius, z),
                new Vector3(wheelRadius * 2, 0.26f, wheelRadius * 2), P("tyre"), ModelKit.AlongX);
            wheels.Add(wheel.Transform);
        }

        // Stays null for kinds other than Police and Brigade, so users of CarParts have to check
        // it.
        SceneObject? lightBar = null;
        if (kind is CarKind.Police or CarKind.Brigade)
        {
            if (kind == CarKind.Police)
            {
                // The extra 2 cm of width puts the stripe 1 cm outside the body on both sides; at
                // equal width the faces would coincide.
                ModelKit.Part(root, "DoorStripe", PrimitiveType.Box, new Vector3(0, bodyBottom + 0.32f, 0), new Vector3(w + 0.02f, 0.18f, l * 0.5f), P("carWhite"));
            }
            lightBar = ModelKit.Node(root, "LightBar", new Vector3(0, size.Y + 0.08f, kind == CarKind.Police ? -l * 0.05f : l * 0.3f));
            ModelKit.Part(lightBar.Transform, "SirenRed", PrimitiveType.Box, new Vector3(-0.3f, 0, 0), new Vector3(0.5f, 0.14f, 0.22f), P("sirenRed"), emissive: true);
            ModelKit.Part(lightBar.Transform, "SirenBlue", PrimitiveType.Box, new Vector3(0.3f, 0, 0), new Vector3(0.5f, 0.14f, 0.22f), P("sirenBlue"), emissive: true);
        }
        if (kind == CarKind.Taxi)
            ModelKit.Part(root, "TaxiSign", PrimitiveType.Box, new Vector3(0, size.Y + 0.1f, -l * 0.05f), new Vector3(0.6f, 0.2f, 0.25f), P("lamp"), emissive: true);

        // where a traffic car looks for obstacles ahead
        var probe = ModelKit.Node(root, "RayC", new Vector3(0, bodyBottom + 0.4f, l / 2 + 0.1f));
        // For the low cars Body is just the lower box; the cabin and windows are separate parts
        // under the root.
        return new CarParts(body, wheels, lightBar, probe.Transform);
    }

    /// <summary>Paint of a car kind when the level does not choose one.</summary>
    public static Color DefaultPaint(CarKind kind, string? paletteName) => kind switch
    {
        CarKind.Police => Palette.Get("policeBlue"),
        CarKind.Army => Palette.Get("armyOlive"),
        CarKind.Brigade => Palette.Get("brigadeBlack"),
        CarKind.Taxi => Palette.Get(paletteName ?? "carYellow"),
        _ => Palette.Get(paletteName ?? "carRed"),
    };
}
