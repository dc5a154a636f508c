using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// Builds rounded, vertex-coloured meshes for figures: lathes of elliptical rings, tapered limbs with round ends,
/// ellipsoids, cones and bent tubes. Colours get a light top and a darker underside from each vertex's normal, so a
/// shape reads as solid under any light. A lower <see cref="Level"/> builds the same shapes with fewer facets.
/// </summary>
public sealed class SmoothMesh
{
    private readonly MeshBuilder builder = new();

    /// <summary>Detail: 2 full, 1 coarse (about half the facets), 0 far (about a third, for figures a few pixels tall).</summary>
    public int Level { get; init; } = 2;

    /// <summary>True below full detail.</summary>
    public bool Coarse => Level < 2;

    /// <summary>True at the lowest detail, where small parts (pupils, knuckles, noses) are left out.</summary>
    public bool Far => Level == 0;

    /// <summary>Placement applied to every shape added after it is set.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => builder.VertexCount;

    /// <summary>A colour from a share of a limb's length on.</summary>
    public readonly record struct Band(float From, Color Color);

    /// <summary>One elliptical ring of a lathe: centre (X, Y, Z), half width Rx, half depth Rz.</summary>
    public readonly record struct Ring(float Y, float Rx, float Rz, Color Color, float X = 0f, float Z = 0f);

    /// <summary>Facets around a shape of the given full-detail count.</summary>
    public int Around(int full) => Level switch { 2 => full, 1 => Math.Max(5, full / 2 + 1), _ => Math.Max(4, full / 3 + 2) };

    /// <summary>
    /// A surface through rings stacked along Y (in either direction). A ring of zero radius is a pole; two rings at
    /// the same height make a hard colour edge.
    /// </summary>
    public void Lathe(ReadOnlySpan<Ring> rings, int around, Matrix4x4? at = null)
    {
        if (rings.Length < 2) return;
        Matrix4x4 m = (at ?? Matrix4x4.Identity) * Placement;
        Matrix4x4 nm = NormalMatrix(m);
        var circle = Circle(around);
        int prev = -1, prevCount = 0;
        for (int i = 0; i < rings.Length; i++)
        {
            var r = rings[i];
            bool pole = r.Rx < 1e-5f && r.Rz < 1e-5f;
            // the profile's direction here, from the nearest rings that differ in shape
            int a = i, b = i;
            while (a > 0 && SameShape(rings[a], r)) a--;
            while (b < rings.Length - 1 && SameShape(rings[b], r)) b++;
            Ring ra = rings[a], rb = rings[b];
            int start = builder.VertexCount;
            int count = pole ? 1 : around;
            for (int j = 0; j < count; j++)
            {
                var (s, c) = circle[j];
                Vector3 p = new(r.X + r.Rx * c, r.Y, r.Z + r.Rz * s);
                Vector3 n;
                if (pole)
                {
                    float dir = MathF.Sign(r.Y - (i == 0 ? rings[1].Y : rings[i - 1].Y));
                    n = new Vector3(0f, dir == 0f ? 1f : dir, 0f);
                }
                else
                {
                    Vector3 dTheta = new(-r.Rx * s, 0f, r.Rz * c);
                    Vector3 dT = new(rb.X - ra.X + (rb.Rx - ra.Rx) * c, rb.Y - ra.Y, rb.Z - ra.Z + (rb.Rz - ra.Rz) * s);
                    n = Vector3.Cross(dTheta, dT);
                    Vector3 outward = new(c / MathF.Max(r.Rx, 1e-4f), 0f, s / MathF.Max(r.Rz, 1e-4f));
                    if (n.LengthSquared() < 1e-12f) n = outward;
                    if (Vector3.Dot(n, outward) < 0f) n = -n;
                    n = Vector3.Normalize(n);
                }
                Add(Vector3.Transform(p, m), Vector3.TransformNormal(n, nm), r.Color);
            }
            if (prev >= 0) Stitch(prev, prevCount, start, count);
            prev = start;
            prevCount = count;
        }
    }

