using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The boss introduction, from its first frame, in real time: a wide view of the boss, a close one, his roar, then
/// he wakes and play goes on. The fight holds still meanwhile (time scale 0), so nobody is hit while the controls are away.
/// </summary>
public sealed class PrisonCutScene : Behaviour
{
    public SceneObject? camera;
    public SceneObject? firstView;
    public SceneObject? secondView;
    public EnemyAI? Boss;
    public Canvas? gameCanvas;
    public Canvas? minimapCanvas;
    public SceneObject? PlayerCam1;
    public SceneObject? DefaultCam;

    /// <summary>Letterbox and the boss's title, shown with the cutscene camera.</summary>
    public SceneObject? overlay;

    /// <summary>Raised when the boss is awake and play goes on.</summary>
    public event Action? Ended;

    /// <summary>True once the boss is awake and play goes on.</summary>
    public bool IsOver { get; private set; }

    private AnimatorUpdateMode bossClock;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        Clock.TimeScale = 0f;
        // the roar has to play while the fight holds still
        var animator = Boss?.GetComponentInChildren<Animator>();
        if (animator is not null)
        {
            bossClock = animator.UpdateMode;
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        }

        yield return new WaitRealSeconds(1f);
        SetActive(camera, true);
        SetActive(firstView, true);
        SetActive(overlay, true);

        yield return new WaitRealSeconds(1f);
        SetActive(firstView, false);
        SetActive(secondView, true);

        yield return new WaitRealSeconds(1f);
        Boss?.Roar();

        yield return new WaitRealSeconds(2f);
        SetActive(camera, false);
        SetActive(firstView, false);
        SetActive(secondView, false);
        SetActive(overlay, false);
        if (Boss.Alive()) Boss!.isVolatile = true;
        if (gameCanvas.Alive()) gameCanvas!.SceneObject.SetActive(true);
        if (minimapCanvas.Alive()) minimapCanvas!.Enabled = true;
        SetActive(DefaultCam, true);
        SetActive(PlayerCam1, false);
        if (animator is not null) animator.UpdateMode = bossClock;
        if (!GameSetup.gameOver && !GameSetup.isLevelFinish) Clock.TimeScale = 1f;
        IsOver = true;
        Ended?.Invoke();
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
