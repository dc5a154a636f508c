using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>Builds the standard widgets so every screen shares one look: navy panels, coloured buttons, two faces.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = Color.FromHex("#1B2233").WithAlpha(0.9f);
    public static readonly Color PanelEdge = Color.FromHex("#2E3A55");
    public static readonly Color Backdrop = Color.FromHex("#05070C").WithAlpha(0.6f);
    public static readonly Color Primary = Color.FromHex("#FF8A00");
    public static readonly Color Accept = Color.FromHex("#38C172");
    public static readonly Color Decline = Color.FromHex("#E3342F");
    public static readonly Color Coin = Color.FromHex("#FFC107");
    public static readonly Color TextColor = Color.FromHex("#F2F4F8");
    public static readonly Color TextMuted = Color.FromHex("#AAB3C5");
    public static readonly Color Neutral = Color.FromHex("#3A4766");

    public const float CornerRadius = 12f;
    public const string DisplayFont = "display";
    public const string BodyFont = "body";

    /// <summary>Common anchor points of the parent rect.</summary>
    public static readonly Vector2 TopLeft = new(0, 0), TopCenter = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f), BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1);

    /// <summary>A screen-space canvas filling the window; the 1280x720 layout always fits (4:3 grows it taller, 21:9 wider).</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Expand = true;
        return o;
    }

    /// <summary>An empty rect under a parent.</summary>
    public static SceneObject Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>().Place(anchor, size, position);
        return o;
    }

    /// <summary>An empty rect that fills its parent.</summary>
    public static SceneObject Fill(Transform parent, string name, float inset = 0)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    /// <summary>A rounded navy panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Rect(parent, name, anchor, size, position);
        var image = o.AddComponent<Image>();
        image.Color = PanelColor;
        image.CornerRadius = CornerRadius;
        return image;
    }

    /// <summary>A text label; titles and buttons use the display face.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 size, Vector2 position = default,
        float fontSize = 24, bool display = false, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var o = Rect(parent, name, anchor, size, position);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Font = display ? DisplayFont : BodyFont;
        text.Align = align;
        text.Color = color ?? TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text FillLabel(Transform parent, string name, string value, float fontSize, bool display, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var o = Fill(parent, name);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Font = display ? DisplayFont : BodyFont;
        text.Align = align;
        text.Color = color ?? TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a display-face caption; the object carries the name tests click.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Action onClick,
        Vector2 anchor, Vector2 size, Vector2 position = default, float fontSize = 26)
    {
        var o = Rect(parent, name, anchor, size, position);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = CornerRadius;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        FillLabel(o.Transform, "Caption", caption, fontSize, display: true);
        return button;
    }

    /// <summary>A square button showing a sprite instead of a caption.</summary>
    public static Button IconButton(Transform parent, string name, string sprite, Action onClick,
        Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Rect(parent, name, anchor, size, position);
        var image = o.AddComponent<Image>();
        image.Color = PanelColor;
        image.CornerRadius = CornerRadius;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var icon = Fill(o.Transform, "Icon", size.X * 0.22f).AddComponent<Image>();
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return button;
    }

    /// <summary>An image of a generated sprite.</summary>
    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var o = Rect(parent, name, anchor, size, position);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A hidden dialogue: a dimmed backdrop that takes the pointer, and a centred panel with a title.
    /// Returns the root (switched on and off) and the panel (where content goes).
    /// </summary>
    public static (SceneObject Root, Transform Panel) Dialog(Transform parent, string name, string title, Vector2 size)
    {
        var root = Fill(parent, name);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Backdrop;
        root.AddComponent<CanvasGroup>();

        var panel = Panel(root.Transform, "Panel", Center, size);
        if (title.Length > 0)
            Label(panel.Transform, "Title", title, TopCenter, new Vector2(size.X - 48, 64), new Vector2(0, 18), 40, display: true, color: Primary);

        root.AddComponent<DialogAppear>().panel = panel.Transform;
        // while it is in front, Escape belongs to it: it presses the button set with SetBack, or does nothing
        root.AddComponent<BackKey>();
        root.SetActive(false);
        return (root, panel.Transform);
    }

    /// <summary>Gives a button the menu click sound, for buttons whose action plays none of its own.</summary>
    public static Button ClickSound(Button button)
    {
        button.SceneObject.AddComponent<ButtonSound>().clip = Engine.Audio.AudioClips.Load(SoundNames.Button);
        return button;
    }

    /// <summary>Gives a button the press glow: a light rim as its first child, shown while it is held, in place of the tint.</summary>
    public static Button PressGlow(Button button)
    {
        var glow = Fill(button.Transform, "Glow", -5);
        glow.Transform.SetAsFirstSibling();
        var image = glow.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0.35f);
        image.CornerRadius = CornerRadius + 4;
        image.RaycastTarget = false;
        button.SceneObject.AddComponent<ButtonPress>();
        return button;
    }

    /// <summary>A horizontal slider on a rounded track with an orange fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        float min, float max, float value, Action<float> changed)
    {
        var track = Rect(parent, name, anchor, size, position);
        var back = track.AddComponent<Image>();
        back.Color = Neutral;
        back.CornerRadius = size.Y / 2;
        var fillObject = Fill(track.Transform, "Fill");
        var fill = fillObject.AddComponent<Image>();
        fill.Color = Primary;
        fill.CornerRadius = size.Y / 2;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var handle = Rect(track.Transform, "Handle", new Vector2(0, 0.5f), new Vector2(size.Y + 12, size.Y + 12));
        var knob = handle.AddComponent<Image>();
        knob.Sprite = "circle";
        knob.Color = TextColor;
        knob.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.Min = min;
        slider.Max = max;
        slider.FillImage = fill;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        // the slider spans the handle over the track's height and centres it on the value: a round knob a little
        // taller than the track, whole at both ends
        slider.HandleRect!.Pivot = new Vector2(0.5f, 0.5f);
        slider.HandleRect.SizeDelta = new Vector2(size.Y + 12, 12);
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>The coin balance in a navy pill with the gold coin; returns the number label.</summary>
    public static Text CoinBadge(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var pill = Panel(parent, name, anchor, new Vector2(200, 56), position);
        pill.CornerRadius = 28;
        Icon(pill.Transform, "CoinIcon", UiSprites.Coin, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(8, 0));
        return Label(pill.Transform, "CoinsText", "0", new Vector2(0, 0.5f), new Vector2(136, 50), new Vector2(58, 0), 30,
            display: true, align: TextAlign.MiddleLeft, color: Coin);
    }

    /// <summary>Reference height of one row of a settings list.</summary>
    public const float RowHeight = 64f;

    /// <summary>
    /// One row of a settings list: the caption on the left, and the returned rect on the right where the row's
    /// control goes. Rows stack from the top in the order they are added.
    /// </summary>
    public static Transform SettingsRow(Transform rows, string name, string caption)
    {
        int index = rows.ChildCount;
        var row = Rect(rows, name, TopLeft, new Vector2(0, RowHeight - 8), new Vector2(0, index * RowHeight));
        var rt = row.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.SizeDelta = new Vector2(0, RowHeight - 8);
        rt.AnchoredPosition = new Vector2(0, index * RowHeight);
        Label(row.Transform, "Caption", caption, new Vector2(0, 0.5f), new Vector2(260, RowHeight - 8), default, 26,
            align: TextAlign.MiddleLeft);
        var control = Rect(row.Transform, "Control", new Vector2(1, 0.5f), new Vector2(300, RowHeight - 8));
        return control.Transform;
    }

    /// <summary>The button Escape presses while this dialogue is in front.</summary>
    public static void SetBack(SceneObject? dialog, Button back)
    {
        if (dialog.Alive() && dialog!.GetComponent<BackKey>() is { } key) key.Back = back;
    }
}
