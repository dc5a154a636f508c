/*
 * Runs the monster screen around SelectCount, the index of the monster on show. Start loads it
 * from the saved choice, and the arrow buttons change it through PlayerCheck, which redraws the
 * models, texts and buttons. Showing an owned monster also saves it in SelectedCharacter, while a
 * locked one leaves the saved choice alone until BuyButton or the video callback in Purchase
 * unlocks it. Indexes count from 0 but the PlayerBuy keys from 1, hence the + 1 at each use. The
 * settings window's way back is handled here too.
 */
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Core;
using ZKGS;

/// <summary>
/// The monster screen: step through the monsters, see each one's name and strengths, buy the locked ones with
/// coins or a video. The last owned monster shown is the one the level uses.
/// </summary>
public sealed class PlayerSelection : Behaviour
{
    /// <summary>The selected monster, 0-based.</summary>
    public static int SelectCount;

    public SceneObject[] Players = [];
    public int[] prices = [];
    public SceneObject? BuyBtn;
    public SceneObject? SelectBtn;
    public SceneObject? LockedButton;
    public Text? buyText;
    public Text? coins;
    public Text? PlayerNameText;
    public Text? PlayerAttackText;
    public Text? PlayerDefenceText;
    public Text? PlayerHealthText;
    public AudioClip? buttonSound;
    public WatchVideoAdHandler? VideoAdHandler;
    public SceneObject? settingPanel;
    public SceneObject? monsterSelectionPanel;
    public SceneObject? modeSelectionPanel;
    public SceneObject? levelSelectionPanel;
    public int freeCoinsOnVideo = 50;

    /// <summary>
    /// This table and the three below are read by monster index, so entry i in each must describe
    /// Players[i].
    /// </summary>
    public string[] PlayerNames = ["Ghost", "Kazma", "Smasher", "JohnLi", "ZALM", "Electro", "Flasher", "Imho"];
    public string[] PlayersHealth = ["+100%", "+35%", "+65%", "+80%", "+95%", "+98%", "+99%", "+100%"];
    public string[] PlayersAttack = ["+100%", "+50%", "+80%", "+90%", "+95%", "+98", "+99%", "+100%"];
    public string[] PlayersDefence = ["+100%", "+40%", "+75%", "+90%", "+98%", "+99", "+99%", "+100%"];

    public int maxSelectCount;
    public AudioSource? audioSource;

    /// <summary>
    /// Key 2 belongs to index 1, the free monster, so its saved state agrees with the special case
    /// in PlayerCheck.
    /// </summary>
    protected override void OnEnable() => Prefs.SetInt(PrefKeys.PlayerBuy(2), 1);

    protected override void Start()
    {
        // A new save starts on index 1, the monster that is owned from the start.
        if (!Prefs.HasKey(PrefKeys.SelectedCharacter)) Prefs.SetInt(PrefKeys.SelectedCharacter, 1);
        SelectCount = Prefs.GetInt(PrefKeys.SelectedCharacter, 1);
        // Time scale outlives a scene change, so a level left while frozen would otherwise freeze
        // this screen.
        Clock.TimeScale = 1f;
        // Must be set before PlayerCheck, which clamps to it; left at 0, it would force index 0
        // whatever was saved.
        maxSelectCount = Players.Length - 1;
        audioSource = GetComponent<AudioSource>();
        PlayerCheck(SelectCount);
    }

    /// <summary>Shows monster n (clamped to the list) and, when it is owned, makes it the selected one.</summary>
    public void PlayerCheck(int n)
    {
        // Stepping past an end stays there instead of wrapping: with 8 monsters, 8 becomes 7 and
        // -1 becomes 0. The inner Max covers an empty list, where the limit is -1 and Clamp would
        // throw on a maximum below its minimum.
        SelectCount = Math.Clamp(n, 0, Math.Max(0, maxSelectCount));
        RefreshCoins();
        for (int i = 0; i < Players.Length; i++) Players[i].SetActive(i == SelectCount);
        if (SelectCount == 1) Owned("Free");
        else
        {
            switch (Prefs.GetInt(PrefKeys.PlayerBuy(SelectCount + 1)))
            {
                case 1:
                    Owned("Bought");
                    break;
                // Also the case for a monster with no saved key, which reads as 0.
                // SelectedCharacter isn't written here, so looking at a locked monster keeps the
                // last owned one as the saved choice.
                case 0:
                    BuyBtn?.SetActive(true);
                    SelectBtn?.SetActive(false);
                    LockedButton?.SetActive(true);
                    if (buyText is not null) buyText.Value = Price(SelectCount).ToString(CultureInfo.InvariantCulture);
                    break;
            }
        }
        if (PlayerNameText is not null) PlayerNameText.Value = Entry(PlayerNames, SelectCount);
        if (PlayerAttackText is not null) PlayerAttackText.Value = Entry(PlayersAttack, SelectCount);
        if (PlayerDefenceText is not null) PlayerDefenceText.Value = Entry(PlayersDefence, SelectCount);
        if (PlayerHealthText is not null) PlayerHealthText.Value = Entry(PlayersHealth, SelectCount);
    }

