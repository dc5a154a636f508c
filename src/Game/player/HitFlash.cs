using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;

namespace Vastor.Player;

/// <summary>
/// Turns a struck body white-hot for a moment: every opaque part of it glows, then gets its own colour back.
/// A part whose colour something else changed meanwhile keeps that change.
/// </summary>
public sealed class HitFlash : Behaviour
{
    private static readonly Color Hot = Color.FromHex("#FFF8E8");

    [NonSerialized] private MeshRenderer[] parts = [];
    [NonSerialized] private Color[] colours = [];
    [NonSerialized] private bool[] glowed = [];
    [NonSerialized] private Color[] shown = [];
    [NonSerialized] private Mesh?[] meshes = [];

    // a painted mesh (a figure's) multiplies its own colours with the renderer's: flashing it draws a twin without them
    private static readonly ConditionalWeakTable<Mesh, Mesh> Plain = new();
    [NonSerialized] private float left;

    /// <summary>True while the body is lit.</summary>
    public bool Lit => left > 0f;

    /// <summary>Lights <paramref name="body"/> for <paramref name="seconds"/> of real time.</summary>
    public static void Apply(SceneObject? body, float seconds = 0.12f)
    {
        if (!body.Alive() || seconds <= 0f) return;
        var flash = body!.GetComponent<HitFlash>() ?? body.AddComponent<HitFlash>();
        flash.Light(seconds);
    }

    private void Light(float seconds)
    {
        if (left <= 0f)
        {
            // looked up on each flash: a body gains and loses parts (props, a dropped gun)
            parts = GetComponentsInChildren<MeshRenderer>();
            if (colours.Length < parts.Length)
            {
                colours = new Color[parts.Length];
                glowed = new bool[parts.Length];
                shown = new Color[parts.Length];
                meshes = new Mesh?[parts.Length];
            }
            for (int i = 0; i < parts.Length; i++)
            {
                var r = parts[i];
                colours[i] = r.Color;
                glowed[i] = r.Emissive;
                meshes[i] = null;
                // see-through parts (a trail, a glow) stay as they are
                if (r.Color.A < 0.999f) { shown[i] = r.Color; continue; }
                shown[i] = Color.Lerp(r.Color, Hot, 0.8f);
                r.Color = shown[i];
                r.Emissive = true;
                if (r.Mesh is { Colors: not null } painted)
                {
                    meshes[i] = painted;
                    r.Mesh = PlainTwin(painted);
                }
            }
        }
        left = MathF.Max(left, seconds);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) Restore();
    }

    protected override void OnDisable() => Restore();

    private void Restore()
    {
        left = 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            var r = parts[i];
            if (!r.Alive()) continue;
            if (meshes[i] is { } painted && r.Mesh is { } twin && Plain.TryGetValue(painted, out var own) && ReferenceEquals(own, twin)) r.Mesh = painted;
            meshes[i] = null;
            if (r.Color != shown[i]) continue;
            r.Color = colours[i];
            r.Emissive = glowed[i];
        }
        parts = [];
    }

    private static Mesh PlainTwin(Mesh painted) => Plain.GetValue(painted, static m =>
        new Mesh(m.Positions, m.Normals, m.Indices) { Coarse = m.Coarse is { } c ? PlainTwin(c) : null });
}
