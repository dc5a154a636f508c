using Engine;

/// <summary>The stars of the success dialogue.</summary>
public sealed class StarsUI : Behaviour
{
    /// <summary>Star objects in display order.</summary>
    public SceneObject[] stars = [];

    /// <summary>Shows the first <paramref name="rating"/> stars and hides the rest.</summary>
    public void Show(int rating)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].Alive()) stars[i].SetActive(i < rating);
    }
}
