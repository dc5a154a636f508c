/*
 * Checks that delayed work runs on the right clock and dies with its owner, and that SelfDestroy
 * removes its object on time. Every test steps a fresh host by hand and reads Clock, so the bounds
 * are given in frames.
 */
using System;
using Engine;
using Xunit;
using ZKGS;

namespace Vastor.Game.Tests.Core;

internal sealed class Owner : Behaviour { }

public sealed class DelayedActionsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameHost host = CoreHost.Create();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 9f)] // game time stands still for the 3 frozen seconds
    [InlineData(true, 6f)]
    public void Six_seconds_with_a_three_second_freeze(bool realTime, float expectedRealSeconds)
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        float? ranAt = null;
        float start = Clock.UnscaledTime;
        DelayedActions.AfterWait(owner, () => ranAt = Clock.UnscaledTime - start, 6f, realTime);

        host.RunFor(1f);
        Clock.TimeScale = 0f;
        host.RunFor(3f);
        Clock.TimeScale = 1f;
        host.RunUntil(() => ranAt is not null, 12f);

        Assert.NotNull(ranAt);
        // One second passes before the freeze and three during it. Game time then still needs 5,
        // giving 1 + 3 + 5 = 9, while real time needs only 2, giving 6.
        Assert.InRange(ranAt!.Value, expectedRealSeconds - 0.001f, expectedRealSeconds + 2 * Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Owner_switched_off_or_destroyed_first_means_never(bool destroy)
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        int runs = 0;
        DelayedActions.AfterWait(owner, () => runs++, 1f, realTime: false);
        host.RunFor(0.5f);

        if (destroy) Objects.Destroy(owner.SceneObject);
        else owner.SceneObject.SetActive(false);
        host.RunFor(0.2f);
        // Switching the owner back on must not revive the wait it had half finished.
        if (!destroy) owner.SceneObject.SetActive(true);
        host.RunFor(2f);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void SelfDestroy_removes_its_object_one_second_after_its_first_frame()
    {
        var obj = new SceneObject("spark");
        obj.AddComponent<SelfDestroy>();
        host.Step();
        // The second is counted from the object's first frame, so the start is read after one
        // step.
        float firstFrame = Clock.Time;

        host.RunUntil(() => !obj.Alive(), 3f);

        Assert.False(obj.Alive());
        Assert.InRange(Clock.Time - firstFrame, 1f - 0.001f, 1f + Frame + 0.001f);
    }
}
