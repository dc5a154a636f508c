using Engine;

/// <summary>A cutscene's skip button: hidden until the cutscene shows it; pressing it ends the cutscene.</summary>
public sealed class SkipFunc : Behaviour
{
    public SceneObject? CutScene;

    protected override void Start() => SceneObject.SetActive(false);

    public void SkipFunct()
    {
        if (CutScene.Alive()) CutScene!.SetActive(false);
    }
}
