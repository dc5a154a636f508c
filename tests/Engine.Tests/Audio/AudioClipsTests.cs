/*
 * Exercises clip registration and loading through the static AudioClips calls, which work on the
 * current host's clips. xUnit builds a new instance for each test, so each starts with a fresh
 * headless host and an empty log, and Dispose ends it.
 */
using Engine;
using Engine.Audio;
using Xunit;

namespace Vastor.Engine.Tests.Audio;

public sealed class AudioClipsTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnUnknownClipLogsOneErrorNamingItAndGivesNull()
    {
        Assert.Null(AudioClips.Load("noSuchSound"));
        var error = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("noSuchSound", error.Text);
        Assert.False(AudioClips.Exists("noSuchSound"));
        // With no level filter this also proves that the Exists call above logged nothing.
        Assert.Single(host.Log.Lines);
    }

    [Fact]
    public void ALazyClipIsMadeOnceOnFirstLoad()
    {
        var made = 0;
        AudioClips.Register("lazy", () =>
        {
            made++;
            return new AudioClip("lazy", 100, new float[50]);
        });
        Assert.True(AudioClips.Exists("lazy"));
        Assert.Equal(0, made);
        var first = AudioClips.Load("lazy");
        Assert.Same(first, AudioClips.Load("lazy"));
        Assert.Equal(1, made);
        // 50 samples at 100 per second last 0.5 seconds.
        Assert.Equal(0.5f, first!.Length);
    }

    [Fact]
    public void ClipsBelongToTheirHost()
    {
        AudioClips.Register(new AudioClip("mine", 100, new float[10]));
        // The newer host becomes the one the static calls reach, so the clip registered before it
        // is not found.
        using var other = GameHost.CreateHeadless();
        Assert.Null(AudioClips.Load("mine"));
    }
}
