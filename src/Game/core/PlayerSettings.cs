using Engine;
using Engine.Audio;

namespace Vastor.Core;

/// <summary>
/// The desktop player's settings, kept in the saved keys: volumes, look sensitivity, fullscreen, the window's
/// place and pausing when the window loses focus. Setting a value saves it and applies what the game itself
/// applies (volumes); the window reads its own values each frame.
/// </summary>
public static class PlayerSettings
{
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;
    public const float DefaultLookSensitivity = 1f;
    public const float MinLookSensitivity = 0.25f, MaxLookSensitivity = 3f;

    /// <summary>Music volume 0..1.</summary>
    public static float MusicVolume
    {
        get => Clamp(Prefs.GetFloat(PrefKeys.MusicVolume, DefaultMusicVolume), 0, 1, DefaultMusicVolume);
        set
        {
            Prefs.SetFloat(PrefKeys.MusicVolume, Clamp(value, 0, 1, DefaultMusicVolume));
            ApplyAudio();
        }
    }

    /// <summary>Effects volume 0..1 (everything that is not music).</summary>
    public static float EffectsVolume
    {
        get => Clamp(Prefs.GetFloat(PrefKeys.EffectsVolume, DefaultEffectsVolume), 0, 1, DefaultEffectsVolume);
        set
        {
            Prefs.SetFloat(PrefKeys.EffectsVolume, Clamp(value, 0, 1, DefaultEffectsVolume));
            ApplyAudio();
        }
    }

    /// <summary>How fast the camera turns for a drag or a stick push, times the game's own multipliers.</summary>
    public static float LookSensitivity
    {
        get => Clamp(Prefs.GetFloat(PrefKeys.LookSensitivity, DefaultLookSensitivity), MinLookSensitivity, MaxLookSensitivity, DefaultLookSensitivity);
        set => Prefs.SetFloat(PrefKeys.LookSensitivity, Clamp(value, MinLookSensitivity, MaxLookSensitivity, DefaultLookSensitivity));
    }

    /// <summary>Full screen instead of a window.</summary>
    public static bool Fullscreen
    {
        get => Prefs.GetInt(PrefKeys.Fullscreen) == 1;
        set => Prefs.SetInt(PrefKeys.Fullscreen, value ? 1 : 0);
    }

    /// <summary>Pause the game while the window does not have the focus (on unless switched off).</summary>
    public static bool PauseOnFocusLoss
    {
        get => Prefs.GetInt(PrefKeys.PauseOnFocusLoss, 1) == 1;
        set => Prefs.SetInt(PrefKeys.PauseOnFocusLoss, value ? 1 : 0);
    }

    /// <summary>The window's last place and size in screen pixels, or null before the first one was saved (or when it is unusable).</summary>
    public static (int X, int Y, int Width, int Height)? Window
    {
        get
        {
            if (!Prefs.HasKey(PrefKeys.WindowWidth) || !Prefs.HasKey(PrefKeys.WindowHeight)) return null;
            int w = Prefs.GetInt(PrefKeys.WindowWidth), h = Prefs.GetInt(PrefKeys.WindowHeight);
            if (w <= 0 || h <= 0) return null;
            return (Prefs.GetInt(PrefKeys.WindowX), Prefs.GetInt(PrefKeys.WindowY), w, h);
        }
    }

    /// <summary>Saves the window's place and size; only writes keys that changed.</summary>
    public static void SaveWindow(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        SetIfChanged(PrefKeys.WindowX, x);
        SetIfChanged(PrefKeys.WindowY, y);
        SetIfChanged(PrefKeys.WindowWidth, width);
        SetIfChanged(PrefKeys.WindowHeight, height);
    }

    /// <summary>Gives the current host's sound the saved volumes.</summary>
    public static void ApplyAudio()
    {
        if (GameHost.Current.FindSystem<AudioSystem>() is not { } audio) return;
        audio.MusicVolume = MusicVolume;
        audio.EffectsVolume = EffectsVolume;
    }

    private static void SetIfChanged(string key, int value)
    {
        if (!Prefs.HasKey(key) || Prefs.GetInt(key) != value) Prefs.SetInt(key, value);
    }

    // a hand-edited save may hold anything; out-of-range values are brought back, and nonsense gives the default
    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
