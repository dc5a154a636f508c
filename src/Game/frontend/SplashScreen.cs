using System.Collections;
using Engine;
using Vastor.Frontend;
using Vastor.Platform;

/// <summary>Plays the title sequence full screen on black, then opens <see cref="sceneToLoad"/> 5 s later (a click skips).</summary>
public sealed class SplashScreen : Behaviour
{
    public const float Length = 5f;

    public string sceneToLoad = GameBuild.MainMenu;

    private TitleSequence? movie;
    private bool leaving;

    /// <summary>The sequence on screen while the splash plays.</summary>
    public TitleSequence? Movie => movie;

    protected override void Start()
    {
        movie = new TitleSequence(Length, Leave);
        GameHost.Current.GetSystem<OverlayVideos>().Show(movie);
        StartRoutine(PlayThenLoad());
    }

    protected override void Update()
    {
        if (movie is not null) movie.Elapsed += Clock.UnscaledDeltaTime;
    }

    protected override void OnDestroy()
    {
        if (movie is not null) GameHost.CurrentOrNull?.FindSystem<OverlayVideos>()?.Hide(movie);
    }

    private IEnumerator PlayThenLoad()
    {
        yield return new WaitSeconds(Length);
        Leave();
    }

    private void Leave()
    {
        if (leaving) return;
        leaving = true;
        if (movie is not null) GameHost.Current.FindSystem<OverlayVideos>()?.Hide(movie);
        SceneManager.LoadScene(sceneToLoad);
    }
}
