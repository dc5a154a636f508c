namespace ZKUINew;

/// <summary>Which scene the loading panel opens and after how long.</summary>
public sealed class LoadingData : Data
{
    /// <summary>Build index of the scene to load; a negative value loads nothing.</summary>
    public int sceneIndex;

    /// <summary>Seconds before loading.</summary>
    public float delay;

    public LoadingData()
    {
    }

    public LoadingData(int sceneIndex, float delay)
    {
        this.sceneIndex = sceneIndex;
        this.delay = delay;
    }
}