    /// <summary>
    /// A limb from <paramref name="top"/> down to <paramref name="bottom"/> with round ends of radii r0 and r1 centred
    /// on them (so two limbs meeting at a joint with the same radius join without a seam); <paramref name="bulge"/>
    /// swells the middle; <paramref name="flat"/> is depth against width. Bands colour it from a share of its length on.
    /// </summary>
    public void Limb(Vector3 top, Vector3 bottom, float r0, float r1, Color color, float bulge = 0f, float flat = 1f,
        ReadOnlySpan<Band> bands = default, float bulgeAt = 0.4f, int around = 10)
    {
        Vector3 axis = bottom - top;
        float len = axis.Length();
        if (len < 1e-5f) return;
        var rings = new List<Ring>(20);
        var edges = bands.ToArray();
        Color ColorAt(float t)
        {
            Color c = color;
            foreach (var (from, bc) in edges) if (t >= from) c = bc;
            return c;
        }
        float Radius(float s)
        {
            if (s <= 0f) return MathF.Sqrt(MathF.Max(0f, r0 * r0 - s * s));
            if (s >= len) return MathF.Sqrt(MathF.Max(0f, r1 * r1 - (s - len) * (s - len)));
            float t = s / len;
            float hump = t < bulgeAt ? MathF.Sin(t / bulgeAt * MathF.PI * 0.5f) : MathF.Cos((t - bulgeAt) / (1f - bulgeAt) * MathF.PI * 0.5f);
            return r0 + (r1 - r0) * t + bulge * hump * MathF.Min(r0, r1);
        }
        var samples = new List<float>(20);
        int capSteps = Far ? 1 : Coarse ? 2 : 3;
        for (int k = capSteps; k >= 1; k--) samples.Add(-r0 * MathF.Sin(k * MathF.PI * 0.5f / capSteps));
        int body = Far ? 1 : Coarse ? 2 : 3;
        for (int k = 0; k <= body; k++) samples.Add(len * k / body);
        for (int k = 1; k <= capSteps; k++) samples.Add(len + r1 * MathF.Sin(k * MathF.PI * 0.5f / capSteps));
        foreach (var (from, _) in bands) samples.Add(Math.Clamp(from, 0f, 1f) * len);
        samples.Sort();
        float last = float.NaN;
        foreach (float s in samples)
        {
            if (MathF.Abs(s - last) < 1e-4f) continue;
            float r = Radius(s);
            float t = Math.Clamp(s / len, 0f, 1f);
            bool edge = false;
            foreach (var (from, _) in bands) edge |= MathF.Abs(from * len - s) < 1e-4f;
            // a band edge is two rings in the same place: the colour changes without a blend
            if (edge) rings.Add(new Ring(-s, r, r * flat, ColorAt(t - 1e-3f)));
            rings.Add(new Ring(-s, r, r * flat, ColorAt(t)));
            last = s;
        }
        // the lathe runs down -Y: turn it onto the limb's axis
        Matrix4x4 at = Matrix4x4.CreateFromQuaternion(FromTo(-Vector3.UnitY, axis / len)) * Matrix4x4.CreateTranslation(top);
        Lathe(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rings), Around(around), at);
    }

    /// <summary>An ellipsoid of the given radii; <paramref name="squash"/> flattens its underside (soles, palms).</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, Quaternion? rotation = null, int around = 10, int rings = 7,
        float squash = 0f, Color? under = null)
    {
        int n = Far ? 3 : Coarse ? Math.Max(3, rings / 2 + 1) : rings;
        var list = new Ring[n + 1];
        for (int k = 0; k <= n; k++)
        {
            float phi = MathF.PI * k / n;
            float y = MathF.Cos(phi), r = MathF.Sin(phi);
            float floor = -1f + squash;
            if (squash > 0f && y < floor) y = floor - (floor - y) * 0.12f;
            list[k] = new Ring(y * radii.Y, r * radii.X, r * radii.Z, under is { } u && k >= n * 0.75f ? u : color);
        }
        Matrix4x4 at = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);
        Lathe(list, Around(around), at);
    }

    /// <summary>
    /// A cone from a base of the given radius up +Y, bent towards +Z by <paramref name="bend"/> (0 straight, 1 a quarter
    /// turn, negative the other way); with a <paramref name="tip"/> colour it ends in a flat spade.
    /// </summary>
    public void Horn(Vector3 at, Quaternion rotation, float radius, float length, float bend, Color color, Color? tip = null,
        float tipRadius = 0f, int around = 8)
    {
        int steps = Far ? 2 : Coarse ? 3 : 6;
        var rings = new List<Ring>(steps + 2);
        // a bent tube is built ring by ring along an arc; each ring is placed by its own frame
        Matrix4x4 place = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
        float angle = bend * MathF.PI * 0.5f;
        int aroundN = Around(around);
        Matrix4x4 world = place * Placement;
        Matrix4x4 worldNormal = NormalMatrix(world);
        int prev = -1, prevCount = 0;
        for (int k = 0; k <= steps + 1; k++)
        {
            float t = Math.Min(1f, k / (float)steps);
            bool end = k == steps + 1;
            float r = end ? 0f : radius * (1f - t) + tipRadius * t;
            float a = angle * t;
            Vector3 centre = MathF.Abs(angle) < 1e-3f ? new Vector3(0f, length * t, 0f)
                : new Vector3(0f, MathF.Sin(a), 1f - MathF.Cos(a)) * (length / angle);
            Vector3 up = new(0f, MathF.Cos(a), MathF.Sin(a));
            Vector3 fwd = new(0f, -MathF.Sin(a), MathF.Cos(a));
            if (end) centre += up * MathF.Max(tipRadius, radius * 0.15f);
            Color c = color;
            int start = builder.VertexCount;
            int count = end ? 1 : aroundN;
            for (int j = 0; j < count; j++)
            {
                float th = j * MathF.Tau / aroundN;
                Vector3 radial = end ? up : Vector3.UnitX * MathF.Cos(th) + fwd * MathF.Sin(th);
                Vector3 p = centre + (end ? Vector3.Zero : radial * r);
                Vector3 normal = end ? up : Vector3.Normalize(radial + up * (radius - tipRadius) / MathF.Max(length, 1e-3f));
                Add(Vector3.Transform(p, world), Vector3.TransformNormal(normal, worldNormal), c);
            }
            if (prev >= 0) Stitch(prev, prevCount, start, count);
            prev = start;
            prevCount = count;
        }
        if (tip is { } spade && tipRadius > 0f)
        {
            // a flat spade on the end, turned along the tube's last direction
            float a = angle;
            Vector3 end = MathF.Abs(angle) < 1e-3f ? new Vector3(0f, length, 0f) : new Vector3(0f, MathF.Sin(a), 1f - MathF.Cos(a)) * (length / angle);
            Vector3 up = new(0f, MathF.Cos(a), MathF.Sin(a));
            Quaternion turn = FromTo(Vector3.UnitY, up);
            float r = radius * 2.4f;
            var saved = Placement;
            Placement = place * saved;
            Ellipsoid(end + up * r * 0.7f, new Vector3(r * 1.1f, r * 1.1f, r * 0.22f), spade, turn, 8, 5);
            Horn(end + up * r * 1.5f, turn, r * 0.55f, r * 1.4f, 0f, spade, null, 0f, 6);
            Placement = saved;
        }
    }

    /// <summary>A box with flat faces (badges, plates, visors).</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(centre) * Placement;
        Matrix4x4 nm = NormalMatrix(m);
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var f in faces)
        {
            Vector3 u = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(f, u);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(f, nm));
            int s = builder.VertexCount;
            Add(Vector3.Transform((f - u - v) * 0.5f, m), n, color);
            Add(Vector3.Transform((f + u - v) * 0.5f, m), n, color);
            Add(Vector3.Transform((f + u + v) * 0.5f, m), n, color);
            Add(Vector3.Transform((f - u + v) * 0.5f, m), n, color);
            builder.AddOrientedTriangle(s, s + 1, s + 2);
            builder.AddOrientedTriangle(s, s + 2, s + 3);
        }
    }

    /// <summary>A short cylinder with flat ends (caps, bands, rims), its axis along Y.</summary>
    public void Disc(Vector3 centre, float rx, float rz, float height, Color color, Quaternion? rotation = null, int around = 12, Color? top = null)
    {
        float h = height * 0.5f;
        Color t = top ?? color;
        Ring[] rings =
        [
            new(h, 0f, 0f, t), new(h, rx, rz, t), new(h, rx, rz, color), new(-h, rx, rz, color), new(-h, rx, rz, color), new(-h, 0f, 0f, color),
        ];
        Matrix4x4 at = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);
        LatheFlat(rings, Around(around), at);
    }

    /// <summary>Adds a finished mesh placed by a matrix.</summary>
    public void Add(Mesh mesh, Matrix4x4 at) => builder.AddMesh(mesh, at * Placement, Color.White);

    public Mesh Build() => builder.Build();

    // caps and sides of a disc need their own normals: flat tops, straight sides
    private void LatheFlat(Ring[] rings, int around, Matrix4x4 at)
    {
        Matrix4x4 m = at * Placement;
        Matrix4x4 nm = NormalMatrix(m);
        for (int part = 0; part < 3; part++)
        {
            int i0 = part * 2;
            Ring a = rings[i0], b = rings[i0 + 1];
            int sa = builder.VertexCount;
            for (int k = 0; k < 2; k++)
            {
                Ring r = k == 0 ? a : b;
                for (int j = 0; j < around; j++)
                {
                    float th = j * MathF.Tau / around;
                    float c = MathF.Cos(th), s = MathF.Sin(th);
                    Vector3 n = part == 0 ? Vector3.UnitY : part == 2 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(c / MathF.Max(r.Rx, 1e-4f), 0f, s / MathF.Max(r.Rz, 1e-4f)));
                    Add(Vector3.Transform(new Vector3(r.X + r.Rx * c, r.Y, r.Z + r.Rz * s), m), Vector3.TransformNormal(n, nm), r.Color);
                }
            }
            Stitch(sa, around, sa + around, around);
        }
    }

    private void Add(Vector3 p, Vector3 n, Color c)
    {
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        // lighter on top, darker underneath: form that survives a flat light
        float shade = 0.8f + 0.2f * (n.Y * 0.5f + 0.5f);
        builder.AddVertex(p, n, new Color(c.R * shade, c.G * shade, c.B * shade, 1f));
    }

    private void Stitch(int a, int na, int b, int nb)
    {
        if (na == 1 && nb == 1) return;
        if (na == 1)
        {
            for (int j = 0; j < nb; j++) builder.AddOrientedTriangle(a, b + j, b + (j + 1) % nb);
            return;
        }
        if (nb == 1)
        {
            for (int j = 0; j < na; j++) builder.AddOrientedTriangle(a + j, a + (j + 1) % na, b);
            return;
        }
        for (int j = 0; j < na; j++)
        {
            int j1 = (j + 1) % na;
            builder.AddOrientedTriangle(a + j, a + j1, b + j1);
            builder.AddOrientedTriangle(a + j, b + j1, b + j);
        }
    }

    // sines and cosines round a circle of n steps, worked out once per count
    private static readonly (float Sin, float Cos)[]?[] Circles = new (float, float)[]?[64];

    private static (float Sin, float Cos)[] Circle(int n)
    {
        if (n < Circles.Length && Circles[n] is { } known) return known;
        var table = new (float Sin, float Cos)[n];
        for (int j = 0; j < n; j++) table[j] = MathF.SinCos(j * MathF.Tau / n);
        if (n < Circles.Length) Circles[n] = table;
        return table;
    }

    private static bool SameShape(Ring a, Ring b) =>
        a.Y == b.Y && a.Rx == b.Rx && a.Rz == b.Rz && a.X == b.X && a.Z == b.Z;

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        return Matrix4x4.Transpose(inv);
    }

    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
