using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>
/// Setting rows for a settings window's list (<see cref="UiKit.SettingsRow"/>): a slider with its value shown, or
/// an ON/OFF switch. The player's own settings come as one block (<see cref="AddPlayerSettings"/>) that any
/// settings window can hold.
/// </summary>
public static class SettingsRows
{
    /// <summary>Rows that <see cref="AddPlayerSettings"/> adds.</summary>
    public const int PlayerRows = 5;
    public const string DialogName = "SettingsPanel";
    public const string CloseButtonName = "SettingsCloseButton";
    public const string MusicVolumeName = "MusicVolumeSlider";
    public const string EffectsVolumeName = "EffectsVolumeSlider";
    public const string LookSensitivityName = "LookSensitivitySlider";
    public const string FullscreenName = "FullscreenToggle";
    public const string PauseOnFocusLossName = "PauseOnFocusLossToggle";

    private static readonly Vector2 MiddleLeft = new(0, 0.5f), MiddleRight = new(1, 0.5f);

    /// <summary>A row with a caption, a slider from min to max and the value shown beside it.</summary>
    public static Slider Slider(Transform rows, string name, string caption, float min, float max, float value,
        Func<float, string> show, Action<float> changed)
    {
        var place = UiKit.SettingsRow(rows, name + "Row", caption);
        var valueText = UiKit.Label(place, name + "Value", show(value), MiddleRight, new(80, 50), default, 24,
            display: true, align: TextAlign.MiddleRight);
        return UiKit.Slider(place, name, MiddleLeft, new(196, 18), new(6, 0), min, max, value, v =>
        {
            changed(v);
            valueText.Value = show(v);
        });
    }

    /// <summary>A row with a caption and a switch that reads ON or OFF.</summary>
    public static Button Toggle(Transform rows, string name, string caption, bool value, Action<bool> changed)
    {
        var place = UiKit.SettingsRow(rows, name + "Row", caption);
        bool on = value;
        Button button = null!;
        button = UiKit.PressGlow(UiKit.Button(place, name, Caption(on), Colour(on), () =>
        {
            on = !on;
            changed(on);
            if (button.Transform.Find("Caption")?.SceneObject.GetComponent<Text>() is { } text) text.Value = Caption(on);
            if (button.TargetGraphic is Image image) image.Color = Colour(on);
        }, MiddleRight, new(160, 50), default, 24));
        return button;

        static string Caption(bool on) => on ? "ON" : "OFF";
        static Color Colour(bool on) => on ? UiKit.Accept : UiKit.Neutral;
    }

    /// <summary>Adds the player's settings to a settings list: music, effects, camera speed, full screen, pause when unfocused.</summary>
    public static void AddPlayerSettings(Transform rows)
    {
        Slider(rows, MusicVolumeName, "Music", 0, 1, PlayerSettings.MusicVolume, Percent, v => PlayerSettings.MusicVolume = v);
        Slider(rows, EffectsVolumeName, "Effects", 0, 1, PlayerSettings.EffectsVolume, Percent, v => PlayerSettings.EffectsVolume = v);
        Slider(rows, LookSensitivityName, "Camera speed", PlayerSettings.MinLookSensitivity, PlayerSettings.MaxLookSensitivity,
            PlayerSettings.LookSensitivity, v => v.ToString("0.00", CultureInfo.InvariantCulture) + "x", v => PlayerSettings.LookSensitivity = v);
        Toggle(rows, FullscreenName, "Full screen", PlayerSettings.Fullscreen, on => PlayerSettings.Fullscreen = on);
        Toggle(rows, PauseOnFocusLossName, "Pause when unfocused", PlayerSettings.PauseOnFocusLoss, on => PlayerSettings.PauseOnFocusLoss = on);
    }

    /// <summary>The height of a settings list of that many rows.</summary>
    public static float ListHeight(int rowCount) => rowCount * UiKit.RowHeight;

    /// <summary>A hidden settings window with the player's settings and a close button (Escape closes it too).</summary>
    public static SceneObject Dialog(Transform parent)
    {
        const float width = 720, top = 96;
        var (root, panel) = UiKit.Dialog(parent, DialogName, "SETTINGS", new(width, top + ListHeight(PlayerRows) + 110));
        var rows = UiKit.Rect(panel, MainMenuScene.SettingsRows, UiKit.TopCenter, new(620, ListHeight(PlayerRows)), new(0, top)).Transform;
        AddPlayerSettings(rows);
        var close = UiKit.PressGlow(UiKit.Button(panel, CloseButtonName, "CLOSE", UiKit.Primary, () => root.SetActive(false),
            UiKit.BottomCenter, new(240, 64), new(0, -26)));
        UiKit.SetBack(root, close);
        return root;
    }

    private static string Percent(float v) => MathF.Round(v * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
