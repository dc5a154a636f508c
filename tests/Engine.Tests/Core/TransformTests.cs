/*
 * Pins down the engine's rotation conventions and how a transform hierarchy behaves. Directions
 * are checked by rotating unit vectors: forward is +Z, up is +Y and right is +X. The hierarchy
 * tests move and reparent scene objects and read the pose back immediately, without stepping the
 * host.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, since rotations through sines and cosines seldom give exact
    /// components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardTowardsRightAndPitchDown()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathX.Euler(90, 0, 0)));
        // product order: (a * b) applies b first
        var q = MathX.Euler(0, 90, 0) * MathX.Euler(90, 0, 0);
        // Pitch comes first and sends forward to -Y, which the yaw about Y leaves alone. The
        // opposite order would end at +X, so this tells the two apart.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 180, 0)]
    [InlineData(0, 270, 15)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndReparentingKeepsTheWorldPose()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree yaw turns the local offset (0, 0, 2) into (2, 0, 0), and its
        // position adds 5 on X.
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        // keepWorld is left at its default here, and the pose must stay put although the parent's
        // yaw no longer applies.
        child.Transform.SetParent(null);
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Assert.Same(child.Transform, child.Transform.Root);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, -9));
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        // Facing -Z with up unchanged is a half turn about Y, so right flips as well.
        Near(-Vector3.UnitX, o.Transform.Right);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesBehaviours()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        o.Transform.SetParent(off.Transform);
        Assert.Equal("p.OnDisable", p.Journal.Last());
        // o is already below off, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => off.Transform.SetParent(o.Transform));
    }
}
