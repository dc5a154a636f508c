/*
 * Turns a prop type into geometry by adding coloured boxes, cylinders and spheres to two mesh
 * builders, one for the lit body and one for the glowing parts. Build picks the recipe in one
 * large switch and passes types without a case to CityPropModels, which gets the same two
 * builders. Box, Prim and Legs place the parts, with Y up, the floor at y 0 and the front towards
 * +Z. The measurements are typed in by hand and are not read from PropCatalog, so a change of size
 * here has to be matched there. No state survives a call, and each call builds new meshes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>A prop's meshes: the lit body and, for lamps and screens, a glowing part.</summary>
public sealed record PropMeshes(Mesh Body, Mesh? Glow);

/// <summary>Builds each prop type as one merged mesh (plus a glow mesh), standing on its origin and facing +Z.</summary>
public static class PropModels
{
    /// <summary>
    /// A given tint replaces the main colour of a prop, while fixed details such as black screens
    /// or steel legs keep their palette colours. Callers have to expect a null Glow for props
    /// without glowing parts.
    /// </summary>
    public static PropMeshes Build(PropType type, Color? tint = null)
    {
        // Body and glow are collected apart because they come out as two meshes, so a part must go
        // to the right builder: one added to b becomes part of the lit body, however bright its
        // colour is.
        var b = new MeshBuilder();
        var glow = new MeshBuilder();
        // An unknown name throws an ArgumentException in Palette.Hex, so a misspelt colour shows
        // up when that prop is first built.
        Color P(string name) => Palette.Get(name);
        // The fallback is looked up just when there is no tint, so a wrong fallback name stays
        // unnoticed as long as the prop is built with a tint.
        Color Main(string fallback) => tint ?? P(fallback);

        switch (type)
        {
            case PropType.Desk:
            {
                var wood = Main("wood");
                Box(b, new(0, 0.75f, 0), new(1.6f, 0.06f, 0.8f), wood);
                // The top is centred at 0.75 and 0.06 thick, so its underside is at 0.72, which is
                // the leg height passed here. Moving the top means changing both numbers.
                Legs(b, 1.5f, 0.7f, 0.72f, 0.05f, P("steelDark"));
                Box(b, new(0.5f, 0.45f, 0), new(0.5f, 0.55f, 0.7f), wood.Scaled(0.85f));
                break;
            }
            case PropType.Chair:
            {
                var c = Main("steel");
                Box(b, new(0, 0.45f, 0), new(0.45f, 0.05f, 0.45f), c);
                // The backrest is at negative Z, so whoever sits on the chair looks towards +Z,
                // the front.
                Box(b, new(0, 0.7f, -0.2f), new(0.45f, 0.45f, 0.05f), c);
                Legs(b, 0.4f, 0.4f, 0.43f, 0.04f, P("steelDark"));
                break;
            }
            case PropType.Bed:
                Box(b, new(0, 0.2f, 0), new(1.0f, 0.3f, 2.1f), Main("steel"));
                // The layers are stacked by height: the frame ends at 0.35, where the mattress
                // starts, and the mattress ends at 0.49. The pillow starts at 0.48 and so sinks in
                // by 1 cm, which leaves no gap.
                Box(b, new(0, 0.42f, 0), new(0.92f, 0.14f, 2.0f), P("paintCream"));
                Box(b, new(0, 0.53f, -0.8f), new(0.6f, 0.1f, 0.3f), P("white"));
                Box(b, new(0, 0.75f, -1.03f), new(1.0f, 0.8f, 0.06f), Main("steel"));
                break;
            case PropType.Bars:
            {
                var steel = Main("steelDark");
                // The bound is inclusive, giving 13 bars from -1.5 to 1.5. With a step of 0.25 and
                // a width of 0.06, the gaps are 0.19 wide.
                for (var i = 0; i <= 12; i++)
                    Box(b, new(-1.5f + i * 0.25f, 1.6f, 0), new(0.06f, 3.2f, 0.06f), steel);
                Box(b, new(0, 3.15f, 0), new(3.0f, 0.1f, 0.12f), steel);
                Box(b, new(0, 1.1f, 0), new(3.0f, 0.08f, 0.1f), steel);
                Box(b, new(0, 0.05f, 0), new(3.0f, 0.1f, 0.12f), steel);
                break;
            }
            case PropType.Crate:
            {
                var wood = Main("wood");
                Box(b, new(0, 0.6f, 0), new(1.2f, 1.2f, 1.2f), wood);
                var frame = wood.Scaled(0.7f);
                // The two heights put a 0.12 high band flush with the bottom (0 to 0.12) and with
                // the top (1.08 to 1.2) of the crate.
                foreach (var y in new[] { 0.06f, 1.14f })
                {
                    // The strips are centred on the crate's faces, so half their 0.04 thickness
                    // stands out. Their length of 1.24 is the crate plus 0.02 at both ends, which
                    // closes the corners.
                    Box(b, new(0, y, 0.6f), new(1.24f, 0.12f, 0.04f), frame);
                    Box(b, new(0, y, -0.6f), new(1.24f, 0.12f, 0.04f), frame);
                    Box(b, new(0.6f, y, 0), new(0.04f, 0.12f, 1.24f), frame);
                    Box(b, new(-0.6f, y, 0), new(0.04f, 0.12f, 1.24f), frame);
                }
                break;
            }
            case PropType.Barrel:
                Prim(b, PrimitiveType.Cylinder, new(0, 0.5f, 0), new(0.7f, 1.0f, 0.7f), Main("rust"));
                // The hoops are 0.02 wider than the drum, so they stand out by 1 cm all round
                // instead of sharing its surface.
                Prim(b, PrimitiveType.Cylinder, new(0, 0.3f, 0), new(0.72f, 0.05f, 0.72f), P("steelDark"));
                Prim(b, PrimitiveType.Cylinder, new(0, 0.7f, 0), new(0.72f, 0.05f, 0.72f), P("steelDark"));
                break;
            case PropType.Lamp:
                Prim(b, PrimitiveType.Cylinder, new(0, 1.05f, 0), new(0.08f, 2.1f, 0.08f), Main("steelDark"));
                Prim(b, PrimitiveType.Cylinder, new(0, 0.04f, 0), new(0.4f, 0.08f, 0.4f), Main("steelDark"));
                // The globe reaches down to 2.03 and the pole up to 2.1, so the end of the pole is
                // hidden inside it.
                Prim(glow, PrimitiveType.Sphere, new(0, 2.2f, 0), new(0.34f), P("lamp"));
                break;
            case PropType.StreetLight:
                Prim(b, PrimitiveType.Cylinder, new(0, 3f, 0), new(0.16f, 6f, 0.16f), Main("steelDark"));
                Box(b, new(0, 5.9f, 0.6f), new(0.1f, 0.1f, 1.3f), Main("steelDark"));
                // The light hangs under the far end of the arm and overlaps it by 1 cm in height.
                // It reaches z 1.4, far outside the 0.3 m footprint listed in the catalog, which
                // covers the pole.
                Box(glow, new(0, 5.8f, 1.15f), new(0.35f, 0.12f, 0.5f), P("lamp"));
                break;
            case PropType.Shelf:
            {
                var c = Main("steel");
                Box(b, new(-0.97f, 1f, 0), new(0.06f, 2f, 0.5f), c);
                Box(b, new(0.97f, 1f, 0), new(0.06f, 2f, 0.5f), c);
                // The boards lie at 0.1, 0.7, 1.3 and 1.9. The goods below are placed by hand to
                // match them, so a new spacing leaves the goods hanging in the air or cutting
                // through a board.
                for (var i = 0; i < 4; i++)
                    Box(b, new(0, 0.1f + i * 0.6f, 0), new(2f, 0.05f, 0.5f), c);
                Box(b, new(-0.5f, 0.85f, 0), new(0.5f, 0.4f, 0.4f), P("wood"));
                Box(b, new(0.4f, 1.45f, 0), new(0.6f, 0.35f, 0.4f), P("paintCream"));
                Box(b, new(0.2f, 0.27f, 0), new(0.8f, 0.3f, 0.4f), P("wood"));
                break;
            }
            case PropType.Table:
                Box(b, new(0, 0.75f, 0), new(2f, 0.06f, 1f), Main("steelLight"));
                // The spans are measured between leg centres, so they are a little smaller than
                // the 2 by 1 top and the legs stay under its edge.
                Legs(b, 1.9f, 0.9f, 0.72f, 0.06f, P("steelDark"));
                break;
            case PropType.Bench:
                Box(b, new(0, 0.45f, 0), new(2f, 0.08f, 0.45f), Main("wood"));
                Box(b, new(-0.8f, 0.21f, 0), new(0.08f, 0.42f, 0.4f), P("steelDark"));
                Box(b, new(0.8f, 0.21f, 0), new(0.08f, 0.42f, 0.4f), P("steelDark"));
                break;
            case PropType.Locker:
                for (var i = 0; i < 3; i++)
                {
                    // The middle door is darkened to 0.85, so that the three read as separate
                    // lockers and not as one block.
                    var c = (tint ?? P("steel")).Scaled(i % 2 == 0 ? 1f : 0.85f);
                    // The centres are 0.6 apart and the doors 0.58 wide, which leaves a 2 cm slit
                    // between neighbours.
                    Box(b, new(-0.6f + i * 0.6f, 0.95f, 0), new(0.58f, 1.9f, 0.5f), c);
                    Box(b, new(-0.6f + i * 0.6f, 1.6f, 0.26f), new(0.3f, 0.04f, 0.02f), P("steelDark"));
                }
                break;
            case PropType.Computer:
                Box(b, new(0, 0.4f, 0), new(1.4f, 0.8f, 0.7f), Main("steelDark"));
                Box(b, new(0, 0.82f, 0.15f), new(1.3f, 0.04f, 0.3f), P("black"));
                Box(b, new(-0.35f, 1.05f, -0.15f), new(0.55f, 0.4f, 0.06f), P("black"));
                Box(b, new(0.35f, 1.05f, -0.15f), new(0.55f, 0.4f, 0.06f), P("black"));
                // The monitor's front face is at z -0.12, exactly where this pane begins, so the
                // picture lies on the casing. The pane is smaller than the casing, which leaves a
                // black rim.
                Box(glow, new(-0.35f, 1.05f, -0.11f), new(0.48f, 0.33f, 0.02f), P("finalCyan").Scaled(0.7f));
                Box(glow, new(0.35f, 1.05f, -0.11f), new(0.48f, 0.33f, 0.02f), P("switchGreen").Scaled(0.7f));
                break;
            case PropType.Toilet:
                // Different X and Z sizes squash the cylinder into an oval bowl, longer from front
                // to back.
                Prim(b, PrimitiveType.Cylinder, new(0, 0.2f, 0.05f), new(0.4f, 0.4f, 0.5f), Main("white"));
                Box(b, new(0, 0.55f, -0.25f), new(0.45f, 0.5f, 0.18f), Main("white"));
                break;
            case PropType.Sink:
                Box(b, new(0, 0.4f, 0), new(0.18f, 0.8f, 0.18f), Main("white"));
                Box(b, new(0, 0.85f, 0), new(0.6f, 0.14f, 0.45f), Main("white"));
                break;
            case PropType.CarShell:
            {
                var c = tint ?? P("rust");
                Box(b, new(0, 0.55f, 0), new(1.9f, 0.7f, 4.4f), c);
                Box(b, new(0, 1.1f, -0.2f), new(1.6f, 0.55f, 2.2f), c.Scaled(0.8f));
                // The black underbody is narrower and shorter than the body, and fills the space
                // from the floor up to the body's lower edge at 0.2.
                Box(b, new(0, 0.2f, 0), new(1.7f, 0.4f, 4.0f), P("black"));
                break;
            }
            case PropType.Tree:
                // The trunk ends at 3.0, inside the crown that starts at 2.7. A tint recolours the
                // leaves and not the trunk.
                Prim(b, PrimitiveType.Cylinder, new(0, 1.5f, 0), new(0.45f, 3f, 0.45f), P("wood"));
                Prim(b, PrimitiveType.Sphere, new(0, 4.1f, 0), new(3f, 2.8f, 3f), Main("grass"));
                Prim(b, PrimitiveType.Sphere, new(0.5f, 5.2f, 0.3f), new(2f), Main("grass").Scaled(1.1f));
                break;
            case PropType.Fence:
            {
                var c = Main("steelLight");
                for (var i = 0; i < 3; i++)
                    Box(b, new(-2f + i * 2f, 1.3f, 0), new(0.1f, 2.6f, 0.1f), P("steelDark"));
                for (var i = 0; i < 5; i++)
                    Box(b, new(0, 0.3f + i * 0.55f, 0), new(4f, 0.05f, 0.04f), c);
                // The first wire is half a step inside the end, at -1.875, and the last at 1.875.
                // Sections placed 4 m apart therefore keep the 0.25 spacing across the joint, and
                // their end posts fall on the same spot.
                for (var i = 0; i < 16; i++)
                    Box(b, new(-1.875f + i * 0.25f, 1.3f, 0), new(0.02f, 2.4f, 0.02f), c);
                break;
            }
            case PropType.Pipe:
                // The size is given before the turn: the cylinder is 4 m tall in its own Y, and
                // AlongX lays that length along the X axis.
                Prim(b, PrimitiveType.Cylinder, new(0, 0.2f, 0), new(0.4f, 4f, 0.4f), Main("steel"), ModelKit.AlongX);
                Prim(b, PrimitiveType.Cylinder, new(-1.9f, 0.2f, 0), new(0.5f, 0.12f, 0.5f), P("steelDark"), ModelKit.AlongX);
                Prim(b, PrimitiveType.Cylinder, new(1.9f, 0.2f, 0), new(0.5f, 0.12f, 0.5f), P("steelDark"), ModelKit.AlongX);
                break;
            case PropType.Tank:
                Prim(b, PrimitiveType.Cylinder, new(0, 1.4f, 0), new(2.6f, 2.8f, 2.6f), Main("steel"));
                // A sphere flattened to 0.8 and centred on the drum's top edge at 2.8 shows just
                // its upper half, a dome that ends at 3.2.
                Prim(b, PrimitiveType.Sphere, new(0, 2.8f, 0), new(2.6f, 0.8f, 2.6f), Main("steel"));
                Prim(b, PrimitiveType.Cylinder, new(0, 1.0f, 0), new(2.65f, 0.12f, 2.65f), P("steelDark"));
                // The drum has a radius of 1.3, and the plate spans z 1.30 to 1.32, so it sits
                // just on the front of the curve.
                Box(glow, new(0, 1.8f, 1.31f), new(0.3f, 0.2f, 0.02f), P("hazardYellow"));
                break;
            case PropType.Watchtower:
            {
                var c = Main("steelDark");
                foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
                    Box(b, new(x, 3f, z), new(0.2f, 6f, 0.2f), c);
                Box(b, new(0, 6f, 0), new(3.2f, 0.2f, 3.2f), P("concrete"));
                // Width and depth are swapped between the pairs: the first two walls run along X,
                // the last two along Z. They stand on the platform's top at 6.1 and end at 7.1,
                // where the lamp starts.
                foreach (var (x, z, w, d) in new[] { (0f, 1.55f, 3.2f, 0.08f), (0f, -1.55f, 3.2f, 0.08f), (1.55f, 0f, 0.08f, 3.2f), (-1.55f, 0f, 0.08f, 3.2f) })
                    Box(b, new(x, 6.6f, z), new(w, 1f, d), c);
                Box(glow, new(0, 7.3f, 1.2f), new(0.5f, 0.4f, 0.4f), P("lamp"));
                break;
            }
            case PropType.TrafficCone:
                // The cone is a plain cylinder, without a taper; the white band and the square
                // foot make it recognisable.
                Prim(b, PrimitiveType.Cylinder, new(0, 0.35f, 0), new(0.3f, 0.7f, 0.3f), Main("carOrange"));
                Prim(b, PrimitiveType.Cylinder, new(0, 0.45f, 0), new(0.32f, 0.1f, 0.32f), P("white"));
                Box(b, new(0, 0.02f, 0), new(0.45f, 0.04f, 0.45f), Main("carOrange"));
                break;
            case PropType.Bin:
                Prim(b, PrimitiveType.Cylinder, new(0, 0.5f, 0), new(0.6f, 1f, 0.6f), Main("steelDark"));
                break;
            case PropType.Cabinet:
                Box(b, new(0, 0.8f, 0), new(1f, 1.6f, 0.5f), Main("steelLight"));
                // The handles sit at 0.25, 0.63, 1.01 and 1.39, with their backs on the cabinet's
                // front face at z 0.25.
                for (var i = 0; i < 4; i++)
                    Box(b, new(0, 0.25f + i * 0.38f, 0.26f), new(0.3f, 0.04f, 0.02f), P("steelDark"));
                break;
            case PropType.Boiler:
            {
                // a drum lying on its cradle, the firebox glowing at the front and the flue going up
                var c = Main("rust");
                Box(b, new(0, 0.4f, 0), new(4.2f, 0.8f, 2.4f), P("concreteDark"));
                Prim(b, PrimitiveType.Cylinder, new(0, 2.2f, 0), new(2.6f, 4.0f, 2.6f), c, ModelKit.AlongX);
                foreach (var x in new[] { -1.6f, 0f, 1.6f })
                    Prim(b, PrimitiveType.Cylinder, new(x, 2.2f, 0), new(2.7f, 0.12f, 2.7f), c.Scaled(0.7f), ModelKit.AlongX);
                // The drum's top is at 3.5 and the flue begins at 3.2, so its lower end is buried
                // in the curve and no gap shows.
                Prim(b, PrimitiveType.Cylinder, new(1.2f, 3.9f, 0), new(0.6f, 1.4f, 0.6f), P("steelDark"));
                Box(b, new(-1.0f, 1.3f, 1.28f), new(1.2f, 1.0f, 0.12f), P("black"));
                // The fire begins at z 1.34, where the black door ends. The gauge and its needle
                // below are layered the same way, meeting at 1.36.
                Box(glow, new(-1.0f, 1.3f, 1.36f), new(0.9f, 0.5f, 0.04f), P("arrowOrange"));
                Prim(b, PrimitiveType.Cylinder, new(0.8f, 2.6f, 1.32f), new(0.45f, 0.08f, 0.45f), P("white"), ModelKit.AlongZ);
                Box(glow, new(0.8f, 2.6f, 1.37f), new(0.06f, 0.16f, 0.02f), P("red"));
                break;
            }
            case PropType.PipeRack:
            {
                // pipes along a wall at head height, held by two frames
                var c = Main("steel");
                foreach (var x in new[] { -1.7f, 1.7f })
                {
                    Box(b, new(x, 1.7f, 0), new(0.12f, 3.4f, 0.12f), P("steelDark"));
                    Box(b, new(x, 3.3f, 0), new(0.12f, 0.12f, 0.8f), P("steelDark"));
                }
                Prim(b, PrimitiveType.Cylinder, new(0, 2.9f, -0.2f), new(0.35f, 4f, 0.35f), c, ModelKit.AlongX);
                Prim(b, PrimitiveType.Cylinder, new(0, 2.9f, 0.2f), new(0.25f, 4f, 0.25f), P("rust"), ModelKit.AlongX);
                Prim(b, PrimitiveType.Cylinder, new(0, 2.3f, 0f), new(0.5f, 4f, 0.5f), c.Scaled(0.8f), ModelKit.AlongX);
                // The riser stops at 2.3, the centre line of the thick pipe, so the joint is
                // hidden inside it. The red wheel below sits just in front of the riser's 0.09
                // radius.
                Prim(b, PrimitiveType.Cylinder, new(0.6f, 1.15f, 0f), new(0.18f, 2.3f, 0.18f), c.Scaled(0.8f));
                Prim(b, PrimitiveType.Cylinder, new(0.6f, 1.2f, 0.14f), new(0.36f, 0.06f, 0.36f), P("red"), ModelKit.AlongZ);
                break;
            }
            case PropType.Sofa:
            {
                var c = Main("paintGreen");
                Box(b, new(0, 0.25f, 0.05f), new(2.0f, 0.3f, 0.8f), c.Scaled(0.8f));
                // The cushion is 1.7 wide and the arms begin at 0.8 on both sides, so it runs 5 cm
                // into them and leaves no slit.
                Box(b, new(0, 0.45f, 0.1f), new(1.7f, 0.16f, 0.7f), c);
                Box(b, new(0, 0.65f, -0.33f), new(2.0f, 0.8f, 0.24f), c.Scaled(0.9f));
                Box(b, new(-0.9f, 0.5f, 0.05f), new(0.2f, 0.5f, 0.8f), c.Scaled(0.9f));
                Box(b, new(0.9f, 0.5f, 0.05f), new(0.2f, 0.5f, 0.8f), c.Scaled(0.9f));
                break;
            }
            case PropType.RazorFence:
            {
                var c = Main("steelLight");
                // Posts and wires use the same X positions as the plain fence, so the two kinds
                // line up when placed in one row.
                for (var i = 0; i < 3; i++)
                    Box(b, new(-2f + i * 2f, 1.5f, 0), new(0.12f, 3.0f, 0.12f), P("steelDark"));
                for (var i = 0; i < 5; i++)
                    Box(b, new(0, 0.3f + i * 0.62f, 0), new(4f, 0.05f, 0.04f), c);
                for (var i = 0; i < 16; i++)
                    Box(b, new(-1.875f + i * 0.25f, 1.4f, 0), new(0.02f, 2.8f, 0.02f), c);
                // coils of razor wire along the top
                for (var i = 0; i < 8; i++)
                    Prim(b, PrimitiveType.Sphere, new(-1.75f + i * 0.5f, 3.1f, 0), new(0.55f, 0.55f, 0.3f), P("white").Scaled(0.8f));
                break;
            }
            case PropType.Searchlight:
            {
                // a lattice mast with a lamp head turned down to the ground in front of it
                var c = Main("steelDark");
                // The four posts end at 7.2, the underside of the platform; the cross braces link
                // them at one third and two thirds of that height.
                foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
                    Box(b, new(x, 3.6f, z), new(0.16f, 7.2f, 0.16f), c);
                foreach (var y in new[] { 2.4f, 4.8f })
                {
                    Box(b, new(0, y, 0.9f), new(1.8f, 0.1f, 0.1f), c);
                    Box(b, new(0, y, -0.9f), new(1.8f, 0.1f, 0.1f), c);
                    Box(b, new(0.9f, y, 0), new(0.1f, 0.1f, 1.8f), c);
                    Box(b, new(-0.9f, y, 0), new(0.1f, 0.1f, 1.8f), c);
                }
                Box(b, new(0, 7.3f, 0), new(2.4f, 0.2f, 2.4f), c);
                Box(b, new(0, 7.9f, 0.3f), new(1.0f, 0.9f, 1.0f), P("black"));
                // The head box itself is not rotated. Its pane sits 0.15 below the head's centre
                // on the front face, and that low position is what suggests a downward aim.
                Box(glow, new(0, 7.75f, 0.82f), new(0.8f, 0.7f, 0.04f), P("white"));
                break;
            }
            case PropType.Bus:
            {
                var c = Main("carWhite");
                Box(b, new(0, 0.45f, 0), new(2.3f, 0.5f, 9.4f), P("black"));
                Box(b, new(0, 1.6f, 0), new(2.6f, 2.2f, 10f), c);
                // The trim and the side windows are single boxes running right through the bus,
                // slightly wider than its 2.6 m body. One box thus shows on both sides, and a body
                // widened past 2.66 would swallow them.
                Box(b, new(0, 1.25f, 0), new(2.64f, 0.3f, 10.04f), P("steel"));
                Box(b, new(0, 2.95f, 0), new(2.4f, 0.3f, 9.6f), c.Scaled(0.9f));
                // a stripe and hatches on the roof, so the bus reads from above too
                Box(b, new(0, 3.11f, 0), new(0.6f, 0.04f, 9.2f), P("steel"));
                Box(b, new(0, 3.14f, -2.5f), new(1.0f, 0.1f, 1.0f), P("steelDark"));
                Box(b, new(0, 3.14f, 2.5f), new(1.0f, 0.1f, 1.0f), P("steelDark"));
                Box(b, new(0, 2.1f, 0.5f), new(2.66f, 0.8f, 7.8f), P("glass"));
                // The windscreen straddles the front face at z 5.0, so half its thickness stands
                // out in front of the paint.
                Box(b, new(0, 2.0f, 5.01f), new(2.2f, 1.0f, 0.04f), P("glass"));
                // The wheels have a radius of 0.5 and their centres at 0.5, so they touch the
                // floor. They reach x 1.375, a little outside the body.
                foreach (var z in new[] { -3.3f, 3.3f })
                    foreach (var x in new[] { -1.2f, 1.2f })
                        Prim(b, PrimitiveType.Cylinder, new(x, 0.5f, z), new(1.0f, 0.35f, 1.0f), P("tyre"), ModelKit.AlongX);
                Box(glow, new(-0.8f, 0.9f, 5.02f), new(0.4f, 0.2f, 0.04f), P("lamp"));
                Box(glow, new(0.8f, 0.9f, 5.02f), new(0.4f, 0.2f, 0.04f), P("lamp"));
                break;
            }
            case PropType.RoofVent:
            {
                var c = Main("steelLight");
                Box(b, new(0, 0.1f, 0), new(1.2f, 0.2f, 1.2f), P("concreteDark"));
                Prim(b, PrimitiveType.Cylinder, new(0, 0.55f, 0), new(0.6f, 0.8f, 0.6f), c);
                Prim(b, PrimitiveType.Cylinder, new(0, 1.0f, 0), new(1.1f, 0.12f, 1.1f), c.Scaled(0.85f));
                // The sphere is squashed to 0.15 and sunk into the cap, so just a shallow dome
                // shows above it.
                Prim(b, PrimitiveType.Sphere, new(0, 1.06f, 0), new(0.9f, 0.15f, 0.9f), c.Scaled(0.85f));
                break;
            }
            case PropType.AcUnit:
            {
                var c = Main("steelLight");
                Box(b, new(0, 0.7f, 0), new(2.2f, 1.3f, 1.4f), c);
                Box(b, new(0, 0.05f, 0), new(2.3f, 0.1f, 1.5f), P("steelDark"));
                foreach (var x in new[] { -0.5f, 0.5f })
                {
                    // The fan discs break through the housing's top at 1.35, and the blade bar
                    // lies a little higher again, so the three surfaces do not coincide.
                    Prim(b, PrimitiveType.Cylinder, new(x, 1.36f, 0), new(0.9f, 0.04f, 0.9f), P("black"));
                    Box(b, new(x, 1.39f, 0), new(0.8f, 0.03f, 0.08f), P("steelDark"));
                }
                for (var i = 0; i < 5; i++)
                    Box(b, new(0, 0.3f + i * 0.2f, 0.71f), new(2.0f, 0.04f, 0.02f), c.Scaled(0.75f));
                break;
            }
            case PropType.Washer:
            {
                var c = Main("white");
                Box(b, new(0, 0.55f, 0), new(1.0f, 1.1f, 0.9f), c);
                Box(b, new(0, 1.0f, 0.46f), new(0.9f, 0.12f, 0.02f), P("steelDark"));
                Prim(b, PrimitiveType.Cylinder, new(0, 0.5f, 0.45f), new(0.62f, 0.04f, 0.62f), P("steel"), ModelKit.AlongZ);
                // The glass is narrower than the steel ring and stands 1.5 cm further out, so the
                // ring stays visible around it.
                Prim(b, PrimitiveType.Cylinder, new(0, 0.5f, 0.47f), new(0.48f, 0.03f, 0.48f), P("glass"), ModelKit.AlongZ);
                Box(glow, new(0.35f, 1.0f, 0.475f), new(0.08f, 0.06f, 0.01f), P("switchGreen"));
                break;
            }
            case PropType.Bunk:
            {
                var frame = Main("steel");
                foreach (var (x, z) in new[] { (-0.47f, -1.02f), (0.47f, -1.02f), (-0.47f, 1.02f), (0.47f, 1.02f) })
                    Box(b, new(x, 0.95f, z), new(0.06f, 1.9f, 0.06f), frame);
                // Both beds come from one recipe whose heights are offsets from the deck: for the
                // upper deck at 1.35, the mattress is centred at 1.45 and the pillow at 1.56. A
                // new deck height moves the bedding with it.
                foreach (var y in new[] { 0.35f, 1.35f })
                {
                    Box(b, new(0, y, 0), new(1.0f, 0.08f, 2.1f), frame);
                    Box(b, new(0, y + 0.1f, 0), new(0.9f, 0.14f, 2.0f), P("paintCream").Scaled(0.85f));
                    Box(b, new(0, y + 0.21f, -0.8f), new(0.6f, 0.09f, 0.3f), P("white"));
                    // The blanket is 2 cm wider than the mattress so that it shows at the sides,
                    // and ends at z -0.2, short of the pillow.
                    Box(b, new(0, y + 0.19f, 0.35f), new(0.92f, 0.05f, 1.1f), P("steelDark").Scaled(1.3f));
                }
                Box(b, new(0.47f, 1.3f, 0.6f), new(0.04f, 0.04f, 0.6f), frame);
                break;
            }
            case PropType.HospitalBed:
            {
                var frame = Main("white");
                Box(b, new(0, 0.55f, 0), new(1.0f, 0.12f, 2.2f), frame);
                Box(b, new(0, 0.68f, 0.15f), new(0.9f, 0.14f, 1.8f), P("tile"));
                // This is the rotated Box overload. The angle is in radians, about 20 degrees,
                // unlike the degrees taken by MathX.Euler.
                Box(b, new(0, 0.82f, -0.85f), new(0.88f, 0.3f, 0.45f), P("white"), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
                Box(b, new(0, 0.77f, 0.45f), new(0.92f, 0.06f, 1.1f), P("steelLight"));
                Box(b, new(0, 0.85f, -1.08f), new(1.0f, 0.6f, 0.05f), P("steelLight"));
                Box(b, new(0, 0.75f, 1.08f), new(1.0f, 0.4f, 0.05f), P("steelLight"));
                foreach (var side in new[] { -0.5f, 0.5f })
                    Box(b, new(side, 0.85f, 0.2f), new(0.04f, 0.2f, 1.2f), P("steelDark"));
                foreach (var (x, z) in new[] { (-0.42f, -0.95f), (0.42f, -0.95f), (-0.42f, 0.95f), (0.42f, 0.95f) })
                {
                    Box(b, new(x, 0.3f, z), new(0.05f, 0.45f, 0.05f), P("steelDark"));
                    // Centre height and radius are both 0.07, so the castors just touch the floor;
                    // the legs end above it, inside the wheels.
                    Prim(b, PrimitiveType.Cylinder, new(x, 0.07f, z), new(0.14f, 0.05f, 0.14f), P("black"), ModelKit.AlongX);
                }
                break;
            }
            case PropType.DripStand:
                Prim(b, PrimitiveType.Cylinder, new(0, 0.95f, 0), new(0.04f, 1.9f, 0.04f), Main("steelLight"));
                // Each pair names a direction, and the zero coordinate selects the thin side. For
                // (0.2, 0) the foot is centred at x 0.1, 0.4 long in X and 0.04 in Z, so it runs
                // from -0.1 to 0.3 and passes under the pole. Comparing with zero is exact here
                // because the values are literals.
                foreach (var (x, z) in new[] { (0.2f, 0f), (-0.2f, 0f), (0f, 0.2f), (0f, -0.2f) })
                    Box(b, new(x / 2, 0.03f, z / 2), new(x == 0 ? 0.04f : 0.4f, 0.04f, z == 0 ? 0.04f : 0.4f), P("steelDark"));
                Box(b, new(0, 1.88f, 0), new(0.4f, 0.03f, 0.03f), Main("steelLight"));
                Box(glow, new(0.17f, 1.68f, 0), new(0.12f, 0.22f, 0.05f), P("finalCyan").Scaled(0.6f));
                // The tube starts 1 cm inside the bag, which ends at 1.57, so the two look joined.
                Box(b, new(0.17f, 1.48f, 0), new(0.01f, 0.2f, 0.01f), P("white"));
                break;
            case PropType.Counter:
            {
                var body = Main("steelLight");
                Box(b, new(0, 0.43f, 0), new(1.96f, 0.86f, 0.76f), body);
                Box(b, new(0, 0.9f, 0), new(2.0f, 0.06f, 0.8f), P("white").Scaled(0.9f));
                Box(b, new(0, 0.05f, 0.02f), new(1.9f, 0.1f, 0.74f), P("black"));
                // Three doors 0.6 wide at a step of 0.66 leave 6 cm of the body between them; the
                // darker shade sets them off.
                for (var i = 0; i < 3; i++)
                {
                    Box(b, new(-0.66f + i * 0.66f, 0.5f, 0.385f), new(0.6f, 0.7f, 0.02f), body.Scaled(0.88f));
                    Box(b, new(-0.66f + i * 0.66f, 0.78f, 0.4f), new(0.3f, 0.03f, 0.03f), P("steelDark"));
                }
                // The board and the pot rest on the worktop, whose top is at 0.93, so they have to
                // move with it.
                Box(b, new(0.5f, 0.95f, -0.1f), new(0.5f, 0.04f, 0.35f), P("wood"));
                Prim(b, PrimitiveType.Cylinder, new(-0.55f, 1.0f, -0.1f), new(0.25f, 0.16f, 0.25f), P("steel"));
                break;
            }
            case PropType.Stove:
            {
                Box(b, new(0, 0.45f, 0), new(1.4f, 0.9f, 0.9f), Main("steelDark"));
                Box(b, new(0, 0.91f, 0), new(1.4f, 0.04f, 0.9f), P("black"));
                Box(b, new(0, 0.45f, 0.46f), new(1.1f, 0.5f, 0.02f), P("black"));
                Box(b, new(0, 0.75f, 0.47f), new(1.0f, 0.04f, 0.03f), P("steelLight"));
                // The rings go into the glow mesh and rise 1.5 cm above the black hob. The pan
                // added next stands on the back left one and, at 0.34 against 0.3, covers it from
                // above.
                foreach (var (x, z) in new[] { (-0.35f, -0.2f), (0.35f, -0.2f), (-0.35f, 0.2f), (0.35f, 0.2f) })
                    Prim(glow, PrimitiveType.Cylinder, new(x, 0.935f, z), new(0.3f, 0.02f, 0.3f), P("carOrange").Scaled(0.8f));
                Prim(b, PrimitiveType.Cylinder, new(-0.35f, 1.05f, -0.2f), new(0.34f, 0.22f, 0.34f), P("steelLight"));
                break;
            }
            case PropType.Pot:
            {
                var c = Main("steelLight");
                Prim(b, PrimitiveType.Cylinder, new(0, 0.65f, 0), new(0.9f, 0.7f, 0.9f), c);
                // The rim is slightly wider than the pot and centred on its top edge at 1.0, so it
                // reads as a lip.
                Prim(b, PrimitiveType.Cylinder, new(0, 1.0f, 0), new(0.95f, 0.05f, 0.95f), c.Scaled(0.8f));
                Prim(b, PrimitiveType.Cylinder, new(0, 0.15f, 0), new(0.7f, 0.3f, 0.7f), P("steelDark"));
                Box(b, new(0.5f, 0.85f, 0), new(0.12f, 0.06f, 0.25f), P("steelDark"));
                Box(b, new(-0.5f, 0.85f, 0), new(0.12f, 0.06f, 0.25f), P("steelDark"));
                Prim(glow, PrimitiveType.Cylinder, new(0, 0.05f, 0), new(0.55f, 0.05f, 0.55f), P("carOrange").Scaled(0.7f));
                break;
            }
            case PropType.Pallet:
            {
                var wood = Main("wood");
                // Five slats 0.18 wide at a step of 0.25 leave 7 cm gaps, through which the darker
                // runners can be seen.
                for (var i = 0; i < 5; i++)
                    Box(b, new(-0.5f + i * 0.25f, 0.13f, 0), new(0.18f, 0.03f, 1.0f), wood);
                foreach (var z in new[] { -0.45f, 0f, 0.45f })
                    Box(b, new(0, 0.06f, z), new(1.2f, 0.1f, 0.1f), wood.Scaled(0.75f));
                // The cartons start at 0.145, the top of the slats. Their shades differ slightly
                // so that touching boxes can be told apart, and a tint changes just the pallet's
                // wood.
                Box(b, new(-0.28f, 0.42f, -0.24f), new(0.55f, 0.55f, 0.48f), P("paintCream").Scaled(0.9f));
                Box(b, new(0.3f, 0.42f, -0.24f), new(0.55f, 0.55f, 0.48f), P("paintCream").Scaled(0.8f));
                Box(b, new(0, 0.42f, 0.25f), new(1.12f, 0.55f, 0.46f), P("paintCream").Scaled(0.85f));
                Box(b, new(0, 0.85f, 0), new(0.9f, 0.3f, 0.8f), P("wood").Scaled(1.15f));
                break;
            }
            case PropType.Forklift:
            {
                var c = Main("hazardYellow");
                Box(b, new(0, 0.6f, -0.3f), new(1.25f, 0.8f, 1.8f), c);
                Box(b, new(0, 1.1f, -1.0f), new(1.2f, 0.5f, 0.5f), P("black"));
                Box(b, new(0, 1.1f, -0.3f), new(0.5f, 0.12f, 0.5f), P("black"));
                // The posts are listed around the cab's own centre and then moved back by 0.3 to
                // match the roof, which is centred at z -0.3. A post listed at 0.55 ends up at
                // 0.25.
                foreach (var (x, z) in new[] { (-0.55f, 0.55f), (0.55f, 0.55f), (-0.55f, -0.55f), (0.55f, -0.55f) })
                    Box(b, new(x, 1.6f, z - 0.3f), new(0.07f, 1.4f, 0.07f), P("steelDark"));
                Box(b, new(0, 2.3f, -0.3f), new(1.25f, 0.06f, 1.2f), P("steelDark"));
                foreach (var x in new[] { -0.3f, 0.3f })
                {
                    Box(b, new(x, 1.2f, 0.68f), new(0.1f, 2.2f, 0.1f), P("steelDark"));
                    // The forks lie close to the floor and reach z 1.55, which makes +Z the
                    // driving side.
                    Box(b, new(x, 0.06f, 1.1f), new(0.12f, 0.06f, 0.9f), P("steelDark"));
                }
                Box(b, new(0, 0.5f, 0.7f), new(0.9f, 0.7f, 0.05f), P("steelDark"));
                foreach (var (x, z) in new[] { (-0.6f, 0.4f), (0.6f, 0.4f), (-0.6f, -0.9f), (0.6f, -0.9f) })
                    Prim(b, PrimitiveType.Cylinder, new(x, 0.28f, z), new(0.56f, 0.22f, 0.56f), P("tyre"), ModelKit.AlongX);
                Box(glow, new(0.45f, 2.36f, 0.25f), new(0.16f, 0.08f, 0.08f), P("carOrange"));
                break;
            }
            case PropType.ServerRack:
            {
                Box(b, new(0, 1.05f, 0), new(0.8f, 2.1f, 1.0f), Main("black"));
                Box(b, new(0, 1.05f, 0.51f), new(0.7f, 1.95f, 0.02f), P("steelDark"));
                for (var i = 0; i < 8; i++)
                {
                    // The eight units run from 0.3 to 1.84, and the lights below share this
                    // height.
                    var y = 0.3f + i * 0.22f;
                    Box(b, new(0, y, 0.525f), new(0.66f, 0.16f, 0.01f), P("black").Scaled(1.4f));
                    // The colour repeats after three units and the light's sideways shift after
                    // four, so no two of the eight units show the same pair. Unit 5, for example,
                    // is gold and shifted by 0.05.
                    var led = i % 3 == 0 ? P("finalCyan") : i % 3 == 1 ? P("switchGreen") : P("keyGold");
                    // The layers build outwards: panel to z 0.52, unit to 0.53, light to 0.54. A
                    // light moved back by 1 cm would vanish into its unit.
                    Box(glow, new(-0.24f + (i % 4) * 0.05f, y, 0.535f), new(0.05f, 0.03f, 0.01f), led);
                    Box(glow, new(0.22f, y, 0.535f), new(0.03f, 0.03f, 0.01f), P("switchGreen").Scaled(0.8f));
                }
                break;
            }
            case PropType.Workbench:
            {
                var wood = Main("wood");
                Box(b, new(0, 0.88f, 0), new(2.2f, 0.08f, 0.9f), wood);
                Legs(b, 2.05f, 0.75f, 0.84f, 0.08f, P("steelDark"));
                Box(b, new(0, 0.2f, 0), new(2.0f, 0.04f, 0.75f), P("steelDark"));
                Box(b, new(-0.75f, 1.0f, 0.3f), new(0.25f, 0.18f, 0.2f), P("steel"));
                Box(b, new(0.3f, 0.96f, -0.1f), new(0.5f, 0.08f, 0.12f), P("red"));
                Box(b, new(0.6f, 1.0f, 0.2f), new(0.35f, 0.16f, 0.25f), P("hazardYellow"));
                // The tool board stands behind the worktop and rises to 2.25. The catalog height
                // of 0.95 covers just the bench, so this prop is taller than its entry.
                Box(b, new(0, 1.6f, -0.43f), new(2.2f, 1.3f, 0.04f), P("steelDark").Scaled(1.3f));
                for (var i = 0; i < 5; i++)
                    Box(b, new(-0.8f + i * 0.4f, 1.65f, -0.4f), new(0.05f, 0.4f, 0.03f), P("steelLight"));
                break;
            }
            case PropType.Press:
            {
                // The darkening comes after the tint is chosen, so a tinted press is darker than
                // the colour passed in.
                var c = Main("carOrange").Scaled(0.85f);
                Box(b, new(0, 0.25f, 0), new(3.4f, 0.5f, 2.8f), P("steelDark"));
                Box(b, new(-1.35f, 2.2f, 0), new(0.7f, 3.6f, 1.6f), c);
                Box(b, new(1.35f, 2.2f, 0), new(0.7f, 3.6f, 1.6f), c);
                Box(b, new(0, 3.7f, 0), new(3.4f, 0.9f, 1.8f), c);
                // The ram's underside at 2.1 and the bed's top at 1.1 leave an opening of one
                // metre. The rod added next spans 2.6 to 3.4 and so reaches into both the ram and
                // the crosshead.
                Box(b, new(0, 2.4f, 0), new(2.0f, 0.6f, 1.4f), P("steel"));
                Prim(b, PrimitiveType.Cylinder, new(0, 3.0f, 0), new(0.4f, 0.8f, 0.4f), P("steelLight"));
                Box(b, new(0, 0.8f, 0), new(2.0f, 0.6f, 1.4f), P("steelDark").Scaled(1.3f));
                for (var i = 0; i < 6; i++)
                    Box(b, new(-1.25f + i * 0.5f, 4.2f, 0.91f), new(0.25f, 0.12f, 0.02f), i % 2 == 0 ? P("black") : P("hazardYellow"));
                Box(b, new(1.9f, 1.2f, 0.6f), new(0.35f, 0.6f, 0.35f), P("steelDark"));
                Box(glow, new(1.9f, 1.35f, 0.78f), new(0.12f, 0.12f, 0.02f), P("switchGreen"));
                Box(glow, new(1.9f, 1.15f, 0.78f), new(0.12f, 0.12f, 0.02f), P("sirenRed"));
                Box(glow, new(0, 4.25f, 0), new(0.3f, 0.15f, 0.3f), P("carOrange"));
                break;
            }
            default:
                // Types without a case above are handled here. The tint is passed on still
                // nullable, so the called code can tell an untinted prop from a tinted one.
                CityPropModels.Add(type, b, glow, tint);
                break;
        }
        // The glow mesh is built when at least one vertex was added. Otherwise Glow is null, which
        // spares callers an empty mesh to draw.
        return new PropMeshes(b.Build(), glow.VertexCount > 0 ? glow.Build() : null);
    }

    /// <summary>
    /// The centre is the middle of the box, not its foot: a box standing on the floor needs a y of
    /// half its height.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color) => b.AddBox(centre, size, color);

    /// <summary>
    /// Goes through Prim because this overload needs a full matrix; the plain one above hands the
    /// centre and size straight to the builder.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color, Quaternion rotation) =>
        Prim(b, PrimitiveType.Box, centre, size, color, rotation);

    /// <summary>
    /// The order matters, since System.Numerics applies the left matrix first: scale in the part's
    /// own axes, then turn, then move. A pipe of size (0.4, 4, 0.4) is stretched along Y and then
    /// laid along X. Turning first would stretch it along the wrong axis, and moving before the
    /// turn would swing its centre around the prop's origin.
    /// </summary>
    private static void Prim(MeshBuilder b, PrimitiveType type, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null) =>
        b.AddPrimitive(type, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre), color);

    /// <summary>
    /// Adds four square legs standing on the floor. The spans are distances between leg centres, so
    /// the outer edges lie half a thickness further out: 1.5 and 0.05 give centres at 0.75 and
    /// edges at 0.775.
    /// </summary>
    private static void Legs(MeshBuilder b, float spanX, float spanZ, float height, float thickness, Color color)
    {
        // The pairs are the signs of the four corners. Multiplying by the float span before
        // halving keeps the division in floating point.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Box(b, new(x * spanX / 2, height / 2, z * spanZ / 2), new(thickness, height, thickness), color);
    }
}
