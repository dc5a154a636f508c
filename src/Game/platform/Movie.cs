using Engine;
using Engine.UI;

namespace Vastor.Platform;

/// <summary>A movie the video player can play: the game's own animated sequence, drawn full window frame by frame.</summary>
public abstract class Movie : IOverlayVideo
{
    private Action? closed;

    /// <summary>Real seconds played so far.</summary>
    public float Elapsed { get; set; }

    /// <summary>Real seconds the movie lasts.</summary>
    public abstract float Duration { get; }

    /// <summary>True once the player closed it or it ended.</summary>
    public bool Closed { get; private set; }

    /// <summary>Everything to draw at the movie's current time, back to front.</summary>
    public abstract IReadOnlyList<UiDrawCommand> Frame(float width, float height);

    /// <summary>A click anywhere skips a movie.</summary>
    public virtual RectF CloseButton(float width, float height) => new(0, 0, width, height);

    /// <summary>The player skips the movie; its player reports the end.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        closed?.Invoke();
    }

    internal void WhenClosed(Action action) => closed = action;
}
