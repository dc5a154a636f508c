/// <summary>Which side a health component is on.</summary>
public enum BehaviourAction
{
    player = 0,
    enemy = 1,
}
