/*
 * Asks for consent and remembers the answer in Prefs: the yes button stores it and requests the
 * move to LoadingPanel, while an Enter that finds TermsShown at 1 passes the stored answer to the
 * ads manager and moves on unasked.
 */
using Engine;
using Vastor.Core;
using ZKGS;

namespace ZKUINew;

/// <summary>The consent splash of the panel route: asks once, then moves on to the loading panel.</summary>
public sealed class SplashPanel : UIPanel
{
    public bool userConsent;

    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        EventBinder("YesButton", YesButton);
        SetTransitions([new Transition(nameof(LoadingPanel))]);
    }

    public override void Enter()
    {
        base.Enter();
        // Saved before either way out, because LoadingPanel reads it on entering: scene index 1
        // after a delay of 5.
        storageService?.Save(new LoadingData(1, 5));
        if (Prefs.GetInt(PrefKeys.TermsShown) != 1) return;
        userConsent = Prefs.GetInt(PrefKeys.UserConsent) != 0;
        ZKAds.AdsManager.UserConsent(userConsent);
        SetTransitionCondition(nameof(LoadingPanel), true);
    }

    public void YesButton()
    {
        Prefs.SetInt(PrefKeys.UserConsent, 1);
        Prefs.SetInt(PrefKeys.TermsShown, 1);
        userConsent = true;
        ZKAds.AdsManager.UserConsent(true);
        SetTransitionCondition(nameof(LoadingPanel), true);
    }
}
