using Engine;

namespace Vastor.Platform;

/// <summary>
/// The store's in-app review flow as the desktop has it: asking for a review flow gives the information to launch
/// it; launching asks the player whether to rate the game, and only a yes opens the store page from the game's
/// settings, through the link opener.
/// </summary>
public static class StoreReview
{
    /// <summary>What a launched flow shows: the question and what each answer does (the game draws it).</summary>
    public static Action<Action<bool>>? AskPlayer;

    /// <summary>Set by tests: the request fails with this error code.</summary>
    public static int? FailWith;

    /// <summary>Flows launched so far.</summary>
    public static int Launched { get; private set; }

    internal static void ResetStatics()
    {
        AskPlayer = null;
        FailWith = null;
        Launched = 0;
    }

    /// <summary>The information a launch needs.</summary>
    public sealed record ReviewInfo(string StorePage);

    /// <summary>Asks for a review flow; the callback gets the information, or null with an error code.</summary>
    public static void RequestReviewFlow(Action<ReviewInfo?, int> done)
    {
        if (FailWith is int code) done(null, code);
        else done(new ReviewInfo(GameSettings.Current.StorePage), 0);
    }

    /// <summary>Launches the flow: the player is asked, and the store page opens only on a yes.</summary>
    public static void LaunchReviewFlow(ReviewInfo info)
    {
        Launched++;
        void Answer(bool rate)
        {
            if (rate) LinkOpener.Open(info.StorePage);
        }
        if (AskPlayer is { } ask) ask(Answer);
        else Log.Info("Review: no screen to ask the player on");
    }
}
