using Engine;
using Vastor.Core;
using Vastor.Platform;
using Vastor.Tutorials;

/// <summary>
/// The touch tutorial scene: its steps switch groups of objects on and off as the player makes progress (a look
/// around, pushes of the stick, changes of form count), each step showing 2 s after the progress that opens it.
/// </summary>
public sealed class Tutorial : Behaviour, ITutorialProgress
{
    /// <summary>Steps completed; the stick, the change of form and the first look raise it.</summary>
    public static int progressCount;

    /// <summary>True while the tutorial scene runs.</summary>
    public static bool isTutorialMode;

    /// <summary>Written by the tutorial and the change of form; nothing reads it.</summary>
    public static bool canCheckStatus;

    public List<ObjectsState> objectsClass = new();
    public SceneObject? Enviornment;
    public int lastProgressCount;
    public int maxProgressCount;

    /// <summary>Steps (by index) that wait for a sideways look instead of the stick.</summary>
    public List<int> lookSteps = new();

    // the step whose objects have not shown yet: until they do, more input is the same step
    private int pendingShows;

    internal static void ResetStatics()
    {
        progressCount = 0;
        isTutorialMode = false;
        canCheckStatus = false;
    }

    protected override void Start()
    {
        isTutorialMode = true;
        progressCount = 0;
        lastProgressCount = 0;
        maxProgressCount = objectsClass.Count;
        ITutorialProgress.Running = this;
        TouchPad.swipeDone = false;
        if (SceneObject.Find(ObjectNames.BackgroundMusic) is { } music) Objects.Destroy(music);
        if (Enviornment.Alive()) Objects.Instantiate(Enviornment!, System.Numerics.Vector3.Zero).SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ITutorialProgress.Running, this)) ITutorialProgress.Running = null;
    }

    /// <summary>
    /// One step done. A held stick reports every frame; counting each would race past every step in a second and
    /// freeze the scene before any step showed, so input counts again only once the last step has shown.
    /// </summary>
    public void StepDone()
    {
        if (pendingShows > 0 || WaitsForLook()) return;
        progressCount++;
    }

    private bool WaitsForLook() => lookSteps.Contains(progressCount);

    protected override void Update()
    {
        // a step that waits for a look takes the look area's swipe signal
        if (WaitsForLook() && pendingShows == 0 && TouchPad.swipeDone)
        {
            TouchPad.swipeDone = false;
            progressCount++;
        }
        if (progressCount == maxProgressCount) Prefs.SetInt(PrefKeys.FirstPlay, 1);
        if (progressCount == lastProgressCount) return;
        lastProgressCount = progressCount;
        if (progressCount == maxProgressCount + 1) Clock.TimeScale = 0f;
        else
        {
            pendingShows++;
            Invoke(nameof(ActivateObjects), 2f);
        }
    }

    public void ActivateObjects()
    {
        if (pendingShows > 0) pendingShows--;
        int k = progressCount - 1;
        if (k < 0 || k >= objectsClass.Count) return;
        foreach (var o in objectsClass[k].activeObjects)
            if (o.Alive()) o.SetActive(true);
        foreach (var o in objectsClass[k].deActiveObjects)
            if (o.Alive()) o.SetActive(false);
    }

    /// <summary>Leaves tutorial mode and opens the scene with that build index.</summary>
    public void SceneChange(int SceneNo)
    {
        isTutorialMode = false;
        if (ReferenceEquals(ITutorialProgress.Running, this)) ITutorialProgress.Running = null;
        Clock.TimeScale = 1f;
        SceneManager.LoadScene(SceneNo);
    }
}
