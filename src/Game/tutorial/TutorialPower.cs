using System.Numerics;
using Engine;

/// <summary>
/// A power button's one introduction: in the level that brings the power, the button appears with its
/// explanation and a pointing hand, once per installation; before that level the button is not there at all.
/// </summary>
public sealed class TutorialPower : Behaviour
{
    /// <summary>The saved key that remembers the introduction.</summary>
    public string ID = "";
    public int levelNo;
    public SceneObject? TutorialPanel;
    public SceneObject? Hand;

    protected override void Start()
    {
        if (Prefs.GetInt(ID) != 0)
        {
            Transform.LocalScale = Vector3.One;
            Show(TutorialPanel, false);
            Show(Hand, false);
        }
        else if (levelNo == LevelSelection.LevelSelect)
        {
            Transform.LocalScale = Vector3.One;
            Show(TutorialPanel, true);
            Show(Hand, true);
            Prefs.SetInt(ID, 1);
        }
        else Transform.LocalScale = Vector3.Zero;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
