namespace Vastor.Content;

/// <summary>Things a figure can hold in its right hand.</summary>
public enum HeldProp
{
    Pistol,
    Rifle,
    Knife,
    Axe,
    Bat,
}
