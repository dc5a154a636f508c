using System.Collections;
using System.Globalization;
using Engine;
using Vastor.Core;
using Vastor.Platform;
using VornTechnologyLibrary.Managers;

/// <summary>
/// The intro movie, once per install: a loading overlay while it gets ready, then the movie over the interface
/// until it ends or the player skips it. Devices short of memory never play it.
/// </summary>
public sealed class VideoCutScene : Behaviour
{
    public const int MinimumMemoryMB = 1536;
    public const float LoadingTime = 1.5f;

    public SceneObject? UI;
    public SceneObject? LoadingCanvas;
    public VideoPlayer? vid;

    private bool playWhenLoaded;
    private bool loaded;

    /// <summary>The analytics event of a first intro on a device with that much memory: "GB_" and whole thousands of megabytes.</summary>
    public static string MemoryEventName(int memoryMB) => "GB_" + (memoryMB / 1000).ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        if (Prefs.GetInt(PrefKeys.Video) == 1) return;
        FireBaseAnalyticsManager.Instance.ListenerToAnalyticsEvent(MemoryEventName(Device.SystemMemoryMB));
        SetActive(LoadingCanvas, true);
        StartRoutine(Loading());
    }

    protected override void Start()
    {
        if (vid is not null)
        {
            vid.errorReceived += OnError;
            vid.loopPointReached += OnEnd;
        }
        bool skip = Device.SystemMemoryMB < MinimumMemoryMB || Prefs.GetInt(PrefKeys.Video) == 1;
        // written before the movie starts: a player who quits during it is not shown it again
        Prefs.SetInt(PrefKeys.Video, 1);
        if (skip)
        {
            SetActive(LoadingCanvas, false);
            SetActive(UI, true);
            SceneObject.SetActive(false);
            return;
        }
        playWhenLoaded = true;
        if (loaded) vid?.Play();
    }

    protected override void OnDestroy()
    {
        if (vid is null) return;
        vid.errorReceived -= OnError;
        vid.loopPointReached -= OnEnd;
    }

    private IEnumerator Loading()
    {
        yield return new WaitSeconds(LoadingTime);
        SetActive(LoadingCanvas, false);
        loaded = true;
        if (playWhenLoaded) vid?.Play();
    }

    private void OnError(VideoPlayer player, string message)
    {
        Log.Info("Intro video: " + message);
        Finish();
    }

    private void OnEnd(VideoPlayer player) => Finish();

    private void Finish()
    {
        SetActive(UI, true);
        SceneObject.SetActive(false);
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
