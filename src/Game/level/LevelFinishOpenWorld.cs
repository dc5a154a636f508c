using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>On the open world's success panel: the coins picked up in this visit and the whole balance.</summary>
public sealed class LevelFinishOpenWorld : Behaviour
{
    public Text? levelCoinText;
    public Text? totalCoinText;
    public int levelCoins;
    public int totalCoins;

    private bool shown;

    protected override void OnEnable()
    {
        if (shown) return;
        shown = true;
        levelCoins = Prefs.GetInt(PrefKeys.OpenWorldCoinsPref);
        totalCoins = Prefs.GetInt(PrefKeys.CashPref);
        if (levelCoinText.Alive()) levelCoinText!.Value = levelCoins.ToString(CultureInfo.InvariantCulture);
        if (totalCoinText.Alive()) totalCoinText!.Value = totalCoins.ToString(CultureInfo.InvariantCulture);
    }
}
