using Engine;

namespace Vastor.Platform;

/// <summary>
/// Plays a movie full window through <see cref="OverlayVideos"/>, in real time, and reports its end (played out or
/// skipped) through <see cref="loopPointReached"/>; a clip it cannot open is reported through <see cref="errorReceived"/>.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The clip's file name, for the log.</summary>
    public string url = "";

    /// <summary>Opens the clip; null is a clip that cannot be found.</summary>
    public Func<Movie>? clip;

    private Movie? playing;

    /// <summary>Raised once when the movie has ended or was skipped.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Raised when the clip cannot be played, with the reason.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>The movie on screen, or null.</summary>
    public Movie? Playing => playing;

    public bool isPlaying => playing is not null;

    /// <summary>Starts the clip from its beginning; nothing while it already plays.</summary>
    public void Play()
    {
        if (playing is not null) return;
        var movie = clip?.Invoke();
        if (movie is null)
        {
            errorReceived?.Invoke(this, "clip not found: " + url);
            return;
        }
        playing = movie;
        movie.WhenClosed(() => End(movie));
        GameHost.Current.GetSystem<OverlayVideos>().Show(movie);
    }

    /// <summary>Takes the movie off screen without reporting an end.</summary>
    public void Stop()
    {
        if (playing is null) return;
        var movie = playing;
        playing = null;
        GameHost.CurrentOrNull?.FindSystem<OverlayVideos>()?.Hide(movie);
    }

    protected override void Update()
    {
        if (playing is null) return;
        playing.Elapsed += Clock.UnscaledDeltaTime;
        if (playing.Elapsed >= playing.Duration) playing.Close();
    }

    protected override void OnDisable() => Stop();

    private void End(Movie movie)
    {
        if (!ReferenceEquals(movie, playing)) return;
        Stop();
        loopPointReached?.Invoke(this);
    }
}
