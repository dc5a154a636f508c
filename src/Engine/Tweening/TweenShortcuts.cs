using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of transforms and UI elements; each starts at once and dies with its target.</summary>
public static class TweenShortcuts
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float, float> LerpF = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQ = static (a, b, t) => Quaternion.Slerp(a, b, t);

    /// <summary>Moves to a world position.</summary>
    public static Tween DoMove(this Transform t, Vector3 to, float duration) =>
        Start(t, new ValueTween<Vector3>(() => t.Position, v => t.Position = v, to, duration, LerpV3, t));

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration) =>
        Start(t, new ValueTween<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, LerpV3, t));

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween DoRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Start(t, new ValueTween<Quaternion>(() => t.Rotation, q => t.Rotation = q, MathX.Euler(euler), duration, SlerpQ, t))
            : Start(t, new ValueTween<Vector3>(() => t.EulerAngles, v => t.EulerAngles = v, euler, duration, LerpV3, t));

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Start(t, new ValueTween<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, MathX.Euler(euler), duration, SlerpQ, t))
            : Start(t, new ValueTween<Vector3>(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration, LerpV3, t));

    /// <summary>Scales to a local scale (UI scales about its pivot).</summary>
    public static Tween DoScale(this Transform t, Vector3 to, float duration) =>
        Start(t, new ValueTween<Vector3>(() => t.LocalScale, v => t.LocalScale = v, to, duration, LerpV3, t));

    /// <summary>Scales to the same local scale on every axis.</summary>
    public static Tween DoScale(this Transform t, float to, float duration) => t.DoScale(new Vector3(to), duration);

    /// <summary>Moves a UI rect's anchored position.</summary>
    public static Tween DoAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Start(rt, new ValueTween<Vector2>(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration, LerpV2, rt));

    /// <summary>Moves a UI rect's pivot to a window point (for example another widget's ScreenPosition).</summary>
    public static Tween DoScreenMove(this RectTransform rt, Vector2 to, float duration) =>
        Start(rt, new ValueTween<Vector2>(() => rt.ScreenPosition, v => rt.ScreenPosition = v, to, duration, LerpV2, rt));

    /// <summary>Changes an image's or a text's colour.</summary>
    public static Tween DoColor(this Graphic g, Color to, float duration) =>
        Start(g, new ValueTween<Color>(() => g.Color, c => g.Color = c, to, duration, Tween.LerpColor, g));

    /// <summary>Changes only the alpha of an image or a text.</summary>
    public static Tween DoFade(this Graphic g, float alpha, float duration) =>
        Start(g, new ValueTween<float>(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration, LerpF, g));

    /// <summary>Fades a whole panel.</summary>
    public static Tween DoFade(this CanvasGroup group, float alpha, float duration) =>
        Start(group, new ValueTween<float>(() => group.Alpha, a => group.Alpha = a, alpha, duration, LerpF, group));

    /// <summary>Fills or empties an image (bars, countdown rings).</summary>
    public static Tween DoFillAmount(this Image image, float to, float duration) =>
        Start(image, new ValueTween<float>(() => image.FillAmount, a => image.FillAmount = a, to, duration, LerpF, image));

    private static Tween Start(Component target, Tween tween) => Tween.Start(target.SceneObject.host, tween);
}
