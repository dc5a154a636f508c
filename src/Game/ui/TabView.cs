using Engine;

namespace ZKUINew;

/// <summary>Shows one tab at a time; the open tab's button is disabled.</summary>
public sealed class TabView : Behaviour
{
    public TabEntity[] tabEntities = [];

    protected override void OnEnable() => ActivateTab(0);

    public void ActivateTab(int index)
    {
        for (int i = 0; i < tabEntities.Length; i++)
        {
            tabEntities[i].tabPanel?.SetActive(i == index);
            if (tabEntities[i].triggerButton is { } b) b.Interactable = i != index;
        }
    }
}