    public void SelectionBtn(string direction)
    {
        Click();
        // An unknown direction gives step 0, which just redraws the monster on show.
        int step = direction switch { "left" => -1, "right" => 1, _ => 0 };
        PlayerCheck(SelectCount + step);
    }

    public void BuyButton()
    {
        Click();
        int cash = Prefs.GetInt(PrefKeys.CashPref), price = Price(SelectCount);
        // An exact balance is enough: 500 coins buy a monster priced 500 and leave 0. Too few
        // coins end the call with nothing changed.
        if (cash < price) return;
        Prefs.SetInt(PrefKeys.PlayerBuy(SelectCount + 1), 1);
        BuyBtn?.SetActive(false);
        SelectBtn?.SetActive(true);
        LockedButton?.SetActive(false);
        Prefs.SetInt(PrefKeys.CashPref, cash - price);
        // a bought monster is the one on show: select it as showing an owned one does
        Prefs.SetInt(PrefKeys.SelectedCharacter, SelectCount);
        if (buyText is not null) buyText.Value = "Bought";
        RefreshCoins();
    }

    /// <summary>
    /// Unlocks by video and leaves the balance alone. The callback reads SelectCount when it runs,
    /// so it unlocks and selects the monster on show at that moment.
    /// </summary>
    public void Purchase() =>
        VideoAdHandler?.CallWatchVideoAd("Free Monster", "Watch Ad to get Unlock Monster.", () =>
        {
            Prefs.SetInt(PrefKeys.PlayerBuy(SelectCount + 1), 1);
            BuyBtn?.SetActive(false);
            SelectBtn?.SetActive(true);
            LockedButton?.SetActive(false);
            Prefs.SetInt(PrefKeys.SelectedCharacter, SelectCount);
            RefreshCoins();
        }, null, "Get Free", "No Thanks", false);

    public void EarnCoins() =>
        VideoAdHandler?.CallWatchVideoAd("Free Coins", string.Format(CultureInfo.InvariantCulture, "Watch Ad to get {0} coins.", freeCoinsOnVideo), () =>
        {
            Coins.Add(PrefKeys.CashPref, freeCoinsOnVideo);
            // Switches the shown monster's model back on, in case it was hidden in the meantime.
            EnableDisabledCharacter();
            RefreshCoins();
        }, null, "Get Free", "No Thanks", false);

    public void EnableDisabledCharacter()
    {
        if (SelectCount >= 0 && SelectCount < Players.Length) Players[SelectCount].SetActive(true);
    }

    public void ActivateObject(SceneObject obj)
    {
        Click();
        obj.SetActive(true);
    }

    public void DeactivateObject(SceneObject obj)
    {
        Click();
        obj.SetActive(false);
    }

    public void ChangeScene(int levelno) => SceneManager.LoadScene(GameBuild.LoadingScene);

    public void LoadMainMenu() => SceneManager.LoadScene(GameBuild.MainMenu);

    public void BackToSelectionScreen()
    {
        // Two static flags tell which screen opened the settings. The one found set is cleared, or
        // the next return would lead to the same screen again; with neither set, the monster panel
        // is shown.
        if (ModeSelection.IntoModeSelection)
        {
            ModeSelection.IntoModeSelection = false;
            modeSelectionPanel?.SetActive(true);
        }
        else if (LevelSelectionCoins.IntoLevelSelection)
        {
            LevelSelectionCoins.IntoLevelSelection = false;
            levelSelectionPanel?.SetActive(true);
        }
        else monsterSelectionPanel?.SetActive(true);
        settingPanel?.SetActive(false);
    }

    /// <summary>True when the monster on show is owned (or the free one).</summary>
    public bool ShownIsOwned => SelectCount == 1 || Prefs.GetInt(PrefKeys.PlayerBuy(SelectCount + 1)) == 1;

    /// <summary>
    /// Gives 0 for an index outside the price list instead of throwing.
    /// </summary>
    public int Price(int index) => index >= 0 && index < prices.Length ? prices[index] : 0;

    /// <summary>
    /// Besides setting the buttons, this saves the choice, so merely stepping onto an owned monster
    /// selects it.
    /// </summary>
    private void Owned(string label)
    {
        BuyBtn?.SetActive(false);
        SelectBtn?.SetActive(true);
        LockedButton?.SetActive(false);
        if (buyText is not null) buyText.Value = label;
        Prefs.SetInt(PrefKeys.SelectedCharacter, SelectCount);
    }

    private void RefreshCoins()
    {
        if (coins is not null) coins.Value = Prefs.GetInt(PrefKeys.CashPref).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A table shorter than the monster list gives a blank label rather than an exception.
    /// </summary>
    private static string Entry(string[] table, int i) => i >= 0 && i < table.Length ? table[i] : "";

    private void Click()
    {
        // Silent until Start has found the audio source, or when no clip is set.
        if (audioSource is not null && buttonSound is not null) audioSource.PlayOneShot(buttonSound);
    }

    internal static void ResetStatics() => SelectCount = 0;
}
