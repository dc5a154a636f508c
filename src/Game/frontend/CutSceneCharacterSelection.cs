using Engine;

/// <summary>Shows the chosen monster's picture in a cutscene, a moment after it starts.</summary>
public sealed class CutSceneCharacterSelection : Behaviour
{
    public SceneObject[] Imgs = [];

    protected override void Start() => ZKGS.DelayedActions.AfterWait(this, Show, 0.1f, realTime: false);

    private void Show()
    {
        int i = PlayerSelection.SelectCount;
        if (i >= 0 && i < Imgs.Length && Imgs[i].Alive()) Imgs[i].SetActive(true);
    }
}
