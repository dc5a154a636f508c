using System.Text.RegularExpressions;
using Engine;
using Engine.Audio;

namespace Vastor.Content;

/// <summary>Every clip the game plays, synthesised by our own code. With a cache folder the clips are
/// made once and kept there as WAV files; without one (tests) each is made on first load.</summary>
public static partial class SoundBank
{
    /// <summary>Bump when any recipe changes: the cache of other versions is then made again.</summary>
    public const int Version = 1;

    // the longest song is well under 10 MB as 16-bit WAV
    private const long MaxCacheFileBytes = 64L << 20;

    private enum Kind { Effect, EffectLoop, Music }

    private sealed record Entry(string Name, Kind Kind, Func<float[]> Make);

    private static readonly Entry[] Entries =
    [
        new(SoundNames.LevelComplete, Kind.Music, Music.LevelComplete),
        new(SoundNames.GamePlay, Kind.Music, Music.Supernova),
        new(SoundNames.Dancer, Kind.Music, Music.Dancer),
        new(SoundNames.Button, Kind.Effect, Effects.Button),
        new(SoundNames.Counter, Kind.Effect, Effects.Counter),
        new(SoundNames.Clap, Kind.Effect, Effects.MonsterClap),
        new(SoundNames.LevelFailed, Kind.Music, Music.LevelFailed),
        new(SoundNames.HitSound, Kind.Effect, Effects.HitSound),
        new(SoundNames.LaserHit, Kind.Effect, Effects.LaserHit),
        new(SoundNames.Normalize, Kind.Effect, Effects.Normalize),
        new(SoundNames.Jump, Kind.Effect, Effects.Jump),
        new(SoundNames.Knife, Kind.Effect, Effects.Knife),
        new(SoundNames.MenuMusic, Kind.Music, Music.Menu),
        new(SoundNames.Punch, Kind.Effect, Effects.Punch),
        new(SoundNames.Kick, Kind.Effect, Effects.Kick),
        new(SoundNames.Explosion, Kind.Effect, Effects.Explosion),
        new(SoundNames.Pistol, Kind.Effect, Effects.Pistol),
        new(SoundNames.Rifle, Kind.Effect, Effects.Rifle),
        new(SoundNames.Siren, Kind.EffectLoop, Effects.Siren),
        new(SoundNames.Typing, Kind.Effect, Effects.Typing),
        new(SoundNames.Transformation, Kind.Effect, Effects.Transformation),
        new(SoundNames.CoinCollect, Kind.Effect, Effects.CoinCollect),
        new(SoundNames.Pickup, Kind.Effect, Effects.Pickup),
        new(SoundNames.Alarm, Kind.EffectLoop, Effects.Alarm),
        new(SoundNames.CarEngine, Kind.EffectLoop, Effects.CarEngine),
        new(SoundNames.EnemyDeath, Kind.Effect, Effects.EnemyDeath),
        new(SoundNames.Roar, Kind.Effect, Effects.Roar),
        new(SoundNames.Bark, Kind.Effect, Effects.Bark),
        new(SoundNames.Throw, Kind.Effect, Effects.Throw),
        new(SoundNames.Offer, Kind.Effect, Effects.Offer),
    ];

    // the clips still being read or made behind the frames, by name
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task> pending = new(StringComparer.Ordinal);

    /// <summary>False while the clip is still being read or made in the background: loading it now would wait.</summary>
    public static bool IsReady(string name) => !pending.TryGetValue(name, out var work) || work.IsCompleted;

    // clips are immutable, so one process makes each at most once however many hosts it starts
    private static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    private static readonly Lock madeLock = new();

    /// <summary>Names of every clip in the bank.</summary>
    public static IReadOnlyList<string> Names { get; } = Entries.Select(e => e.Name).ToArray();

    /// <summary>Registers every clip: a windowed host with a data folder caches them in
    /// <c>&lt;data dir&gt;/cache/sounds</c>; a headless one makes each on first load.</summary>
    public static void RegisterAll(GameHost host) =>
        RegisterAll(host, host.IsHeadless || host.DataDirectory is null ? null : Path.Combine(host.DataDirectory, "cache", "sounds"));

    /// <summary>Registers every clip with the host. With a cache folder (normally
    /// <c>&lt;data dir&gt;/cache/sounds</c>) the clips are read from it, or made and written there.</summary>
    public static void RegisterAll(GameHost host, string? cacheDir)
    {
        var audio = host.GetSystem<AudioSystem>();
        foreach (var e in Entries)
            if (e.Kind == Kind.Music) audio.MarkAsMusic(e.Name);
        var folder = cacheDir is null ? null : PrepareCache(host, cacheDir);
        if (folder is null)
        {
            foreach (var e in Entries) audio.Register(e.Name, () => Synthesize(e.Name));
            return;
        }
        // only a first start (or a new bank version) makes anything; the clips are independent, so they
        // are made side by side, and their messages are logged afterwards on this thread
        var results = new (AudioClip Clip, string? Info, string? Error)[Entries.Length];
        Parallel.For(0, Entries.Length, i => results[i] = LoadOrMake(folder, Entries[i]));
        foreach (var r in results)
        {
            if (r.Info is not null) host.Log.Info(r.Info);
            if (r.Error is not null) host.Log.Error(r.Error);
            audio.Register(r.Clip);
        }
    }

