namespace Engine.Tweening;

/// <summary>Easing curves; OutQuad is the default of value tweens, Linear of sequences.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow: a quarter sine wave.</summary>
    InSine,
    /// <summary>Ends slow: a quarter sine wave, reversed.</summary>
    OutSine,
    /// <summary>Slow at both ends: a quarter sine wave, mirrored halfway.</summary>
    InOutSine,
    /// <summary>Starts slow: t squared.</summary>
    InQuad,
    /// <summary>Ends slow: t squared, reversed.</summary>
    OutQuad,
    /// <summary>Slow at both ends: t squared, mirrored halfway.</summary>
    InOutQuad,
    /// <summary>Starts slow: t cubed.</summary>
    InCubic,
    /// <summary>Ends slow: t cubed, reversed.</summary>
    OutCubic,
    /// <summary>Slow at both ends: t cubed, mirrored halfway.</summary>
    InOutCubic,
    /// <summary>Starts slow: t to the fourth.</summary>
    InQuart,
    /// <summary>Ends slow: t to the fourth, reversed.</summary>
    OutQuart,
    /// <summary>Slow at both ends: t to the fourth, mirrored halfway.</summary>
    InOutQuart,
    /// <summary>Starts slow: an exponential.</summary>
    InExpo,
    /// <summary>Ends slow: an exponential, reversed.</summary>
    OutExpo,
    /// <summary>Slow at both ends: an exponential, mirrored halfway.</summary>
    InOutExpo,
    /// <summary>Starts slow: a curve that overshoots.</summary>
    InBack,
    /// <summary>Ends slow: a curve that overshoots, reversed.</summary>
    OutBack,
    /// <summary>Slow at both ends: a curve that overshoots, mirrored halfway.</summary>
    InOutBack,
    /// <summary>Starts slow: a spring that oscillates.</summary>
    InElastic,
    /// <summary>Ends slow: a spring that oscillates, reversed.</summary>
    OutElastic,
    /// <summary>Slow at both ends: a spring that oscillates, mirrored halfway.</summary>
    InOutElastic,
    /// <summary>Starts slow: a ball that bounces.</summary>
    InBounce,
    /// <summary>Ends slow: a ball that bounces, reversed.</summary>
    OutBounce,
    /// <summary>Slow at both ends: a ball that bounces, mirrored halfway.</summary>
    InOutBounce,
}
