using Engine;

namespace Vastor.Platform.Ads;

/// <summary>
/// The local rewarded-video network of one host: initialisation, loads, the video on screen. Everything runs on
/// the host's real-time clock, so a headless run repeats exactly; only the earned reward comes from another thread.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    public const string NetworkName = "vastor-local";
    public const string MediationName = "vastor-mediation";

    private readonly List<(float Started, Action<InitializationStatus> Done)> pendingInits = new();
    private readonly List<(RewardedAd Ad, float Started)> loading = new();
    private readonly List<LoadRecord> loads = new();

    /// <summary>How the network behaves (fill, timings, failures).</summary>
    public AdNetworkSettings Settings { get; set; } = new();

    /// <summary>Initialisation has completed.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The GDPR consent last given to the second network; null before any.</summary>
    public bool? MediationConsent { get; internal set; }

    /// <summary>The video on screen, or null.</summary>
    public ShownVideo? Showing { get; private set; }

    /// <summary>Every load started, in order, with its unit id and extras.</summary>
    public IReadOnlyList<LoadRecord> Loads => loads;

    /// <summary>Rewards raised so far.</summary>
    public int RewardsPaid { get; private set; }

    private float Now => (float)Host.ClockState.UnscaledTime;

    internal void Initialize(string appId, Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (string.IsNullOrWhiteSpace(appId))
        {
            Host.Log.Error("Ads: game-settings.json has no \"ads.appId\"; the ad network does not start and no video will load");
            return;
        }
        // completion always comes in a later frame, after the caller has finished its own set-up
        pendingInits.Add((Now, onComplete));
    }

    internal void StartLoad(RewardedAd ad, AdRequest request)
    {
        ad.Request = request;
        loads.Add(new LoadRecord(ad.AdUnitId, request.Extras));
        loading.RemoveAll(l => l.Ad == ad);
        if (!Initialized)
        {
            Fail(ad, "the ad network is not initialised");
            return;
        }
        if (string.IsNullOrWhiteSpace(ad.AdUnitId))
        {
            Fail(ad, "no ad unit id");
            return;
        }
        ad.State = RewardedAdState.Loading;
        loading.Add((ad, Now));
    }

    internal void Show(RewardedAd ad)
    {
        string? problem = ad.State != RewardedAdState.Loaded ? "the video is not loaded"
            : Showing is not null ? "another video is on screen"
            : Settings.ShowFails ? "the video could not be played"
            : null;
        if (problem is not null)
        {
            Guard(ad, "failed-to-show", () => ad.RaiseFailedToShow(new AdError(problem)));
            return;
        }
        ad.State = RewardedAdState.Shown;
        Showing = new ShownVideo(this, ad, MathF.Max(0f, Settings.VideoSeconds), MathF.Max(0f, Settings.EndCardSeconds));
        Host.GetSystem<OverlayVideos>().Show(Showing);
        Guard(ad, "opening", ad.RaiseOpening);
    }

    internal void Close(ShownVideo video)
    {
        if (video.IsClosed || Showing != video) return;
        video.IsClosed = true;
        Showing = null;
        Host.FindSystem<OverlayVideos>()?.Hide(video);
        Guard(video.Ad, "closed", video.Ad.RaiseClosed);
    }

    public override void Update()
    {
        float now = Now;
        for (int i = 0; i < pendingInits.Count; i++)
        {
            var (started, done) = pendingInits[i];
            if (Settings.InitNeverCompletes || now - started < Settings.InitSeconds) continue;
            pendingInits.RemoveAt(i--);
            Initialized = true;
            var status = new InitializationStatus([
                new AdapterStatus(NetworkName, true, "ready"),
                new AdapterStatus(MediationName, true, MediationConsent == true ? "ready, consent given" : "ready, no consent"),
            ]);
            try { done(status); }
            catch (Exception e) { Host.Log.Error($"Ads: the initialisation callback threw {e.GetType().Name}: {e.Message}"); }
        }

        for (int i = 0; i < loading.Count; i++)
        {
            var (ad, started) = loading[i];
            if (now - started < Settings.LoadSeconds) continue;
            loading.RemoveAt(i--);
            if (Settings.LoadFails) Fail(ad, "network error");
            else if (!Filled()) Fail(ad, "no fill");
            else
            {
                ad.State = RewardedAdState.Loaded;
                Guard(ad, "loaded", ad.RaiseLoaded);
            }
        }

        if (Showing is { } video)
        {
            video.Elapsed += Host.ClockState.UnscaledDeltaTime;
            if (!video.RewardEarned && video.Elapsed >= video.Duration)
            {
                video.RewardEarned = true;
                RewardsPaid++;
                RaiseEarnedOnWorker(video.Ad);
            }
            if (video.RewardEarned && video.Elapsed >= video.Duration + video.EndCard) Close(video);
        }
    }

    public override void Dispose()
    {
        pendingInits.Clear();
        loading.Clear();
        if (Showing is not null) Host.FindSystem<OverlayVideos>()?.Hide(Showing);
        Showing = null;
    }

    private bool Filled()
    {
        double rate = Settings.FillRate;
        if (rate >= 1.0) return true;
        if (rate <= 0.0) return false;
        return Host.Random.NextDouble() < rate;
    }

    private void Fail(RewardedAd ad, string why)
    {
        ad.State = RewardedAdState.Failed;
        Guard(ad, "failed-to-load", () => ad.RaiseFailedToLoad(new AdError(why)));
    }

    // A device's SDK reports the reward from its own thread. The network waits for the handler here, so the
    // reward is always handed over before the next frame and headless runs stay repeatable.
    private void RaiseEarnedOnWorker(RewardedAd ad)
    {
        Exception? failure = null;
        var reward = new Reward("coins", 1);
        var worker = new Thread(() =>
        {
            try { ad.RaiseEarned(reward); }
            catch (Exception e) { failure = e; }
        })
        {
            IsBackground = true,
            Name = "Ad network reward",
        };
        worker.Start();
        if (!worker.Join(TimeSpan.FromSeconds(5)))
            Host.Log.Error($"Ads: the earned-reward handler of {ad.AdUnitId} has not returned after 5 s");
        else if (failure is not null)
            Host.Log.Error($"Ads: the earned-reward handler of {ad.AdUnitId} threw {failure.GetType().Name}: {failure.Message}");
    }

    private void Guard(RewardedAd ad, string what, Action raise)
    {
        try { raise(); }
        catch (Exception e) { Host.Log.Error($"Ads: the {what} handler of {ad.AdUnitId} threw {e.GetType().Name}: {e.Message}"); }
    }
}

/// <summary>One load the network was asked for.</summary>
public sealed record LoadRecord(string AdUnitId, IReadOnlyDictionary<string, string> Extras);
