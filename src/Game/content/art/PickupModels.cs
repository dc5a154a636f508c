/*
 * Puts together the scene objects that make a pick-up visible, using ModelKit primitives in
 * Palette colours. Build lays a flat halo on the floor, hangs the item's parts under a raised node
 * and hands back the renderer of one main part. Beacon is independent of it: it adds a tall column
 * with an arrow under the given root, chooses its colour by its own rule and returns the beacon's
 * node. Nothing is cached or looked up in the scene, so a second call on the same root adds a
 * second set of objects.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>Glowing pick-up looks floating above a halo on the floor; built under the pick-up's object.</summary>
public static class PickupModels
{
    /// <summary>
    /// Returns the renderer of the part assigned to main, such as the bow of the key or the blade
    /// of the knife; the halo and the other parts are reachable through the hierarchy under root.
    /// </summary>
    public static MeshRenderer Build(Transform root, PickupType type)
    {
        Color P(string name) => Palette.Get(name);
        // This colour is used for the halo of each type, but not for each item: the knife has a
        // white halo and a steelLight blade. Types without a case of their own get bombRed here
        // and the bomb model below.
        var glow = type switch
        {
            PickupType.Key => P("keyGold"),
            PickupType.Destination => P("destinationGreen"),
            PickupType.Final => P("finalCyan"),
            PickupType.KeyModel2 or PickupType.KeyModel3 => P("weaponBlue"),
            PickupType.Knife => P("white"),
            _ => P("bombRed"),
        };
        // At 0.04 thick and centred at 0.03, the disc spans 0.01 to 0.05, which keeps its
        // underside clear of a floor at the root's height.
        ModelKit.Part(root, "Halo", PrimitiveType.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1.6f, 0.04f, 1.6f), glow.WithAlpha(0.45f), emissive: true);
        // Part positions below are relative to this node, so a part at y 0.25 ends up 1.35 above
        // the root.
        var item = ModelKit.Node(root, "Item", new Vector3(0, 1.1f, 0));
        var t = item.Transform;
        MeshRenderer main;
        switch (type)
        {
            case PickupType.Key:
                main = ModelKit.Part(t, "Bow", PrimitiveType.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.08f, 0.4f), glow, ModelKit.AlongZ, true);
                ModelKit.Part(t, "Shaft", PrimitiveType.Box, new Vector3(0, -0.1f, 0), new Vector3(0.08f, 0.55f, 0.08f), glow, emissive: true);
                ModelKit.Part(t, "Bit", PrimitiveType.Box, new Vector3(0.09f, -0.32f, 0), new Vector3(0.16f, 0.1f, 0.06f), glow, emissive: true);
                break;
            case PickupType.Destination:
                // The offset of 0.9 plus the node's 1.1 puts the centre at 2.0, so the 4 m column
                // runs from floor level to 4 m.
                main = ModelKit.Part(t, "Beacon", PrimitiveType.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(1.2f, 4f, 1.2f), glow.WithAlpha(0.3f), emissive: true);
                ModelKit.Part(t, "Arrow", PrimitiveType.Box, new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), glow, MathX.Euler(45f, 0f, 45f), true);
                break;
            case PickupType.Final:
                main = ModelKit.Part(t, "Crystal", PrimitiveType.Box, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), glow, MathX.Euler(45f, 0f, 35f), true);
                ModelKit.Part(t, "Beacon", PrimitiveType.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.9f, 4f, 0.9f), glow.WithAlpha(0.25f), emissive: true);
                break;
            case PickupType.KeyModel2:
                main = ModelKit.Part(t, "Grenade", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.36f, 0.44f, 0.36f), glow, emissive: true);
                ModelKit.Part(t, "Lever", PrimitiveType.Box, new Vector3(0.08f, 0.22f, 0), new Vector3(0.06f, 0.18f, 0.08f), P("steelDark"));
                break;
            case PickupType.KeyModel3:
                main = ModelKit.Part(t, "Rifle", PrimitiveType.Box, Vector3.Zero, new Vector3(0.1f, 0.16f, 1.0f), glow, emissive: true);
                ModelKit.Part(t, "Stock", PrimitiveType.Box, new Vector3(0, -0.08f, -0.4f), new Vector3(0.1f, 0.22f, 0.3f), glow.Scaled(0.8f), emissive: true);
                ModelKit.Part(t, "Magazine", PrimitiveType.Box, new Vector3(0, -0.17f, 0.05f), new Vector3(0.07f, 0.2f, 0.1f), P("steelDark"));
                break;
            case PickupType.Knife:
                main = ModelKit.Part(t, "Blade", PrimitiveType.Box, new Vector3(0, 0.12f, 0), new Vector3(0.05f, 0.4f, 0.1f), P("steelLight"), emissive: true);
                ModelKit.Part(t, "Handle", PrimitiveType.Box, new Vector3(0, -0.15f, 0), new Vector3(0.07f, 0.18f, 0.09f), P("leather"));
                break;
            default:
                main = ModelKit.Part(t, "Bomb", PrimitiveType.Box, Vector3.Zero, new Vector3(0.6f, 0.35f, 0.4f), P("bombRed"));
                ModelKit.Part(t, "Timer", PrimitiveType.Box, new Vector3(0, 0.18f, 0.05f), new Vector3(0.3f, 0.04f, 0.16f), P("switchGreen"), emissive: true);
                ModelKit.Part(t, "Wires", PrimitiveType.Box, new Vector3(0, 0.2f, -0.1f), new Vector3(0.4f, 0.04f, 0.04f), P("hazardYellow"));
                break;
        }
        return main;
    }

    /// <summary>A tall light column with an arrow pointing down at the pick-up, seen from across the level.</summary>
    public static SceneObject Beacon(Transform root, PickupType type)
    {
        // Weapons, bombs and keys share gold here, although Build gives them different colours.
        var color = Palette.Get(type switch { PickupType.Destination => "destinationGreen", PickupType.Final => "finalCyan", _ => "keyGold" });
        var beacon = ModelKit.Node(root, "ObjectiveBeacon", Vector3.Zero);
        // The centre is half the height, so the column stands on the root and ends 18 m up.
        ModelKit.Part(beacon.Transform, "Column", PrimitiveType.Cylinder, new Vector3(0, 9f, 0), new Vector3(0.5f, 18f, 0.5f), color.WithAlpha(0.35f), emissive: true);
        // The arrow has its own node so that head and tail belong together under the BeaconBob
        // component, while the column stays outside that node.
        var arrow = ModelKit.Node(beacon.Transform, "Arrow", new Vector3(0, 3.2f, 0));
        ModelKit.Part(arrow.Transform, "Head", PrimitiveType.Box, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), color, MathX.Euler(45f, 0f, 45f), true);
        // The tail spans 0.25 to 1.15 above the head's centre. Being on top of the tilted cube, it
        // makes the arrow read as pointing down.
        ModelKit.Part(arrow.Transform, "Tail", PrimitiveType.Box, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.9f, 0.3f), color, emissive: true);
        arrow.AddComponent<BeaconBob>();
        beacon.AddComponent<BeaconSightFade>();
        return beacon;
    }
}
