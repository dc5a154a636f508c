/*
 * Checks the figures that CharacterModels and HumanoidRig build: their parts, size, colours, held
 * props, and the sharing and detail levels of their meshes. Most tests build a figure through
 * CharacterFixture, which also supplies the host that any further figures are built in and stepped
 * by. Measurements come from renderer bounds or raw vertex positions. Mesh sharing is judged by
 * object identity, while worker-made meshes are also compared array by array with those of a
 * figure built in the scene.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Characters;

public sealed class CharacterModelsTests
{
    /// <summary>
    /// Gives one case per monster variant and one case, variant 0, for each other kind. Kinds come
    /// from the enum, so a newly added kind is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> EveryFigure()
    {
        for (int i = 0; i < CharacterLooks.MonsterCount; i++) yield return [CharacterKind.Monster, i];
        foreach (var kind in Enum.GetValues<CharacterKind>())
            if (kind != CharacterKind.Monster) yield return [kind, 0];
    }

    [Theory]
    [MemberData(nameof(EveryFigure))]
    public void Every_figure_has_its_named_parts_an_animator_and_a_modest_part_count(CharacterKind kind, int variant)
    {
        using var f = new CharacterFixture(kind, variant);
        foreach (var name in new[] { "Head", "LeftHand", "RightHand", "LeftFoot", "RightFoot", HumanoidRig.BodyName })
            Assert.NotNull(CharacterModels.FindPart(f.Figure, name));
        // Compares references, so For has to hand out the same controller object that the figure
        // was given, not an equal copy.
        Assert.Same(CharacterControllers.For(kind), f.Figure.GetComponent<Animator>()!.Controller);
        int renderers = f.Figure.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.InRange(renderers, 14, 24);
    }

    [Theory]
    [InlineData(CharacterKind.Prisoner, 1.7f, 1.9f)]
    [InlineData(CharacterKind.Guard, 1.7f, 1.95f)]
    [InlineData(CharacterKind.Boss, 1.95f, 2.25f)]
    [InlineData(CharacterKind.Monster, 2.35f, 2.7f)]
    [InlineData(CharacterKind.Dog, 0.65f, 0.95f)]
    public void Figures_stand_at_their_size(CharacterKind kind, float low, float high)
    {
        using var f = new CharacterFixture(kind);
        // Takes the highest corner of all the renderers' world bounds. The figure stands at the
        // origin, so that height is its size.
        float top = f.Figure.GetComponentsInChildren<MeshRenderer>().Max(r =>
        {
            r.GetWorldBounds(out _, out var max);
            return max.Y;
        });
        Assert.InRange(top, low, high);
    }

    [Fact]
    public void Monsters_are_about_one_and_a_half_times_a_human_and_much_broader()
    {
        using var human = new CharacterFixture(CharacterKind.Prisoner);
        float humanWidth = Width(human.Figure);
        for (int i = 0; i < CharacterLooks.MonsterCount; i++)
        {
            var monster = CharacterModels.Build(CharacterKind.Monster, null, i);
            // The monster joins the human's host, and a step runs before it is measured. Earlier
            // monsters stay in the scene but do not matter, since Width reads the renderers of one
            // figure.
            human.Host.Step();
            Assert.True(Width(monster) > humanWidth * 1.5f, $"monster {i} is not broad enough");
        }
    }

    [Fact]
    public void Monsters_differ_from_each_other_in_colour_and_details()
    {
        var signatures = Enumerable.Range(0, CharacterLooks.MonsterCount)
            .Select(i => CharacterLooks.For(CharacterKind.Monster, i))
            .Select(l => (l.Skin, string.Join(",", l.Details.Select(d => d.Name))))
            .ToList();
        // The distinct count equals the total only when no two monsters share a skin colour. The
        // next check does the same for the detail names, joined in list order, so the same details
        // in another order would pass as different.
        Assert.Equal(signatures.Count, signatures.Select(s => s.Skin).Distinct().Count());
        Assert.Equal(signatures.Count, signatures.Select(s => s.Item2).Distinct().Count());
    }

    [Theory]
    [InlineData(HeldProp.Pistol, true)]
    [InlineData(HeldProp.Rifle, true)]
    [InlineData(HeldProp.Knife, false)]
    public void A_held_gun_has_a_muzzle_pointing_where_the_arms_aim(HeldProp prop, bool hasMuzzle)
    {
        using var f = new CharacterFixture(CharacterKind.Soldier);
        var gun = CharacterModels.AttachProp(f.Figure, prop);
        Assert.Same(f.Rig.RightHand, gun.Transform.Parent);
        var muzzle = gun.Transform.Find("bulletSpawn");
        Assert.Equal(hasMuzzle, muzzle is not null);
        // The knife case ends here, as it has no muzzle to aim.
        if (muzzle is null) return;

        f.Animator.SetBool("shootMode", true);
        f.Run(1f);
        Assert.Equal("ShootIdle", f.State);
        var forward = f.Figure.Transform.InverseTransformDirection(muzzle.Forward);
        // The direction is in the figure's own space, where +Z is ahead. For a unit vector, Z
        // above 0.9 keeps the muzzle within about 26 degrees of straight forward.
        Assert.True(forward.Z > 0.9f, $"the muzzle points along {forward}");
    }

    [Fact]
    public void Rebuilding_a_rig_replaces_the_old_body()
    {
        using var f = new CharacterFixture(CharacterKind.Guard);
        f.Rig.Build(CharacterLooks.For(CharacterKind.Police));
        // The count follows a step, so the old body must be gone by the next frame, not
        // necessarily when Build returns.
        f.Host.Step();
        int bodies = 0;
        for (int i = 0; i < f.Figure.Transform.ChildCount; i++)
            if (f.Figure.Transform.GetChild(i).Name == HumanoidRig.BodyName) bodies++;
        Assert.Equal(1, bodies);
        Assert.NotNull(CharacterModels.FindPart(f.Figure, "Cap"));
    }

    [Fact]
    public void Figures_of_one_look_share_light_meshes_with_coarser_versions()
    {
        using var f = new CharacterFixture(CharacterKind.Guard, 3);
        var other = CharacterModels.Build(CharacterKind.Guard, null, 3);
        var mine = f.Figure.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToArray();
        var theirs = other.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToArray();
        Assert.Equal(mine.Length, theirs.Length);
        // Meshes are paired by index, so both figures must list their renderers in the same order.
        // Identity is required: equal but separate meshes fail.
        for (int i = 0; i < mine.Length; i++) Assert.Same(mine[i], theirs[i]);

        int full = mine.Sum(m => m!.TriangleCount);
        // Each mesh needs two coarser levels, or the sums here throw on null. For 3000 full
        // triangles the first level must total under 1800; if it has 1700, the second must stay
        // under 1190.
        int coarse = mine.Sum(m => m!.Coarse!.TriangleCount);
        int far = mine.Sum(m => m!.Coarse!.Coarse!.TriangleCount);
        Assert.InRange(full, 1000, 6000);
        Assert.True(coarse < full * 0.6f && far < coarse * 0.7f, $"levels of detail {full}, {coarse}, {far} triangles");
    }

    [Theory]
    [InlineData(CharacterKind.Monster, 2)]
    [InlineData(CharacterKind.Guard, 1)]
    [InlineData(CharacterKind.Dog, 3)]
    public void Meshes_made_on_a_worker_thread_are_worn_as_made_and_match_a_figure_built_in_the_scene(CharacterKind kind, int variant)
    {
        using var f = new CharacterFixture(kind, variant);
        // a look of its own, so nothing is cached for it yet
        var look = CharacterLooks.For(kind, variant) with { };
        // Taken before the worker runs, so the check after it shows that making meshes adds no
        // object to the scene.
        int objects = f.Host.ObjectCount;
        FigureMeshes.Set? made = null;
        var worker = new System.Threading.Thread(() => made = HumanoidRig.MakeMeshes(look));
        worker.Start();
        // Join makes the test wait until the worker has finished and its result can be read. An
        // exception on that thread would not reach the test as a failure but would end the
        // process.
        worker.Join();
        Assert.Equal(objects, f.Host.ObjectCount);

        var copy = new SceneObject("Copy");
        // Must be given the same look object the worker used, since the rig is expected to wear
        // those very meshes and not build its own.
        copy.AddComponent<HumanoidRig>().Build(look);
        f.Host.Step();
        var worn = copy.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).ToArray();
        var original = f.Figure.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).ToArray();
        Assert.Equal(original.Length, worn.Length);
        // Slots in both lists may be null, so they are dropped before the lookup.
        var fromWorker = made!.Solid.Concat(made.Glow).Where(m => m is not null).ToHashSet();
        for (int i = 0; i < worn.Length; i++)
        {
            Assert.Contains(worn[i], fromWorker);
            // Walks both chains of coarser levels together. The loop goes on while either side has
            // a mesh, so a chain that ends early fails on NotNull instead of passing unnoticed.
            for (Mesh? a = original[i], b = worn[i]; a is not null || b is not null; a = a.Coarse, b = b!.Coarse)
            {
                Assert.NotNull(a);
                Assert.NotNull(b);
                Assert.Equal(a.Positions, b.Positions);
                Assert.Equal(a.Normals, b.Normals);
                Assert.Equal(a.Colors, b.Colors);
                Assert.Equal(a.Indices, b.Indices);
            }
        }
    }

    [Fact]
    public void The_red_monsters_tail_hangs_behind_it_not_between_its_legs()
    {
        using var f = new CharacterFixture(CharacterKind.Monster, 1);
        var pelvis = CharacterModels.FindPart(f.Figure, "Pelvis")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // How far the hips reach forward, measured on vertices above the mesh's own zero height.
        // It is the yardstick below: at 0.2 m the mesh must reach more than 0.5 m back and less
        // than 0.26 m forward.
        float depth = pelvis.Positions.Where(p => p.Y > 0f).Max(p => p.Z);
        Assert.True(pelvis.BoundsMin.Z < -depth * 2.5f, $"the tail reaches only {pelvis.BoundsMin.Z:F2} m back");
        Assert.True(pelvis.BoundsMax.Z < depth * 1.3f, $"something reaches {pelvis.BoundsMax.Z:F2} m forward of the hips");
        Assert.True(pelvis.BoundsMin.Y < -0.4f, "the tail does not curve down");
    }

    /// <summary>
    /// Measures along world X, which is side to side for a figure facing +Z. Both limits start
    /// reversed, so the first renderer sets them; a figure without renderers would give negative
    /// infinity.
    /// </summary>
    private static float Width(SceneObject figure)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>())
        {
            r.GetWorldBounds(out var lo, out var hi);
            min = MathF.Min(min, lo.X);
            max = MathF.Max(max, hi.X);
        }
        return max - min;
    }
}
