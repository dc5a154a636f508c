namespace Vastor.Platform.Ads;

/// <summary>How the local ad network behaves. Tests change these for empty fills, slow loads and failures.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Real seconds from the initialise call to its completion.</summary>
    public float InitSeconds { get; set; } = 0.5f;

    /// <summary>When set, initialisation never completes (a device without the network's services).</summary>
    public bool InitNeverCompletes { get; set; }

    /// <summary>Real seconds a load takes before it reports a video or an error.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Chance (0 to 1) that a load finds a video; the rest report "no fill".</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>When set, every load fails with a network error.</summary>
    public bool LoadFails { get; set; }

    /// <summary>When set, showing a loaded video fails and nothing appears.</summary>
    public bool ShowFails { get; set; }

    /// <summary>Real seconds a video plays before the reward is earned.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Real seconds the end card stays up after the reward before the video closes itself.</summary>
    public float EndCardSeconds { get; set; } = 1f;
}
