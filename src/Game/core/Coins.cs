using Engine;

namespace Vastor.Core;

/// <summary>Changes a saved coin count ("CashPref", "OpenWorldCoinsPref") without wrapping: it stays between 0 and int.MaxValue.</summary>
public static class Coins
{
    /// <summary>Adds <paramref name="amount"/> (negative to spend) to the count under <paramref name="key"/> and returns the new count.</summary>
    public static int Add(string key, int amount)
    {
        // a player near the top of the range must not wrap to a debt after a win
        int count = (int)Math.Clamp((long)Prefs.GetInt(key) + amount, 0L, int.MaxValue);
        Prefs.SetInt(key, count);
        return count;
    }
}
