using Engine;
using Engine.UI;

namespace Vastor.Platform;

/// <summary>A video that covers the whole window (a rewarded video, an intro movie): the window draws its frames above the game and gives the player its close button.</summary>
public interface IOverlayVideo
{
    /// <summary>Real seconds since the video appeared.</summary>
    float Elapsed { get; }

    /// <summary>Real seconds the video plays; its progress is <see cref="Elapsed"/> over this.</summary>
    float Duration { get; }

    /// <summary>Everything to draw for the video at its current time in a window of that size, back to front.</summary>
    IReadOnlyList<UiDrawCommand> Frame(float width, float height);

    /// <summary>The close button in window pixels.</summary>
    RectF CloseButton(float width, float height);

    /// <summary>The player closes the video.</summary>
    void Close();
}