    /// <summary>Registers every clip at once and reads or makes them on worker threads, so the first frame
    /// does not wait for them: a clip asked for before it is ready is waited for. Messages about the cache
    /// are logged on the game loop once their clip is done; without a cache folder each clip is made on first load.</summary>
    public static void RegisterInBackground(GameHost host, string? cacheDir)
    {
        var audio = host.GetSystem<AudioSystem>();
        foreach (var e in Entries)
            if (e.Kind == Kind.Music) audio.MarkAsMusic(e.Name);
        var folder = cacheDir is null ? null : PrepareCache(host, cacheDir);
        if (folder is null)
        {
            foreach (var e in Entries) audio.Register(e.Name, () => Synthesize(e.Name));
            return;
        }
        // the short effects first: screens load theirs as they are built, while a song is waited for only by
        // whoever must have it at once
        foreach (var e in Entries.OrderBy(e => e.Kind == Kind.Music ? 1 : 0))
        {
            var work = Task.Run(() => LoadOrMake(folder, e));
            pending[e.Name] = work;
            work.ContinueWith(t =>
            {
                var (_, info, error) = t.Result;
                if (info is null && error is null) return;
                MainThread.Post(() =>
                {
                    if (!ReferenceEquals(GameHost.CurrentOrNull, host)) return;
                    if (info is not null) host.Log.Info(info);
                    if (error is not null) host.Log.Error(error);
                });
            }, TaskContinuationOptions.OnlyOnRanToCompletion);
            audio.Register(e.Name, () => work.GetAwaiter().GetResult().Clip);
        }
    }

    /// <summary>Registers every clip, each read from the cache folder or made (and written there) when it is
    /// first loaded; nothing is made for a clip that is never played. Without a folder clips are made in memory.</summary>
    public static void RegisterOnFirstUse(GameHost host, string? cacheDir)
    {
        var audio = host.GetSystem<AudioSystem>();
        foreach (var e in Entries)
            if (e.Kind == Kind.Music) audio.MarkAsMusic(e.Name);
        var folder = cacheDir is null ? null : PrepareCache(host, cacheDir);
        foreach (var e in Entries)
        {
            if (folder is null)
            {
                audio.Register(e.Name, () => Synthesize(e.Name));
                continue;
            }
            audio.Register(e.Name, () =>
            {
                var (clip, info, error) = LoadOrMake(folder, e);
                if (info is not null) host.Log.Info(info);
                if (error is not null) host.Log.Error(error);
                return clip;
            });
        }
    }

    /// <summary>Makes (or returns the already made) clip of that name.</summary>
    public static AudioClip Synthesize(string name)
    {
        lock (madeLock)
        {
            if (made.TryGetValue(name, out var clip)) return clip;
        }
        var entry = Array.Find(Entries, e => e.Name == name) ?? throw new ArgumentException($"No sound named \"{name}\" in the bank", nameof(name));
        var samples = entry.Make();
        Finish(samples, entry.Kind);
        var result = new AudioClip(name, Dsp.Rate, samples);
        lock (madeLock)
        {
            if (made.TryGetValue(name, out var other)) return other;
            made[name] = result;
        }
        return result;
    }

    private static void Finish(float[] samples, Kind kind)
    {
        switch (kind)
        {
            case Kind.Effect:
                Dsp.RemoveDc(samples);
                Dsp.Fade(samples, 0.001f, 0.01f);
                Dsp.Normalise(samples, Dsp.EffectPeak);
                break;
            case Kind.EffectLoop:
                Dsp.Level(samples, Dsp.LoopRms, Dsp.EffectPeak);
                break;
            case Kind.Music:
                break; // the song mixes and levels itself
        }
    }

    private static string? PrepareCache(GameHost host, string cacheDir)
    {
        var folder = Path.Combine(cacheDir, $"v{Version}");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Sound cache folder {folder} cannot be used ({e.Message}); sounds are made in memory");
            return null;
        }
        // clips of older bank versions are never read again
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(cacheDir))
            {
                var leaf = Path.GetFileName(dir);
                if (leaf != $"v{Version}" && VersionFolder().IsMatch(leaf)) Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Info($"Old sound cache not removed: {e.Message}");
        }
        return folder;
    }

    private static (AudioClip Clip, string? Info, string? Error) LoadOrMake(string folder, Entry entry)
    {
        var path = Path.Combine(folder, entry.Name + ".wav");
        string? info = null, refused = null;
        switch (SafeFile.TryReadAllBytes(path, MaxCacheFileBytes, out var bytes, out var problem))
        {
            case SafeFile.Outcome.Read:
                var clip = WavCodec.Decode(entry.Name, bytes, out var decodeProblem);
                if (clip is not null && clip.SampleCount > 0) return (clip, null, null);
                info = $"Sound cache file {path} is unusable ({decodeProblem ?? "empty"}); making it again";
                break;
            case SafeFile.Outcome.Refused:
                // a pipe would hang the start and a device fill the memory: such a thing is no cache of ours
                refused = $"Sound cache file {path} was not read: {problem}; making it again";
                break;
            case SafeFile.Outcome.Failed:
                info = $"Sound cache file {path} cannot be read ({problem}); making it again";
                break;
        }
        var fresh = Synthesize(entry.Name);
        var tmp = path + ".tmp";
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(WavCodec.Encode(fresh));
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to tidy */ }
            return (fresh, info, (refused is null ? "" : refused + ". ") + $"Sound cache file {path} cannot be written: {e.Message}");
        }
        return (fresh, info, refused);
    }

    [GeneratedRegex("^v[0-9]+$")]
    private static partial Regex VersionFolder();
}
