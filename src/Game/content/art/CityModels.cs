/*
 * Turns road and building data into boxes and quads that are appended to the caller's MeshBuilder,
 * so many of them can share one mesh. AddRoad lays strips along the road's direction and asks
 * Inside, sample by sample, where other roads interrupt its pavements and lines. AddBuilding
 * stacks the body, trim, roof and windows, and hands tall buildings' roofs to AddRoofPlant. Both
 * share one seeded random sequence, so the order of the draws is part of the result. Floor points
 * are Vector2 values whose Y is the world's Z, and the ground is at height 0.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>Roads (asphalt, lane lines, pavements) and buildings with window grids, added to merged meshes.</summary>
public static class CityModels
{
    /// <summary>
    /// Distance in metres between the tests along a road. A crossing narrower than this can be
    /// missed, and the ends of a run are exact to within one step.
    /// </summary>
    private const float Sample = 0.5f;
    private const float PavementTop = 0.15f;

    /// <summary>Adds one road; pavements and lines stop where another road crosses.</summary>
    public static void AddRoad(MeshBuilder b, RoadData road, IReadOnlyList<RoadData> all)
    {
        // From and To must differ, because the direction is the difference divided by its length.
        // The list may contain the road itself, which is left out by reference below; otherwise it
        // would cover all its own lines.
        var delta = road.To - road.From;
        var length = delta.Length();
        var dir = delta / length;
        // Points to the right of travel: a road along +Z has dir (0, 1) and right (1, 0), and its
        // yaw is 0.
        var right = new Vector2(dir.Y, -dir.X);
        var rotation = MathX.Euler(0f, MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg, 0f);
        var others = all.Where(r => !ReferenceEquals(r, road)).ToList();

        // t0 and t1 are metres from the road's start, lateral is metres to the right of its
        // middle, and bottom and top are world heights.
        void Strip(float lateral, float width, float bottom, float top, Color color, float t0, float t1)
        {
            var mid = road.From + dir * ((t0 + t1) / 2) + right * lateral;
            b.AddBox(new Vector3(mid.X, (bottom + top) / 2, mid.Y), new Vector3(width, top - bottom, t1 - t0), color, rotation);
        }

        bool Covered(float lateral, float t)
        {
            var p = road.From + dir * t + right * lateral;
            return others.Any(o => Inside(o, p));
        }

        // Yields the stretches at this lateral offset that no other road covers. On a 20 m road
        // crossed between 8 and 12 m it gives (0, 8) and (12.5, 20), since the sample at 12 still
        // counts as covered.
        IEnumerable<(float, float)> Runs(float lateral)
        {
            var start = -1f;
            for (var t = 0f; t <= length + 0.001f; t += Sample)
            {
                var free = !Covered(lateral, Math.Min(t, length));
                if (free && start < 0) start = t;
                if (!free && start >= 0)
                {
                    yield return (start, t);
                    start = -1f;
                }
            }
            // Closes a run that reaches the end of the road, and drops a leftover of 5 cm or less.
            if (start >= 0 && length - start > 0.05f)
                yield return (start, length);
        }

        var asphalt = Palette.Get("asphalt");
        // The asphalt runs the full length, crossings included, so a junction stays paved where
        // the lines and pavements break off.
        Strip(0f, road.Width, -0.02f, 0.02f, asphalt, 0f, length);

        if (road.Pavement > 0f)
        {
            var pavement = Palette.Get("pavement");
            var kerb = Palette.Get("kerb");
            foreach (var side in new[] { -1f, 1f })
            {
                var lateral = side * (road.Width / 2 + road.Pavement / 2);
                foreach (var (t0, t1) in Runs(lateral))
                {
                    Strip(lateral, road.Pavement, -0.02f, PavementTop, pavement, t0, t1);
                    // The kerb lies on the pavement's inner edge and is 1 cm higher, so it shows
                    // above it. It reuses the runs measured along the pavement's middle, which
                    // keeps both ending together.
                    Strip(side * (road.Width / 2 + 0.1f), 0.2f, -0.02f, PavementTop + 0.01f, kerb, t0, t1);
                }
            }
        }

        var white = Palette.Get("laneLine");
        var yellow = Palette.Get("laneYellow");
        foreach (var side in new[] { -1f, 1f })
        {
            // Line strips start inside the asphalt, whose top is at 0.02, and rise to 0.03, so
            // they stand 1 cm clear of it.
            var lateral = side * (road.Width / 2 - 0.35f);
            foreach (var (t0, t1) in Runs(lateral))
                Strip(lateral, 0.12f, 0.015f, 0.03f, white, t0, t1);
        }
        var laneWidth = road.Width / road.Lanes;
        for (var i = 1; i < road.Lanes; i++)
        {
            var lateral = -road.Width / 2 + i * laneWidth;
            // An even lane count has a divider in the exact middle, drawn as a yellow pair: with 4
            // lanes on 12 m the dividers are at -3, 0 and 3, and the one at 0 is yellow. An odd
            // count has dashed dividers alone.
            var centre = road.Lanes % 2 == 0 && i == road.Lanes / 2;
            foreach (var (t0, t1) in Runs(lateral))
            {
                if (centre)
                {
                    Strip(lateral - 0.1f, 0.1f, 0.015f, 0.03f, yellow, t0, t1);
                    Strip(lateral + 0.1f, 0.1f, 0.015f, 0.03f, yellow, t0, t1);
                    continue;
                }
                // Dashes are 3 m long with 4 m gaps, starting 1 m into the run: a run from 0 to 12
                // gets 1 to 4 and 8 to 11. A run under 4 m gets none.
                for (var t = t0 + 1f; t + 3f <= t1; t += 7f)
                    Strip(lateral, 0.12f, 0.015f, 0.03f, white, t, t + 3f);
            }
        }
    }

    /// <summary>True when a floor point lies on a road's asphalt or pavements.</summary>
    public static bool Inside(RoadData road, Vector2 point)
    {
        var delta = road.To - road.From;
        var length = delta.Length();
        var dir = delta / length;
        var d = point - road.From;
        var along = Vector2.Dot(d, dir);
        // The cross product with a unit direction is the distance from the road's axis. The
        // pavement widens the road sideways but does not extend it past its ends.
        var across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
        return along >= 0f && along <= length && across <= road.Width / 2 + road.Pavement;
    }

    /// <summary>
    /// Adds a building: body, a darker ground floor with shop glazing, cornice bands, a parapet, roof plant seen from
    /// above, and a grid of windows on each face (some lit). The seed picks the details, so neighbours differ.
    /// </summary>
    public static void AddBuilding(MeshBuilder b, BuildingData building, int seed, MeshBuilder? windows = null)
    {
        var color = Palette.Get(building.Color);
        var c = building.Center;
        var size = new Vector3(building.Size.X, building.Height, building.Size.Y);
        // Later details depend on how many numbers were drawn before them, so adding, removing or
        // reordering a draw changes the look of existing buildings.
        var rng = new Random(seed);
        b.AddBox(new Vector3(c.X, building.Height / 2, c.Y), size, color);
        var roof = Palette.Get("roof");
        // The roof sheet is inset 0.4 m on all sides, the thickness of the parapet walls added
        // next.
        b.AddBox(new Vector3(c.X, building.Height + 0.01f, c.Y), new Vector3(size.X - 0.8f, 0.04f, size.Z - 0.8f), roof);
        var trim = color.Scaled(0.75f);
        foreach (var (dx, dz, w, d) in new[]
        {
            (0f, size.Z / 2 - 0.2f, size.X, 0.4f), (0f, -size.Z / 2 + 0.2f, size.X, 0.4f),
            (size.X / 2 - 0.2f, 0f, 0.4f, size.Z), (-size.X / 2 + 0.2f, 0f, 0.4f, size.Z),
        })
            b.AddBox(new Vector3(c.X + dx, building.Height + 0.4f, c.Y + dz), new Vector3(w, 0.8f, d), trim);

        var tall = building.Height >= 8f;
        if (tall)
        {
            // the ground floor a shade darker, capped by a band, and a cornice every few floors
            b.AddBox(new Vector3(c.X, 1.8f, c.Y), new Vector3(size.X + 0.12f, 3.6f, size.Z + 0.12f), color.Scaled(0.7f));
            b.AddBox(new Vector3(c.X, 3.75f, c.Y), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), trim);
            // A cornice comes every 2 to 4 floors of 3.2 m. With 2 floors on a 20 m building they
            // are at 10.1 and 16.5 m; the last 2 m stay free.
            var every = 2 + rng.Next(3);
            for (var y = 4f + every * 3.2f - 0.3f; y < building.Height - 2f; y += every * 3.2f)
                b.AddBox(new Vector3(c.X, y, c.Y), new Vector3(size.X + 0.16f, 0.18f, size.Z + 0.16f), trim);
        }
        // low roofs are where rooftop shooters stand: their plant would hide them
        if (building.Height > 10f)
            AddRoofPlant(b, c, size, rng);

        if (!building.Windows)
            return;
        var glass = Palette.Get("glass");
        var lit = Palette.Get("glassLit");
        var shop = Palette.Get("glassLit").Scaled(0.6f);
        // windows may go to a mesh of their own, so the wall's surface picture stays off the glass
        var panes = windows ?? b;
        // Centre height of the lowest window row. On tall buildings the panes begin at 4.6 m,
        // above the band that ends at 3.9 m.
        var first = tall ? 5.4f : 2.2f;
        foreach (var (normal, faceWidth) in new[] { (Vector3.UnitZ, size.X), (-Vector3.UnitZ, size.X), (Vector3.UnitX, size.Z), (-Vector3.UnitX, size.Z) })
        {
            var across = new Vector3(normal.Z, 0, -normal.X);
            // Sits 3 cm in front of the wall so that the panes do not share its plane.
            var faceCentre = new Vector3(c.X, 0, c.Y) + normal * (Math.Abs(normal.X) > 0 ? size.X / 2 : size.Z / 2) + normal * 0.03f;
            // A 20 m face gets (20 - 1.5) / 3, cut to 6 columns, 3.33 m apart; a very narrow face
            // still gets one.
            var columns = Math.Max(1, (int)((faceWidth - 1.5f) / 3f));
            var spacing = faceWidth / columns;
            var wide = rng.NextDouble() < 0.3;
            for (var y = first; y + 1.2f < building.Height - 0.6f; y += 3.2f)
            {
                for (var i = 0; i < columns; i++)
                {
                    var centre = faceCentre + across * (-faceWidth / 2 + spacing * (i + 0.5f)) + Vector3.UnitY * y;
                    var hw = across * (wide ? spacing * 0.42f : 0.65f);
                    var hh = Vector3.UnitY * 0.8f;
                    panes.AddQuad(centre - hw - hh, centre + hw - hh, centre + hw + hh, centre - hw + hh, normal, rng.NextDouble() < 0.22 ? lit : glass);
                }
            }
            if (!tall)
                continue;
            // shop windows along the ground floor, in pairs between the piers
            var front = faceCentre + normal * 0.07f;
            // The glazing plane is 0.1 m from the wall, because the ground floor box already
            // stands out 0.06 m and would hide it otherwise. A 20 m face has 4 bays of 5 m, each
            // with 3.6 m of glass.
            var bays = Math.Max(1, (int)(faceWidth / 5f));
            var bay = faceWidth / bays;
            for (var i = 0; i < bays; i++)
            {
                var centre = front + across * (-faceWidth / 2 + bay * (i + 0.5f)) + Vector3.UnitY * 1.75f;
                var hw = across * (bay * 0.36f);
                var hh = Vector3.UnitY * 1.15f;
                panes.AddQuad(centre - hw - hh, centre + hw - hh, centre + hw + hh, centre - hw + hh, normal, rng.NextDouble() < 0.5 ? shop : glass);
            }
        }
    }

    // what the top-down view sees on a roof: air-conditioning boxes, a stair house, now and then a water tank
    private static void AddRoofPlant(MeshBuilder b, Vector2 c, Vector3 size, Random rng)
    {
        var top = size.Y;
        var plant = Palette.Get("concreteLight");
        var metal = Palette.Get("steelLight");
        // Keeps the centres of the plant 2.5 m from the walls. Spot takes factors from -1 to 1; on
        // a roof under 5 m wide the range shrinks to zero and things stand in the middle.
        var room = new Vector2(MathF.Max(0f, size.X / 2 - 2.5f), MathF.Max(0f, size.Z / 2 - 2.5f));
        Vector3 Spot(float sx, float sz) => new(c.X + sx * room.X, top, c.Y + sz * room.Y);
        if (size.X >= 8f && size.Z >= 8f)
        {
            var stair = Spot((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));
            b.AddBox(stair + new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 3.6f), plant);
            b.AddBox(stair + new Vector3(0, 2.65f, 0), new Vector3(3.3f, 0.1f, 3.9f), Palette.Get("roof"));
        }
        var units = 1 + rng.Next(3);
        for (var i = 0; i < units; i++)
        {
            var at = Spot((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));
            b.AddBox(at + new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.2f), metal);
            b.AddBox(at + new Vector3(0, 1.22f, 0), new Vector3(1.1f, 0.04f, 0.9f), Palette.Get("steelDark"));
        }
        // The draw comes before the size test, so a narrow roof uses up a number too; swapping the
        // two would shift the windows' draws.
        if (rng.NextDouble() < 0.35 && size.X >= 10f)
        {
            var at = Spot((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));
            foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
                b.AddBox(at + new Vector3(x, 1f, z), new Vector3(0.15f, 2f, 0.15f), Palette.Get("steelDark"));
            // Scale comes before translation, otherwise the position would be scaled as well. The
            // tank's underside is at 3.2 - 1.2 = 2 m, the top of the legs.
            b.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(2.4f, 2.4f, 2.4f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 3.2f, 0)), Palette.Get("wood"));
        }
    }
}
