using Engine;

namespace Vastor.Desktop;

/// <summary>The window's sound output: mirrors the engine's audio state to the sound device.</summary>
internal interface IDesktopAudio : IDisposable
{
    /// <summary>Opens the device after the window exists (a machine without one plays silently).</summary>
    void Init(GameHost host);

    /// <summary>Once per frame, after the frame has run.</summary>
    void Update();
}
