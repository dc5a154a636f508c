using Engine;
using Engine.Input;
using Raylib_cs;
using Vastor.Platform;

namespace Vastor.Desktop.Ui;

/// <summary>A full-window video (a rewarded video, say) covers the whole window: drawn above the game, it takes the input, and its close button (or Escape) ends it.</summary>
internal sealed class VideoOverlay
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>()
        .Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)).ToArray();

    private readonly UiRenderer ui;

    public VideoOverlay(UiRenderer ui) => this.ui = ui;

    /// <summary>While a video is on screen the game sees nothing held or pressed; returns true when it took this frame's input.</summary>
    public bool TakeInput(GameHost host)
    {
        var video = host.FindSystem<OverlayVideos>()?.Showing;
        if (video is null) return false;

        var input = host.GetSystem<InputSystem>();
        foreach (var key in Keys) input.SetKey(key, false);
        var mouse = Raylib.GetMousePosition();
        input.SetPointer(mouse, false, false, false);
        input.SetGamepad(default);

        var close = video.CloseButton(host.ScreenWidth, host.ScreenHeight);
        bool clicked = Raylib.IsMouseButtonPressed(MouseButton.Left) && close.Contains(mouse);
        if (clicked || Raylib.IsKeyPressed(KeyboardKey.Escape)) video.Close();
        return true;
    }

    /// <summary>Draws the video over everything else.</summary>
    public void Draw(GameHost host)
    {
        var video = host.FindSystem<OverlayVideos>()?.Showing;
        if (video is null) return;
        ui.Draw(video.Frame(host.ScreenWidth, host.ScreenHeight), host.ScreenHeight / 720f);
    }
}
