using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace ZKGS;

/// <summary>The end-of-level offer (double reward, revive): the watch-video offer with a countdown that declines by itself.</summary>
public sealed class DoubleRewardHandler : WatchVideoAdHandler
{
    public const string DoubleRewardTitle = "Watch  video ad to double your reward";

    /// <summary>Shows the countdown: full at the opening, empty when it runs out.</summary>
    public Image? bar;

    /// <summary>The auto-press of the success dialogue, held while the offer is open.</summary>
    public global::AutoFlow? SuccessDialogue;

    public string titleInfo = "";

    /// <summary>Real seconds after the offer closes in which no click lands: the result panel shows where its buttons were.</summary>
    public const float ClickHold = 0.4f;

    private AudioSource? offerSound;
    private Routine? countdown;

    protected override void Awake() => offerSound = GetComponent<AudioSource>();

    /// <summary>Opens the offer for <paramref name="duration"/> real seconds; when they run out the offer is declined as if by the player.</summary>
    public void CallWatchVideoAd(string title, Action OnComplete, Action? OnCancel, string showButtonText, string hideButtonText,
        float duration, bool isAvailableCheck)
    {
        titleInfo = title;
        // disabling the auto-press cancels its scheduled press
        if (SuccessDialogue.Alive()) SuccessDialogue!.Enabled = false;
        Cancel.SceneObject.SetActive(true);

        void Declined()
        {
            OnCancel?.Invoke();
            OnCancelFun();
        }
        CallWatchVideoAd(title, " ", OnComplete, Declined, showButtonText, hideButtonText, true);
        // the source sits on the dialogue, which only plays once it is shown
        if (offerSound.Alive()) offerSound!.Play();

        if (countdown is not null) StopRoutine(countdown);
        countdown = StartRoutine(Countdown(duration));
    }

    /// <summary>Part of every decline: lets the success dialogue press on after the double-reward offer, and stops the offer sound.</summary>
    public void OnCancelFun()
    {
        // only a showing that would have pressed on by itself: the offer took the wait's place, not the player's choice
        if (SuccessDialogue.Alive() && titleInfo == DoubleRewardTitle && SuccessDialogue!.AutoPressing)
            SuccessDialogue.InvokeFunc();
        if (offerSound.Alive()) offerSound!.Stop();
    }

    /// <summary>One step of the countdown at <paramref name="x"/> of <paramref name="duration"/> seconds.</summary>
    public void OutPut(float duration, float x)
    {
        float left = MathF.Round(duration - x, MidpointRounding.ToEven);
        RewardforText.Value = left.ToString("00", CultureInfo.InvariantCulture);
        if (bar.Alive()) bar!.FillAmount = duration > 0 ? 1f - x / duration : 0f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // a click on "No Thanks" as the countdown runs out would otherwise press what appears under it
        GameHost.Current.GetSystem<UiSystem>().HoldClicks(ClickHold);
    }

    public void ShowNoThanksBtn() => Cancel.SceneObject.SetActive(true);

    private IEnumerator Countdown(float duration)
    {
        float x = 0f;
        OutPut(duration, x);
        while (x < duration)
        {
            yield return null;
            // a video the player is watching must not run the offer out from under it
            if (!AdsManagerWrapper.IsShowingVideo) x = MathF.Min(duration, x + Clock.UnscaledDeltaTime);
            OutPut(duration, x);
        }
        countdown = null;
        Cancel.OnClick.Invoke();
    }
}
