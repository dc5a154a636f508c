/*
 * Checks the sound bank from two sides: the clips themselves and the folder that caches them as
 * WAV files. Each named clip is registered, loaded through AudioClips and measured for level,
 * length and clicks. The cache tests register the bank with a temporary folder, spoil that folder
 * in some way, and look at the clips, the files and the log afterwards. A damaged cache must never
 * cost the game a sound: the clip is made again, and the log level tells how serious the case was.
 */
using Engine;
using Engine.Audio;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Audio;

public sealed class SoundBankTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    // every clip the game's components load by name, and the ones our scenes put on sources
    private static readonly string[] ClipNames =
    [
        "LevelComplete-Persecution", "gamePlay-supernova", "Dancer", "button", "Counter", "Clap", "levelFailed",
        "hitSound", "LaserHit", "Normalize", "Jump", "knife",
        "menuMusic", "punch", "kick", "explosion", "pistol", "rifle", "siren", "typing", "transformation",
        "coinCollect", "pickup", "alarm", "carEngine", "enemyDeath", "roar", "bark", "throw", "offer",
    ];

    public static TheoryData<string> NamedClips => new(ClipNames);

    /// <summary>
    /// These clips repeat, so their last sample is followed by their first; they are tested at that
    /// seam and not for silent ends.
    /// </summary>
    private static readonly HashSet<string> Loops = ["gamePlay-supernova", "menuMusic", "Dancer", "siren", "alarm", "carEngine"];

    [Theory]
    [MemberData(nameof(NamedClips))]
    public void EveryNamedClipIsInTheBankAudibleAndBelowClipping(string name)
    {
        SoundBank.RegisterAll(host, cacheDir: null);
        var clip = AudioClips.Load(name);

        Assert.NotNull(clip);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        var samples = clip.Samples;
        var peak = 0f;
        double sum = 0;
        foreach (var s in samples)
        {
            // Tested sample by sample, so that a NaN or an infinity fails here and not as a
            // puzzling peak or rms.
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            // Summed as a double, because a clip may have hundreds of thousands of samples and a
            // float total would lose the quiet ones.
            sum += s * s;
        }
        var rms = Math.Sqrt(sum / samples.Length);
        // The lower bound catches a clip that is there but practically silent.
        Assert.InRange(peak, 0.05f, 0.72f);           // at most about -3 dBFS
        Assert.InRange(rms, 0.01, 0.3);               // clearly audible, not a wall of sound
        Assert.InRange(clip.Length, 0.04f, 40f);

        if (Loops.Contains(name))
        {
            // the seam must be no bigger a step than the clip's ordinary sample-to-sample movement
            double steps = 0;
            for (var i = 1; i < samples.Length; i++) steps += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
            var typicalStep = Math.Sqrt(steps / samples.Length);
            // The limit scales with the clip: with a typical step of 0.01 the seam may jump by
            // just under 0.05, so a noisy loop is allowed more than a smooth one.
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 5 * typicalStep, $"{name} clicks at its loop point");
        }
        else
        {
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} starts or ends with a click");
        }
    }

    [Fact]
    public void TheBankHoldsExactlyTheNamedClipsAndTheGameplayLoopIsLongEnough()
    {
        // Both sides are sorted, so order does not matter, but a missing, extra or doubled name
        // fails. A new clip therefore has to be added to ClipNames too.
        var expected = ClipNames.Order().ToArray();
        Assert.Equal(expected, SoundBank.Names.Order().ToArray());
        Assert.InRange(SoundBank.Synthesize("gamePlay-supernova").Length, 20f, 40f);
    }

    [Fact]
    public void TheCacheIsWrittenOnceAsWavFilesAndReadBackOnTheNextStart()
    {
        var dir = Directory.CreateTempSubdirectory("vastor-sounds-");
        try
        {
            // Both folders exist before the bank is registered, to see which of them it deletes.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "v0"));
            Directory.CreateDirectory(Path.Combine(dir.FullName, "notes"));
            SoundBank.RegisterAll(host, dir.FullName);

            var folder = Path.Combine(dir.FullName, $"v{SoundBank.Version}");
            Assert.Equal(SoundBank.Names.Count, Directory.GetFiles(folder, "*.wav").Length);
            Assert.False(Directory.Exists(Path.Combine(dir.FullName, "v0")));   // an older bank's cache goes
            Assert.True(Directory.Exists(Path.Combine(dir.FullName, "notes")));  // anything else stays
            var bytes = File.ReadAllBytes(Path.Combine(folder, "button.wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Byte 34 of a plain WAV header holds the bits per sample.
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));

            var made = SoundBank.Synthesize("Counter");
            var cached = AudioClips.Load("Counter")!;
            Assert.Equal(made.SampleCount, cached.SampleCount);
            // The cached clip went through 16-bit samples, whose step is about 1/32768, so the
            // tolerance allows roughly two steps of rounding.
            for (var i = 0; i < made.SampleCount; i++) Assert.Equal(made.Samples[i], cached.Samples[i], 1f / 16000f);

            // the next start reads the files: a replaced file is what it gets, a broken one is made again
            File.WriteAllBytes(Path.Combine(folder, "button.wav"), WavBytes(new AudioClip("button", 8000, Enumerable.Repeat(0.25f, 800).ToArray())));
            // The RIFF and WAVE marks are right but no complete chunk follows, so looking at the
            // first bytes alone would not find this file broken.
            File.WriteAllBytes(Path.Combine(folder, "knife.wav"), "RIFF\x10\0\0\0WAVEjunk"u8.ToArray());
            using var next = GameHost.CreateHeadless();
            SoundBank.RegisterAll(next, dir.FullName);

            // 800 samples at 8000 Hz last 0.1 s, which shows that the replaced file was played and
            // not a newly made button clip.
            Assert.Equal(0.1f, AudioClips.Load("button")!.Length, 3);
            Assert.Equal(SoundBank.Synthesize("knife").SampleCount, AudioClips.Load("knife")!.SampleCount);
            // A broken file is reported as Info, since it is repaired on the spot; the line after
            // next checks that the file on disk was rewritten as well.
            Assert.Contains(next.Log.Lines, l => l.Text.Contains("knife.wav") && l.Level == LogLevel.Info);
            Assert.DoesNotContain(next.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.NotNull(WavCodec.Decode("knife", File.ReadAllBytes(Path.Combine(folder, "knife.wav")), out _));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task ACacheFileThatIsAPipeOrADeviceIsNotReadButMadeAgainWithOneErrorEach()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("vastor-sounds-");
        try
        {
            var folder = Path.Combine(dir.FullName, $"v{SoundBank.Version}");
            Directory.CreateDirectory(folder);
            // 0x1B6 is octal 666, read and write for everyone; C# has no octal literals.
            Assert.Equal(0, Mkfifo(Path.Combine(folder, "button.wav"), 0x1B6));
            // Opening a pipe that has no writer blocks, and /dev/zero has no end, so a plain read
            // of either file would never return.
            File.CreateSymbolicLink(Path.Combine(folder, "knife.wav"), "/dev/zero");

            // a hang fails with a timeout instead of stalling the run
            await Task.Run(() => SoundBank.RegisterAll(host, dir.FullName)).WaitAsync(TimeSpan.FromSeconds(60));

            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("button.wav") && l.Text.Contains("named pipe"));
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("knife.wav") && l.Text.Contains("character device"));
            // With the two Single checks above, this leaves no room for any other error.
            Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
            // Reading the file back shows that an ordinary WAV has taken the place of the pipe.
            Assert.NotNull(WavCodec.Decode("button", File.ReadAllBytes(Path.Combine(folder, "button.wav")), out _));
            Assert.NotNull(WavCodec.Decode("knife", File.ReadAllBytes(Path.Combine(folder, "knife.wav")), out _));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Returns 0 on success, which the caller asserts. The library is only looked up at the first
    /// call, so the declaration does no harm on systems without it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void AnUnusableCacheFolderFallsBackToMemoryWithOneError()
    {
        // GetTempFileName creates the file, and no folder can be made below a file, so the cache
        // path is certain to fail.
        var file = Path.GetTempFileName();
        try
        {
            SoundBank.RegisterAll(host, Path.Combine(file, "sounds"));
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("sounds"));
            Assert.NotNull(AudioClips.Load("button"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static byte[] WavBytes(AudioClip clip) => WavCodec.Encode(clip);
}
