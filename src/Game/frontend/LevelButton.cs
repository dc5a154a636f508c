using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>
/// One level of the level screen: open by the ladder of the chosen camera style (all prison levels once its
/// city part is reached; city levels only then); a click writes the choice and opens the loading scene.
/// </summary>
public sealed class LevelButton : Behaviour
{
    public int LevelNumber = 1;
    public bool CityLevels;
    public SceneObject? LockIcon;
    public Text? LevelNumberText;
    public SceneObject? loadingScreen;
    /// <summary>The stars of the last win of this level, if the button shows them.</summary>
    public StarsUI? stars;

    private Button? button;

    public bool IsOpen => button is { Interactable: true };

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        LockIcon?.SetActive(true);
        if (button is null) return;
        button.Interactable = false;
        // one listener however often the screen opens
        button.OnClick.RemoveListener(Click);
        button.OnClick.AddListener(Click);
        if (LevelNumberText is not null) LevelNumberText.Value = LevelNumber.ToString(CultureInfo.InvariantCulture);

        bool styleOne = Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1;
        bool cityReached = Prefs.GetInt(styleOne ? PrefKeys.CityMode : PrefKeys.TopDownCityMode) == 1;
        int progress = Prefs.GetInt(styleOne ? PrefKeys.Mode1UnlockLevel : PrefKeys.Mode2UnlockLevel, 1);
        bool open = CityLevels ? cityReached && LevelNumber <= progress : cityReached || LevelNumber <= progress;
        if (open)
        {
            LockIcon?.SetActive(false);
            button.Interactable = true;
        }
        ShowStars(open);
    }

    private void ShowStars(bool open)
    {
        if (stars is null) return;
        // the rating is kept per level number of the ladder; city levels would share numbers with prison ones
        int rating = open && !CityLevels ? Prefs.GetInt(PrefKeys.LevelStars(LevelNumber)) : 0;
        stars.SceneObject.SetActive(rating > 0);
        if (rating > 0) stars.Show(rating);
    }

    private void Click() => StartRoutine(Choose());

    private IEnumerator Choose()
    {
        Prefs.SetInt(PrefKeys.CurrentMode, 1);
        loadingScreen?.SetActive(true);
        yield return new WaitSeconds(0.1f);
        if (Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1)
        {
            Prefs.SetInt(PrefKeys.CityLevel, CityLevels ? 1 : 0);
            Prefs.SetInt(PrefKeys.PlayerLastLevel, LevelNumber);
        }
        else
        {
            Prefs.SetInt(PrefKeys.TopDownCityLevel, CityLevels ? 1 : 0);
            Prefs.SetInt(PrefKeys.TopDownLastLevel, LevelNumber);
        }
        // the level controller takes the saved level only when asked to continue; without this every button
        // would start level 1
        Prefs.SetInt(PrefKeys.Continue, 1);
        LevelSelection.LevelSelect = LevelNumber;
        SceneManager.LoadScene(GameBuild.LoadingScene);
    }
}
