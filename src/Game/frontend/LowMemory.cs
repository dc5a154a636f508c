using Engine;
using Vastor.Platform;

/// <summary>Lowers the rendering resolution by 5 % on every low-memory warning; lives across scene loads.</summary>
public sealed class LowMemory : Behaviour
{
    /// <summary>The rendering resolution asked for; the window's size until the first warning.</summary>
    public static (int Width, int Height)? Resolution { get; private set; }

    private static LowMemory? live;

    protected override void Start()
    {
        // one listener for the whole run, however often the first scene is opened
        if (live.Alive() && live != this)
        {
            Objects.Destroy(SceneObject);
            return;
        }
        live = this;
        Objects.DontDestroyOnLoad(SceneObject);
        Device.LowMemory += OnLowMemory;
    }

    protected override void OnDestroy() => Device.LowMemory -= OnLowMemory;

    private void OnLowMemory()
    {
        var (w, h) = Resolution ?? (GameHost.Current.ScreenWidth, GameHost.Current.ScreenHeight);
        Resolution = ((int)(0.95f * w), (int)(0.95f * h));
        Log.Info($"LowMemory: rendering at {Resolution.Value.Width}x{Resolution.Value.Height}");
    }

    internal static void ResetStatics()
    {
        Resolution = null;
        live = null;
    }
}
