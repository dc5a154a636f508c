using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>
/// The opening of the first level: the first time it plays the cutscene, whose end walks the monster into the
/// hand-over volume (<see cref="StartGame"/>); once seen, the level goes straight to its statement.
/// <see cref="Finished"/> (or <see cref="AfterOpening"/>) is where what follows the opening, such as a tutorial, starts.
/// </summary>
public sealed class OpeningCutScene : Behaviour
{
    public SceneObject missionStatementDialogue = null!;
    public SceneObject[] Monster = [];
    public SceneObject? PlayerCam;
    public SceneObject? DefaultCam;
    public SceneObject? NextTrigger;
    public SceneObject[] controlButtons = [];
    public SceneObject? makePrisonerBtn;
    public Canvas? miniMapCanvas;
    public SceneObject? OpeningCutSceneObject;

    /// <summary>The hand-over volume the cutscene ends in.</summary>
    public StartGame? handOver;

    /// <summary>Raised once, when play has been handed over (at once when the opening was seen before).</summary>
    public event Action? Finished;

    /// <summary>True once play has been handed over.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True while the cutscene is playing.</summary>
    public bool IsPlaying => !IsFinished && OpeningCutSceneObject.Alive() && OpeningCutSceneObject!.ActiveInHierarchy;

    /// <summary>Runs <paramref name="then"/> once the level's opening is over: at once where there is none or it has ended.</summary>
    public static void AfterOpening(Action then)
    {
        var opening = SceneObject.FindObjectOfType<OpeningCutScene>();
        if (opening is null || opening.IsFinished)
        {
            then();
            return;
        }
        void Once()
        {
            opening.Finished -= Once;
            then();
        }
        opening.Finished += Once;
    }

    protected override void OnEnable()
    {
        if (IsFinished) return;
        if (Prefs.GetInt(PrefKeys.OpeningCutScene) != 1)
        {
            if (handOver is not null) handOver.HandedOver += HandedOver;
            SetActive(OpeningCutSceneObject, true);
            return;
        }
        SetActive(makePrisonerBtn, false);
        if (miniMapCanvas.Alive()) miniMapCanvas!.Enabled = false;
        foreach (var o in controlButtons) SetActive(o, false);
        SetActive(At(Monster, PlayerSelection.SelectCount), true);
        SetActive(missionStatementDialogue, true);
        SetActive(NextTrigger, true);
        SetActive(PlayerCam, true);
        SetActive(DefaultCam, false);
        Finish();
    }

    protected override void Start()
    {
        SetActive(makePrisonerBtn, false);
        foreach (var o in controlButtons) SetActive(o, false);
    }

    protected override void OnDestroy()
    {
        if (handOver is not null) handOver.HandedOver -= HandedOver;
    }

    private void HandedOver()
    {
        if (handOver is not null) handOver.HandedOver -= HandedOver;
        Finish();
    }

    private void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        Log.Info("Opening handed over");
        Finished?.Invoke();
    }

    private static SceneObject? At(SceneObject[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
