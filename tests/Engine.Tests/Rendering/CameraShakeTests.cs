/*
 * Checks that CameraShake moves its object around the local position it was given and puts it back
 * exactly, whether the shake runs out, time is frozen or the component is disabled.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Vastor.Engine.Tests.Rendering;

public sealed class CameraShakeTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static readonly Vector3 Rest = new(0, 1.5f, -2f);

    private static CameraShake Pivot()
    {
        var o = new SceneObject("Pivot");
        o.Transform.LocalPosition = Rest;
        return o.AddComponent<CameraShake>();
    }

    [Fact]
    public void Shakes_around_its_rest_for_the_duration_then_settles()
    {
        var shake = Pivot();
        shake.ShakeDuration = 0.5f;
        _host.Step();
        _host.Step();
        Assert.NotEqual(Rest, shake.Transform.LocalPosition);
        // An offset of up to ShakeAmount on each axis reaches at most the corner of a cube,
        // ShakeAmount times the square root of 3 away.
        Assert.InRange(Vector3.Distance(Rest, shake.Transform.LocalPosition), 0f, shake.ShakeAmount * MathF.Sqrt(3f));

        _host.RunFor(0.6f);
        Assert.Equal(0f, shake.ShakeDuration);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Disabling_or_freezing_time_puts_it_back_at_rest()
    {
        var shake = Pivot();
        shake.ShakeDuration = 5f;
        _host.RunFor(0.1f);
        Clock.TimeScale = 0f;
        _host.Step();
        Assert.Equal(Rest, shake.Transform.LocalPosition);

        Clock.TimeScale = 1f;
        _host.RunFor(0.1f);
        // About 0.2 of the 5 seconds have passed and no step follows, so disabling itself must
        // restore the position.
        shake.Enabled = false;
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }
}
