/*
 * Builds the geometry of city props by appending boxes and scaled primitives to two mesh builders
 * that the caller hands in. One switch picks the prop; its case settles the colours through two
 * local lookups, then sends lit parts to one builder and glowing parts to the other through the
 * small helpers at the bottom. Nothing is returned or kept between calls, so the outcome lies
 * wholly in the builders. Measures are in metres with Y up and the ground at zero, and the parts
 * of a prop are placed by centre, so changing one height usually means moving whatever rests on
 * it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>The city's street furniture and landmarks, each standing on its origin and facing +Z like every prop.</summary>
public static class CityPropModels
{
    /// <summary>Adds one city prop's lit parts to body and its glowing parts to glow.</summary>
    public static void Add(PropType type, MeshBuilder b, MeshBuilder glow, Color? tint)
    {
        Color P(string name) => Palette.Get(name);
        // The tint replaces only the colour a case asks for through Main; parts coloured through P
        // keep their palette colour. Shades made from the main colour with Scaled follow the tint
        // too. With a null tint the fallback name is looked up.
        Color Main(string fallback) => tint ?? P(fallback);

        // There is no default case, so a type without a case here leaves both builders as they
        // were and raises no error. A new prop type needs its own case before it shows.
        switch (type)
        {
            case PropType.Fountain:
            {
                var stone = Main("stone");
                // an octagon-ish basin from four turned rims round a pool
                for (var i = 0; i < 4; i++)
                {
                    // Each turn lays a long box and its crosswise twin through the centre, so the
                    // 45 degree steps give the basin its eight sides. The rims end at 0.8 m and
                    // the pool disc below tops out at 0.84 m, which keeps the water visible above
                    // the stone it passes through.
                    var rim = MathX.Euler(0f, i * 45f, 0f);
                    Box(b, new(0, 0.4f, 0), new(6f, 0.8f, 2.5f), stone, rim);
                    Box(b, new(0, 0.4f, 0), new(2.5f, 0.8f, 6f), stone, rim);
                }
                Prim(b, PrimitiveType.Cylinder, new(0, 0.82f, 0), new(5.4f, 0.04f, 5.4f), P("water").Scaled(1.25f));
                Prim(b, PrimitiveType.Cylinder, new(0, 1.3f, 0), new(0.8f, 1.4f, 0.8f), stone.Scaled(0.9f));
                Prim(b, PrimitiveType.Cylinder, new(0, 2.05f, 0), new(2.4f, 0.2f, 2.4f), stone);
                Prim(b, PrimitiveType.Cylinder, new(0, 2.6f, 0), new(0.35f, 1f, 0.35f), stone.Scaled(0.9f));
                // the water: a spout and its falling sheets, lit a little so they read as water from afar
                var spray = P("sprayBlue");
                Prim(glow, PrimitiveType.Sphere, new(0, 3.3f, 0), new(0.7f, 0.9f, 0.7f), spray);
                Prim(glow, PrimitiveType.Cylinder, new(0, 1.5f, 0), new(2.2f, 1.0f, 2.2f), spray.Scaled(0.55f));
                break;
            }
            case PropType.Statue:
            {
                var stone = Main("stone");
                // The stone stacks as slab 0 to 0.3 m, block 0.3 to 2.1 m and cap up to 2.225 m.
                // The legs start at 2.2 m, sunk slightly into the cap so no gap shows. Raising the
                // plinth means raising every bronze part by the same amount.
                Box(b, new(0, 0.15f, 0), new(2.2f, 0.3f, 2.2f), stone.Scaled(0.85f));
                Box(b, new(0, 1.2f, 0), new(1.6f, 1.8f, 1.6f), stone);
                Box(b, new(0, 2.15f, 0), new(1.9f, 0.15f, 1.9f), stone.Scaled(0.9f));
                var bronze = P("bronze");
                // a standing figure, one arm raised towards +Z
                Box(b, new(-0.22f, 2.95f, 0), new(0.3f, 1.5f, 0.35f), bronze);
                Box(b, new(0.22f, 2.95f, 0), new(0.3f, 1.5f, 0.35f), bronze);
                Box(b, new(0, 4.2f, 0), new(0.9f, 1.2f, 0.5f), bronze);
                Prim(b, PrimitiveType.Sphere, new(0, 5.05f, 0), new(0.5f), bronze);
                Box(b, new(-0.6f, 4.1f, 0), new(0.22f, 1.1f, 0.25f), bronze);
                Box(b, new(0.6f, 5.0f, 0.35f), new(0.22f, 1.2f, 0.25f), bronze, MathX.Euler(-35f, 0f, 0f));
                break;
            }
            case PropType.Column:
            {
                // The pieces meet end to end: slab to 0.4 m, ring to 0.6 m, shaft to 7.4 m, ring
                // to 7.6 m, top slab to 8 m. A change of shaft length has to move its centre by
                // half as much and the upper pieces by the full amount.
                var stone = Main("stone");
                Box(b, new(0, 0.2f, 0), new(1.3f, 0.4f, 1.3f), stone.Scaled(0.9f));
                Prim(b, PrimitiveType.Cylinder, new(0, 0.5f, 0), new(1.15f, 0.2f, 1.15f), stone);
                Prim(b, PrimitiveType.Cylinder, new(0, 4f, 0), new(0.95f, 6.8f, 0.95f), stone);
                // flutes: darker strips down the shaft
                for (var i = 0; i < 8; i++)
                {
                    // The same angle is needed twice: in radians for the position on the circle
                    // and in degrees for the turn that lays each strip flat against the shaft. At
                    // i = 2 the strip sits at x = 0.47, z = 0 and is turned 90 degrees. The
                    // shaft's radius is 0.475, so strips 0.08 thick stand about 3.5 cm proud; a
                    // radius below 0.435 would bury them.
                    var a = i * MathF.PI / 4f;
                    Box(b, new(MathF.Sin(a) * 0.47f, 4f, MathF.Cos(a) * 0.47f), new(0.08f, 6.6f, 0.08f), stone.Scaled(0.8f), MathX.Euler(0f, i * 45f, 0f));
                }
                Prim(b, PrimitiveType.Cylinder, new(0, 7.5f, 0), new(1.15f, 0.2f, 1.15f), stone);
                Box(b, new(0, 7.8f, 0), new(1.4f, 0.4f, 1.4f), stone.Scaled(0.9f));
                break;
            }
            case PropType.Billboard:
            {
                var steel = P("steelDark");
                Prim(b, PrimitiveType.Cylinder, new(0, 3.2f, 0), new(0.6f, 6.4f, 0.6f), steel);
                Box(b, new(0, 6.4f, -0.15f), new(8.4f, 0.25f, 0.5f), steel);
                Box(b, new(0, 8.2f, -0.25f), new(8.4f, 3.8f, 0.2f), steel);
                // the poster: a coloured field with a band and a blob, lit so it reads in every mood
                var field = Main("carOrange");
                // The poster layers step forward in small amounts so that no two faces share a
                // plane and flicker. The backing ends at z = -0.15, the field's front is at -0.08,
                // the band and the black block reach -0.04 and the disc -0.03. Only the field
                // takes the tint; the post and frame stay steel.
                Box(glow, new(0, 8.2f, -0.1f), new(8f, 3.4f, 0.04f), field.Scaled(0.8f));
                Box(glow, new(-1.2f, 7.3f, -0.06f), new(5f, 0.7f, 0.04f), P("white").Scaled(0.85f));
                Prim(glow, PrimitiveType.Cylinder, new(2.6f, 8.7f, -0.05f), new(1.8f, 0.04f, 1.8f), P("keyGold").Scaled(0.9f), ModelKit.AlongZ);
                Box(glow, new(-1.6f, 8.9f, -0.06f), new(3.4f, 0.9f, 0.04f), P("black"));
                break;
            }
            case PropType.Crane:
            {
                var paint = Main("hazardYellow");
                var dark = P("steelDark");
                // a tower crane: lattice mast, slewing deck and cab, jib over +Z and counter-jib with its weights
                Box(b, new(0, 0.4f, 0), new(3f, 0.8f, 3f), P("concreteDark"));
                // The four legs run from the top of the base at 0.8 m to 24 m, which puts their
                // ends 0.2 m inside the slewing deck that begins at 23.8 m.
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    Box(b, new(x, 12.4f, z), new(0.22f, 23.2f, 0.22f), paint);
                // Each round adds one bay of lattice: a level ring of four bars, then one diagonal
                // per side centred half a bay higher. A diagonal 2.9 long at 42 degrees rises
                // about 2.16 and spans about 1.94, which fits a bay 2.2 high between legs 2 apart.
                // Change the step and the length and angle must change with it.
                for (var y = 1.5f; y < 23.5f; y += 2.2f)
                {
                    Box(b, new(0, y, 1f), new(2f, 0.12f, 0.12f), paint);
                    Box(b, new(0, y, -1f), new(2f, 0.12f, 0.12f), paint);
                    Box(b, new(1f, y, 0), new(0.12f, 0.12f, 2f), paint);
                    Box(b, new(-1f, y, 0), new(0.12f, 0.12f, 2f), paint);
                    Box(b, new(0, y + 1.1f, 1f), new(0.1f, 2.9f, 0.1f), paint, MathX.Euler(0f, 0f, 42f));
                    Box(b, new(0, y + 1.1f, -1f), new(0.1f, 2.9f, 0.1f), paint, MathX.Euler(0f, 0f, -42f));
                    Box(b, new(1f, y + 1.1f, 0), new(0.1f, 2.9f, 0.1f), paint, MathX.Euler(42f, 0f, 0f));
                    Box(b, new(-1f, y + 1.1f, 0), new(0.1f, 2.9f, 0.1f), paint, MathX.Euler(-42f, 0f, 0f));
                }
                Box(b, new(0, 24.2f, 0), new(2.6f, 0.8f, 2.6f), paint);
                Box(b, new(1.2f, 23.6f, 1.6f), new(1.4f, 1.6f, 1.6f), P("white"));
                Box(b, new(1.2f, 23.7f, 2.42f), new(1.2f, 0.8f, 0.04f), P("glass"));
                // jib: a triangular truss running 20 m forward
                Box(b, new(0.6f, 24.8f, 11f), new(0.15f, 0.15f, 20f), paint);
                Box(b, new(-0.6f, 24.8f, 11f), new(0.15f, 0.15f, 20f), paint);
                Box(b, new(0, 26f, 10f), new(0.15f, 0.15f, 18f), paint);
                // Ten rounds, z = 2 to 20, keep the bracing within the lower chords, which run
                // from z = 1 to 21. The two slanted bars lean in opposite directions to join the
                // lower chords at x = 0.6 and -0.6 to the single upper one at x = 0.
                for (var z = 2f; z < 21f; z += 2f)
                {
                    Box(b, new(0, 24.8f, z), new(1.2f, 0.1f, 0.1f), paint);
                    Box(b, new(0.3f, 25.4f, z + 0.5f), new(0.08f, 1.4f, 0.08f), paint, MathX.Euler(40f, 0f, 25f));
                    Box(b, new(-0.3f, 25.4f, z + 0.5f), new(0.08f, 1.4f, 0.08f), paint, MathX.Euler(40f, 0f, -25f));
                }
                // The counter-jib runs back from the mast to z = -8, and the concrete weight fills
                // its last 2 m, from z = -8 to -6.
                Box(b, new(0, 25.6f, -4f), new(1.4f, 0.3f, 8f), paint);
                Box(b, new(0, 24.9f, -7f), new(1.8f, 1.6f, 2f), P("concrete"));
                Box(b, new(0, 27.4f, 0), new(0.3f, 3f, 0.3f), paint);
                // the trolley, its cable and a hook block halfway down
                Box(b, new(0, 24.5f, 14f), new(1.2f, 0.4f, 1.2f), dark);
                Box(b, new(0, 17.5f, 14f), new(0.06f, 13.6f, 0.06f), P("black"));
                Box(b, new(0, 10.5f, 14f), new(0.6f, 0.8f, 0.5f), P("carRed"));
                Box(glow, new(0, 29f, 0), new(0.35f, 0.35f, 0.35f), P("sirenRed"));
                Box(glow, new(0, 26.1f, 20.8f), new(0.3f, 0.3f, 0.3f), P("sirenRed"));
                break;
            }
            case PropType.Container:
            {
                var paint = Main("carRed");
                Box(b, new(0, 1.3f, 0), new(2.44f, 2.5f, 6.06f), paint);
                var rib = paint.Scaled(0.72f);
                // Thirteen ribs per side, from -2.7 to 2.7. The limit is 2.71 because adding 0.45
                // over and over in floats can land just above 2.7, and an exact limit could then
                // drop the last rib.
                for (var z = -2.7f; z <= 2.71f; z += 0.45f)
                {
                    Box(b, new(1.24f, 1.3f, z), new(0.06f, 2.3f, 0.16f), rib);
                    Box(b, new(-1.24f, 1.3f, z), new(0.06f, 2.3f, 0.16f), rib);
                }
                // corner posts and the top and bottom rails
                var frame = paint.Scaled(0.55f);
                foreach (var (x, z) in new[] { (-1.22f, -3.02f), (1.22f, -3.02f), (-1.22f, 3.02f), (1.22f, 3.02f) })
                    Box(b, new(x, 1.3f, z), new(0.16f, 2.6f, 0.16f), frame);
                foreach (var y in new[] { 0.08f, 2.52f })
                {
                    Box(b, new(1.23f, y, 0), new(0.1f, 0.16f, 6.1f), frame);
                    Box(b, new(-1.23f, y, 0), new(0.1f, 0.16f, 6.1f), frame);
                }
                // doors on +Z with their locking bars
                Box(b, new(0, 1.3f, 3.04f), new(2.3f, 2.36f, 0.04f), paint.Scaled(0.9f));
                foreach (var x in new[] { -0.8f, -0.3f, 0.3f, 0.8f })
                    Box(b, new(x, 1.3f, 3.08f), new(0.05f, 2.3f, 0.05f), P("steelLight"));
                Box(b, new(0, 1.3f, 3.07f), new(0.03f, 2.36f, 0.03f), frame);
                // The roof panel rises from 2.6 to 2.64 m, just clear of the top rails and corner
                // posts, which both end at 2.6 m.
                Box(b, new(0, 2.62f, 0), new(2.3f, 0.04f, 5.9f), paint.Scaled(0.85f));
                break;
            }
            case PropType.Antenna:
            {
                var steel = Main("steelLight");
                foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
                    Box(b, new(x * (1f - 0f), 7f, z), new(0.1f, 14f, 0.1f), steel);
                // Nine rounds, y = 1 to 13, each a ring of four bars with braces on the +Z and +X
                // sides only. A brace 1.7 long at 35 degrees rises about 1.39 and spans about
                // 0.98, close to the 1.5 by 1 bay it crosses.
                for (var y = 1f; y < 14f; y += 1.5f)
                {
                    Box(b, new(0, y, 0.5f), new(1f, 0.08f, 0.08f), steel);
                    Box(b, new(0, y, -0.5f), new(1f, 0.08f, 0.08f), steel);
                    Box(b, new(0.5f, y, 0), new(0.08f, 0.08f, 1f), steel);
                    Box(b, new(-0.5f, y, 0), new(0.08f, 0.08f, 1f), steel);
                    Box(b, new(0, y + 0.75f, 0.5f), new(0.06f, 1.7f, 0.06f), steel, MathX.Euler(0f, 0f, 35f));
                    Box(b, new(0.5f, y + 0.75f, 0), new(0.06f, 1.7f, 0.06f), steel, MathX.Euler(35f, 0f, 0f));
                }
                Prim(b, PrimitiveType.Cylinder, new(0, 15f, 0), new(0.12f, 2f, 0.12f), steel);
                // two dishes facing out and a ring of panel aerials
                Prim(b, PrimitiveType.Cylinder, new(0, 10f, 0.9f), new(1.6f, 0.25f, 1.6f), P("white"), ModelKit.AlongZ);
                Prim(b, PrimitiveType.Cylinder, new(0.9f, 7.5f, 0), new(1.3f, 0.22f, 1.3f), P("white"), ModelKit.AlongX);
                // The panels hang on three sides, and x decides which way each is thin. With x = 0
                // the panel is 0.4 wide and 0.12 deep, so it lies flat against the -Z side;
                // otherwise the two measures swap for the X sides. The exact test for zero works
                // because the values are literals, not sums.
                foreach (var (x, z) in new[] { (0f, -0.62f), (-0.62f, 0f), (0.62f, 0f) })
                    Box(b, new(x, 12.5f, z), new(x == 0f ? 0.4f : 0.12f, 1.4f, x == 0f ? 0.12f : 0.4f), P("white"));
                Prim(glow, PrimitiveType.Sphere, new(0, 16.1f, 0), new(0.4f), P("sirenRed"));
                Prim(glow, PrimitiveType.Sphere, new(0, 9f, 0.56f), new(0.2f), P("sirenRed"));
                break;
            }
            case PropType.TrafficLight:
            {
                var pole = Main("steelDark");
                Prim(b, PrimitiveType.Cylinder, new(0, 2.6f, 0), new(0.18f, 5.2f, 0.18f), pole);
                Box(b, new(0, 5.05f, 1.6f), new(0.12f, 0.12f, 3.2f), pole);
                // one head over the road (+Z), one at eye level for the pavement
                foreach (var (y, z) in new[] { (4.35f, 3.0f), (2.4f, 0.2f) })
                {
                    Box(b, new(0, y, z), new(0.4f, 1.1f, 0.35f), P("black"));
                    Box(glow, new(0, y + 0.34f, z + 0.18f), new(0.22f, 0.22f, 0.02f), P("sirenRed"));
                    Box(glow, new(0, y, z + 0.18f), new(0.22f, 0.22f, 0.02f), P("hazardYellow").Scaled(0.35f));
                    Box(glow, new(0, y - 0.34f, z + 0.18f), new(0.22f, 0.22f, 0.02f), P("switchGreen").Scaled(0.35f));
                }
                break;
            }
            case PropType.BusStop:
            {
                var frame = Main("steel");
                foreach (var x in new[] { -1.7f, 1.7f })
                {
                    Box(b, new(x, 1.25f, -0.6f), new(0.1f, 2.5f, 0.1f), frame);
                    Box(b, new(x, 1.25f, 0.6f), new(0.1f, 2.5f, 0.1f), frame);
                    Box(b, new(x, 1.4f, 0), new(0.04f, 1.8f, 1.1f), P("glass").Scaled(1.6f));
                }
                Box(b, new(0, 2.55f, 0), new(3.7f, 0.12f, 1.6f), frame);
                Box(b, new(0, 1.4f, -0.62f), new(3.3f, 1.8f, 0.04f), P("glass").Scaled(1.6f));
                Box(b, new(0, 0.45f, -0.35f), new(3f, 0.08f, 0.4f), P("wood"));
                // the timetable board and the stop's sign on its own post
                Box(glow, new(1.2f, 1.5f, -0.58f), new(0.8f, 1.1f, 0.02f), P("white").Scaled(0.8f));
                Prim(b, PrimitiveType.Cylinder, new(2.2f, 1.5f, 0.6f), new(0.08f, 3f, 0.08f), P("steelDark"));
                Prim(glow, PrimitiveType.Cylinder, new(2.2f, 3f, 0.6f), new(0.6f, 0.05f, 0.6f), P("keyGold"), ModelKit.AlongX);
                break;
            }
            case PropType.ShopFront:
            {
                // The tint drives the lit name band, every second stripe and the hanging front
                // edge of the awning, while frame, glazing and door keep their own colours.
                var awning = Main("carRed");
                var frame = P("steelDark");
                // a shop's ground floor against a building: glazing, a door, a lit name band and an awning out over +Z
                Box(b, new(0, 0.25f, 0), new(8f, 0.5f, 0.4f), P("concreteDark"));
                Box(glow, new(-2.2f, 1.5f, 0.12f), new(3f, 2f, 0.04f), P("glassLit").Scaled(0.55f));
                Box(glow, new(2.6f, 1.5f, 0.12f), new(2.2f, 2f, 0.04f), P("glassLit").Scaled(0.55f));
                Box(b, new(0.55f, 1.3f, 0.12f), new(1.2f, 2.6f, 0.06f), P("glass"));
                foreach (var x in new[] { -3.8f, -0.65f, 1.3f, 3.8f })
                    Box(b, new(x, 1.6f, 0.14f), new(0.16f, 3.2f, 0.2f), frame);
                Box(b, new(0, 3.0f, 0.15f), new(8f, 0.8f, 0.3f), frame);
                Box(glow, new(0, 3.0f, 0.32f), new(5f, 0.5f, 0.04f), awning.Scaled(0.9f));
                // the awning slopes down from the wall in stripes
                for (var i = 0; i < 8; i++)
                {
                    var c = i % 2 == 0 ? awning : P("white");
                    Box(b, new(-3.5f + i, 2.8f, 0.72f), new(1f, 0.06f, 1.25f), c, MathX.Euler(18f, 0f, 0f));
                }
                Box(b, new(0, 2.5f, 1.32f), new(8f, 0.28f, 0.04f), awning.Scaled(0.8f));
                break;
            }
            case PropType.Sandbags:
            {
                var sack = Main("sand");
                for (var row = 0; row < 4; row++)
                {
                    // Odd rows shift by 0.35, about half a sack, so joints do not line up from row
                    // to row.
                    var shift = row % 2 == 0 ? 0f : 0.35f;
                    for (var i = 0; i < 4; i++)
                    {
                        var x = -1.15f + shift + i * 0.72f;
                        // Drops the sack that would stick out past the end of a shifted row. The
                        // fourth sack is at x = 1.01 in an even row and is kept, but at 1.36 in an
                        // odd row and is skipped, so the rows hold 4, 3, 4 and 3 sacks.
                        if (x > 1.3f) continue;
                        Box(b, new(x, 0.14f + row * 0.27f, 0), new(0.7f, 0.26f, 0.85f - row * 0.06f), sack.Scaled(i % 2 == 0 ? 1f : 0.9f));
                    }
                }
                break;
            }
            case PropType.Roadblock:
            {
                var concrete = P("concreteLight");
                Box(b, new(0, 0.15f, 0), new(3f, 0.3f, 0.7f), concrete);
                Box(b, new(0, 0.6f, 0), new(3f, 0.6f, 0.35f), concrete);
                // Stripes alternate tint and white, starting and ending with the tint. They are
                // 0.37 deep against the wall's 0.35, so they show 1 cm proud on both faces. The
                // concrete itself ignores the tint.
                for (var i = 0; i < 5; i++)
                    Box(b, new(-1.2f + i * 0.6f, 0.6f, 0), new(0.3f, 0.5f, 0.37f), i % 2 == 0 ? Main("red") : P("white"));
                Box(glow, new(1.3f, 0.98f, 0), new(0.16f, 0.16f, 0.16f), P("arrowOrange"));
                break;
            }
            case PropType.LampPost:
            {
                var iron = Main("black");
                Prim(b, PrimitiveType.Cylinder, new(0, 0.3f, 0), new(0.4f, 0.6f, 0.4f), iron);
                Prim(b, PrimitiveType.Cylinder, new(0, 2f, 0), new(0.14f, 3.6f, 0.14f), iron);
                Box(b, new(0, 3.7f, 0), new(1.2f, 0.08f, 0.08f), iron);
                Prim(glow, PrimitiveType.Sphere, new(-0.55f, 4.0f, 0), new(0.5f), P("lamp"));
                Prim(glow, PrimitiveType.Sphere, new(0.55f, 4.0f, 0), new(0.5f), P("lamp"));
                break;
            }
            case PropType.Crosswalk:
            {
                // zebra bars lying along Z, side by side across X: a crossing over a road that runs along Z
                var paint = Main("laneLine");
                // Seven bars centred from -3.45 to 3.45 fill the 8 m width. Their underside is 1
                // cm above the ground, which keeps the paint from flickering against the road. The
                // two cross lines begin at 1.7 from the centre, 0.2 beyond the ends of the bars.
                for (var i = 0; i < 7; i++)
                    Box(b, new(-3.45f + i * 1.15f, 0.025f, 0), new(0.6f, 0.03f, 3f), paint);
                Box(b, new(0, 0.025f, 1.85f), new(8f, 0.03f, 0.3f), paint);
                Box(b, new(0, 0.025f, -1.85f), new(8f, 0.03f, 0.3f), paint);
                break;
            }
            case PropType.TunnelPortal:
            {
                // the mouth of an underpass 18 m wide: pillars at both sides and a lintel high over the road
                var concrete = Main("concrete");
                // A pillar 2.5 wide centred at 10.25 has its inner face at x = 9, which gives the
                // 18 m opening that the lintel fills exactly. To widen the mouth, move the pillars
                // and lengthen the lintel and the coping together.
                foreach (var x in new[] { -10.25f, 10.25f })
                {
                    Box(b, new(x, 5f, 0), new(2.5f, 10f, 2.4f), concrete);
                    Box(b, new(x, 9.8f, 0), new(2.8f, 0.4f, 2.8f), concrete.Scaled(0.85f));
                }
                Box(b, new(0, 8.5f, 0), new(18f, 3f, 2.2f), concrete);
                Box(b, new(0, 10.1f, 0), new(23.5f, 0.4f, 2.8f), concrete.Scaled(0.85f));
                // Twelve marks run from x = -8.25 to 8.25 along the lower edge of the lintel, on
                // its front face at z = 1.1. The sign and its white line sit further out, to 1.15
                // and 1.17, so they stay in front.
                for (var i = 0; i < 12; i++)
                    Box(b, new(-8.25f + i * 1.5f, 7.2f, 1.12f), new(0.75f, 0.4f, 0.04f), i % 2 == 0 ? P("hazardYellow") : P("black"));
                Box(glow, new(0, 8.9f, 1.13f), new(6f, 1.2f, 0.04f), P("signGreen"));
                Box(glow, new(0, 8.9f, 1.16f), new(4.4f, 0.2f, 0.02f), P("white"));
                foreach (var x in new[] { -6f, -2f, 2f, 6f })
                    Box(glow, new(x, 7.0f, -0.6f), new(1.2f, 0.12f, 0.6f), P("lamp"));
                break;
            }
            case PropType.SignGantry:
            {
                // an overhead sign bridge 24 m across: two posts and a truss with the green signs facing +Z
                var steel = Main("steelLight");
                foreach (var x in new[] { -11.8f, 11.8f })
                {
                    Prim(b, PrimitiveType.Cylinder, new(x, 3.8f, 0), new(0.45f, 7.6f, 0.45f), steel);
                    Box(b, new(x, 0.15f, 0), new(1.1f, 0.3f, 1.1f), P("concrete"));
                }
                Box(b, new(0, 7f, 0), new(24f, 0.2f, 0.2f), steel);
                Box(b, new(0, 7.8f, 0), new(24f, 0.2f, 0.2f), steel);
                // Fourteen braces, the last near x = 9.8, as the next would be at 11.4 and past
                // the limit. Each rises about 0.82, just enough to touch both chords, which lie
                // 0.8 apart.
                for (var x = -11f; x <= 11.1f; x += 1.6f)
                    Box(b, new(x, 7.4f, 0), new(0.1f, 1f, 0.1f), steel, MathX.Euler(0f, 0f, 35f));
                // Backing, green face and white lines reach z = 0.25, 0.29 and 0.31, so each
                // covers the last. The lines are moved 1.5 towards -X, which leaves the +X end of
                // the sign free for the arrow added at x = 8.4.
                foreach (var (x, w) in new[] { (-5.5f, 8f), (5.5f, 8f) })
                {
                    Box(b, new(x, 7.4f, 0.2f), new(w + 0.3f, 2.6f, 0.1f), steel.Scaled(0.8f));
                    Box(glow, new(x, 7.4f, 0.27f), new(w, 2.3f, 0.04f), P("signGreen"));
                    Box(glow, new(x - 1.5f, 7.8f, 0.3f), new(w - 4f, 0.3f, 0.02f), P("white"));
                    Box(glow, new(x - 1.5f, 7.2f, 0.3f), new(w - 5f, 0.3f, 0.02f), P("white"));
                }
                // the exit arrow on the right-hand sign
                Box(glow, new(8.4f, 7.3f, 0.3f), new(0.25f, 1.3f, 0.02f), P("white"));
                Box(glow, new(8.4f, 7.95f, 0.3f), new(0.9f, 0.25f, 0.02f), P("white"), MathX.Euler(0f, 0f, 45f));
                break;
            }
            case PropType.Planter:
            {
                var box = Main("concrete");
                Box(b, new(0, 0.35f, 0), new(2.4f, 0.7f, 1f), box);
                Box(b, new(0, 0.72f, 0), new(2.2f, 0.06f, 0.8f), P("dirt"));
                // Neighbouring bushes alternate in depth and shade so that the overlapping spheres
                // read as separate plants. The tint reaches only the trough.
                for (var i = 0; i < 4; i++)
                    Prim(b, PrimitiveType.Sphere, new(-0.8f + i * 0.53f, 0.95f, (i % 2 == 0 ? 0.12f : -0.12f)), new(0.6f, 0.5f, 0.6f), P("grass").Scaled(i % 2 == 0 ? 1f : 1.2f));
                foreach (var (x, c) in new[] { (-0.55f, "carRed"), (0.25f, "carYellow"), (0.8f, "carPurple") })
                    Prim(b, PrimitiveType.Sphere, new(x, 1.2f, 0.2f), new(0.22f), P(c));
                break;
            }
        }
    }

    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null) =>
        b.AddBox(centre, size, color, rotation);

    /// <summary>
    /// The order of the product matters: System.Numerics applies the left matrix first, so the
    /// shape is scaled along its own axes, then turned, then moved to its centre. A disc of size
    /// (1.8, 0.04, 1.8) therefore stays thin along its own axis when tipped over. Moving first
    /// would swing and stretch the position as well. A null rotation means no turn.
    /// </summary>
    private static void Prim(MeshBuilder b, PrimitiveType type, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null) =>
        b.AddPrimitive(type, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre), color);
}
