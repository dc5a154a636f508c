using Engine;
using Vastor.Core;
using Vastor.Platform;

/// <summary>
/// The consent question of the first scene: asked once, then the answer goes to the ad service on every launch
/// and the game moves on 8 s later. Placed in any other scene it is only the privacy-policy button.
/// </summary>
public sealed class UserConsentManager : Behaviour
{
    public const float MoveOnAfter = 8f;

    public SceneObject? TermsPanel;
    public SceneObject? PrivacyButton;
    public SceneObject? Background;
    public SceneObject? logo;

    public bool userConsent;

    private float waitStartedAt = -1f;

    /// <summary>How far the wait before the next scene has run (0..1), or -1 while nothing is waited for.</summary>
    public float WaitProgress => waitStartedAt < 0f ? -1f : Math.Clamp((Clock.Time - waitStartedAt) / MoveOnAfter, 0f, 1f);

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.FirstTime, 1);
        Clock.TimeScale = 1f;
        if (SceneManager.ActiveScene.BuildIndex != 0)
        {
            Background?.SetActive(false);
            PrivacyButton?.SetActive(true);
            return;
        }
        if (Prefs.GetInt(PrefKeys.TermsShown) != 0)
        {
            userConsent = Prefs.GetInt(PrefKeys.UserConsent) != 0;
            Log.Info("User consent: " + userConsent);
            ZKAds.AdsManager.UserConsent(userConsent);
            MoveOnLater();
            return;
        }
        TermsPanel?.SetActive(true);
    }

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    public void PrivacyPolicy() => LinkOpener.Open(GameSettings.Current.PrivacyPolicy);

    public void LoadNextScene()
    {
        int next = SceneManager.ActiveScene.BuildIndex + 1 + (Prefs.GetInt(PrefKeys.FirstTime) == 0 ? 1 : 0);
        SceneManager.LoadScene(next);
    }

    private void Answer(bool yes)
    {
        if (Prefs.GetInt(PrefKeys.TermsShown) != 0 && TermsPanel is { ActiveSelf: false }) return;
        Prefs.SetInt(PrefKeys.UserConsent, yes ? 1 : 0);
        Prefs.SetInt(PrefKeys.TermsShown, 1);
        userConsent = yes;
        Log.Info("User consent: " + userConsent);
        ZKAds.AdsManager.UserConsent(yes);
        TermsPanel?.SetActive(false);
        MoveOnLater();
    }

    private void MoveOnLater()
    {
        waitStartedAt = Clock.Time;
        ZKGS.DelayedActions.AfterWait(this, LoadNextScene, MoveOnAfter, realTime: false);
    }
}
