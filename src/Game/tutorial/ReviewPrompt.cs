using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Platform;

namespace Vastor.Tutorials;

/// <summary>
/// The desktop's review flow: a "RATE" button on the success dialogue asks the store stand-in for a review, and the
/// question it launches opens the store page only when the player says yes.
/// </summary>
public sealed class ReviewPrompt : Behaviour
{
    public SceneObject? question;
    private Action<bool>? answer;

    protected override void OnEnable() => StoreReview.AskPlayer = Ask;

    protected override void OnDisable()
    {
        if (StoreReview.AskPlayer == Ask) StoreReview.AskPlayer = null;
    }

    private void Ask(Action<bool> reply)
    {
        answer = reply;
        if (question.Alive()) question!.SetActive(true);
    }

    /// <summary>The player's answer: yes opens the store page.</summary>
    public void Answer(bool rate)
    {
        if (question.Alive()) question!.SetActive(false);
        var reply = answer;
        answer = null;
        reply?.Invoke(rate);
    }

    internal static void Build(Transform dialogues, Transform successPanel, AutoFlow flow)
    {
        var rate = UiKit.Button(successPanel, "RateButton", "RATE", UiKit.Neutral, flow.RateUsNativePanel, UiKit.TopRight, new(110, 48), new(-20, 20), 22);
        UiKit.Icon(rate.Transform, "Star", UiSprites.Star, new(0f, 0.5f), new(28, 28), new(8, -14));
        var (dialog, panel) = UiKit.Dialog(dialogues, "ReviewQuestion", "ENJOYING VASTOR?", new(620, 340));
        UiKit.Label(panel, "ReviewText", "Rate it on its store page: it helps a lot. Your browser opens the page.",
            UiKit.TopCenter, new(540, 110), new(0, 100), 26);
        var prompt = dialogues.SceneObject.AddComponent<ReviewPrompt>();
        prompt.question = dialog;
        UiKit.Button(panel, "ReviewRateButton", "RATE IT", UiKit.Accept, () => prompt.Answer(true), UiKit.BottomCenter, new(220, 64), new(122, -26));
        var later = UiKit.Button(panel, "ReviewLaterButton", "NOT NOW", UiKit.Decline, () => prompt.Answer(false), UiKit.BottomCenter, new(220, 64), new(-122, -26));
        UiKit.SetBack(dialog, later);
        dialog.SetActive(false);
    }
}
