using Engine;

namespace Vastor.Content;

/// <summary>A collectable coin and what it is worth.</summary>
public sealed class LevelCoin : Component
{
    public int Amount { get; set; } = 10;
}
