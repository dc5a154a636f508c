using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Platform;

/// <summary>
/// Presses a panel's button by itself on the first showings of the panel, counted across launches, with the
/// button out of sight meanwhile; it can also ask the store for a review.
/// </summary>
public sealed class AutoFlow : Behaviour
{
    public Button? _btn;
    public SceneObject? Panel;
    public int delay = 3;
    public int Occurence = 1;
    /// <summary>The saved key counting the showings.</summary>
    public string ID = "";
    public SceneObject? UnlockMonsterUI;
    public bool NextPanel;
    public Text? LevelNo;
    public bool FreeCharacter;

    /// <summary>This showing is one of the first ones, which press on by themselves.</summary>
    public bool AutoPressing { get; private set; }

    protected override void OnEnable()
    {
        if (LevelNo is not null) LevelNo.Value = LevelSelection.LevelSelect.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int shown = Prefs.GetInt(ID);
        AutoPressing = shown < Occurence;
        if (AutoPressing)
        {
            if (Panel.Alive()) Panel!.Transform.LocalScale = Vector3.Zero;
            if (_btn.Alive()) _btn!.Transform.LocalScale = Vector3.Zero;
            Invoke(nameof(PerformAction), delay);
        }
        Prefs.SetInt(ID, shown + 1);
    }

    // hidden or switched off: the press it was waiting for does not come
    protected override void OnDisable() => CancelInvoke(nameof(PerformAction));

    public void PerformAction()
    {
        if (UnlockMonsterUI.Alive()) UnlockMonsterUI!.SetActive(false);
        _btn?.OnClick.Invoke();
    }

    /// <summary>Presses the button at once.</summary>
    public void InvokeFunc() => _btn?.OnClick.Invoke();

    /// <summary>Asks the store for its review flow and launches it; a failed request only logs its error.</summary>
    public void RateUsNativePanel() =>
        StoreReview.RequestReviewFlow((info, error) =>
        {
            if (error == 0 && info is not null) StoreReview.LaunchReviewFlow(info);
            else Log.Info("Review request failed: " + error.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
}
