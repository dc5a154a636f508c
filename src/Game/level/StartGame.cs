using System.Collections;
using Engine;
using Engine.Physics;
using Engine.UI;
using Vastor.Core;

/// <summary>Hands play over from the opening cutscene when the monster walks into this volume.</summary>
public sealed class StartGame : Behaviour
{
    public SceneObject missionStatementDialogue = null!;
    public SceneObject[] Monster = [];
    public SceneObject PlayerCam = null!;
    public SceneObject? DefaultCam;
    public SceneObject? MonsterSteamEffect;
    public SceneObject? NextTrigger;
    public SceneObject[] controlButtons = [];
    public SceneObject? makePrisonerBtn;
    public SceneObject[] gamePlayUI = [];
    public SceneObject[] CutSceneVize = [];
    public SceneObject? OpeningCutSceneObject;

    /// <summary>The wall-clip protection on the camera under <see cref="PlayerCam"/>, when it has one.</summary>
    public Behaviour? wallClip;

    /// <summary>Raised when the monster has walked in and play is handed over (statement open, player camera back).</summary>
    public event Action? HandedOver;

    /// <summary>True from the moment the monster walked into the volume.</summary>
    public bool Entered { get; private set; }

    protected override void Awake()
    {
        int monster = PlayerSelection.SelectCount;
        SetActive(At(Monster, monster), false);
        foreach (var vize in CutSceneVize) SetActive(vize, false);
        SetActive(At(CutSceneVize, monster), true);
        SetActive(makePrisonerBtn, false);
        foreach (var o in gamePlayUI) SetActive(o, false);
        foreach (var o in controlButtons) SetActive(o, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Entered || !CompareTag(Tags.GameStart) || !other.CompareTag(Tags.Monster)) return;
        Entered = true;
        int monster = PlayerSelection.SelectCount;
        SetActive(At(CutSceneVize, monster), false);
        SetActive(At(Monster, monster), true);
        SetWallClip(false);
        Prefs.SetInt(PrefKeys.OpeningCutScene, 1);
        SetActive(missionStatementDialogue, true);
        SetActive(MonsterSteamEffect, false);
        other.SceneObject.SetActive(false);
        SetActive(NextTrigger, true);
        StartRoutine(HandOver());
    }

    private IEnumerator HandOver()
    {
        yield return new WaitSeconds(1f);
        SetActive(PlayerCam, true);
        // play starts looking the way the hero faces out of its cell, not back at it from the cutscene's last shot,
        // so the first push ahead walks out
        if (PlayerCam.Alive()) PlayerCam.Transform.Rotation = MathX.Euler(0f, Transform.EulerAngles.Y, 0f);
        SetWallClip(true);
        SetActive(At(gamePlayUI, 1), true);
        var canvas = At(gamePlayUI, 2)?.GetComponent<Canvas>();
        if (canvas.Alive()) canvas!.Enabled = false;
        SetActive(At(controlButtons, 0), true);
        SetActive(DefaultCam, false);
        SetActive(OpeningCutSceneObject, false);
        HandedOver?.Invoke();
    }

    private void SetWallClip(bool on)
    {
        if (wallClip.Alive()) wallClip!.Enabled = on;
    }

    private static SceneObject? At(SceneObject[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
