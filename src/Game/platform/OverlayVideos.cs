using Engine;

namespace Vastor.Platform;

/// <summary>The full-window video of a host, if one is on screen. Whatever plays a video reports it here; the window draws what this holds and nothing else.</summary>
public sealed class OverlayVideos : EngineSystem
{
    /// <summary>The video on screen, or null.</summary>
    public IOverlayVideo? Showing { get; private set; }

    /// <summary>Puts a video on screen.</summary>
    public void Show(IOverlayVideo video)
    {
        ArgumentNullException.ThrowIfNull(video);
        Showing = video;
    }

    /// <summary>Takes the video off screen; another video that has replaced it stays.</summary>
    public void Hide(IOverlayVideo video)
    {
        if (Showing == video) Showing = null;
    }

    /// <summary>Forgets the video when the host goes away.</summary>
    public override void Dispose() => Showing = null;
}
