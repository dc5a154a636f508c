namespace Quarvel;

/// <summary>One day of the reward calendar: coins or a monster, with the card's picture.</summary>
public sealed class Reward
{
    /// <summary>"Coins" or a monster's name ("JOHN LI", "GHOST").</summary>
    public string unit = "";

    /// <summary>How many; 0 or less for a reward without an amount.</summary>
    public int reward;

    public string? sprite;
}
