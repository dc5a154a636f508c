/*
 * Shows the saved coin balance, which is read from Prefs at Start and again after free coins are
 * credited. It also swaps itself for the settings panel.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;
using ZKGS;

/// <summary>The coin bar of the level screen: the balance, free coins and the settings.</summary>
public sealed class LevelSelectionCoins : Behaviour
{
    /// <summary>The settings window was opened from the level screen.</summary>
    public static bool IntoLevelSelection;

    public Text? coins;
    public int freeCoinsOnVideo = 50;
    public SceneObject? settingPanel;
    public WatchVideoAdHandler? VideoAdHandler;

    protected override void Start() => RefreshCoins();

    public void Settings()
    {
        // Static, so code elsewhere can read it without a reference to this bar; ResetStatics
        // clears it.
        IntoLevelSelection = true;
        SceneObject.SetActive(false);
        settingPanel?.SetActive(true);
    }

    public void EarnCoins() =>
        VideoAdHandler?.CallWatchVideoAd("Free Coins", string.Format(CultureInfo.InvariantCulture, "Watch Ad to get {0} coins.", freeCoinsOnVideo), () =>
        {
            // The balance is read again when the callback runs, so coins gained or spent since the
            // click are kept.
            Prefs.SetInt(PrefKeys.CashPref, Prefs.GetInt(PrefKeys.CashPref) + freeCoinsOnVideo);
            RefreshCoins();
        }, null, "Get Free", "No Thanks", false);

    /// <summary>
    /// Nothing polls the balance, so call this after changing CashPref.
    /// </summary>
    public void RefreshCoins()
    {
        if (coins is not null) coins.Value = Prefs.GetInt(PrefKeys.CashPref).ToString(CultureInfo.InvariantCulture);
    }

    internal static void ResetStatics() => IntoLevelSelection = false;
}
