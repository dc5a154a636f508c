using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vastor.Tutorials;

/// <summary>
/// The level's tutorial layer: it starts the first tutorial when play starts in a level that teaches, and keeps
/// the layer out of sight while a dialogue is open (the pause dialogue is never stacked under a step) or while
/// the controls are away, as during a change of form.
/// </summary>
public sealed class TutorialLayer : Behaviour
{
    public GameSetup? setup;
    public SceneObject? controls;
    public SceneObject? dialogues;
    /// <summary>The first tutorial of the chain (the swipe), switched on when play starts.</summary>
    public SceneObject? firstTutorial;
    public MainMenuFTUE? controlsTutorial;
    /// <summary>"Walk into the marker" while a checkpoint is open and no control is under the spotlight.</summary>
    public SceneObject? checkpointHint;
    public int[] levels = [1, 2];
    /// <summary>The spotlight's panel and the bubbles: a bubble goes with the spotlight once its step is done.</summary>
    public SceneObject? spotlightPanel;
    public List<SceneObject> bubbles = new();

    private CanvasGroup? group;
    private bool started, hintsClosed;
    private int framesSinceStart;

    protected override void Awake() => group = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        InputHints.Watch();
        if (setup is null) return;
        // the steps teach the keys in their bubbles; the level's hint bars would say it again across a bubble
        // (looked at from the frame after the start, when a tutorial already done has put itself away)
        if (started && !hintsClosed && (firstTutorial is { ActiveSelf: true } || controlsTutorial is { IsActiveAndEnabled: true }))
        {
            hintsClosed = true;
            setup.CloseHints();
        }
        if (!started && setup.GameStarted)
        {
            started = true;
            if (levels.Contains(LevelSelection.LevelSelect)) Begin();
        }
        bool visible = setup.GameStarted && controls.Alive() && controls!.ActiveInHierarchy && !DialogueOpen();
        if (group is not null)
        {
            group.Alpha = visible ? 1f : 0f;
            group.BlocksRaycasts = visible;
            group.Interactable = visible;
        }
        if (spotlightPanel.Alive() && !spotlightPanel!.ActiveSelf)
            foreach (var b in bubbles)
                if (b.Alive() && b.ActiveSelf) b.SetActive(false);
        if (checkpointHint.Alive())
        {
            bool waiting = controlsTutorial.Alive() && controlsTutorial!.IsActiveAndEnabled && controlsTutorial.SpotlightTarget is null
                && controlsTutorial.triggers.Any(t => t is not null && t.Alive() && t.SceneObject.ActiveSelf);
            if (checkpointHint!.ActiveSelf != waiting) checkpointHint.SetActive(waiting);
            if (waiting && checkpointHint.GetComponentInChildren<Text>() is { } line)
            {
                string text = Hints[Where(OpenCheckpoint())];
                if (!ReferenceEquals(line.Value, text)) line.Value = text;
            }
        }
        // nothing to teach in this level (or it is done and put away): the layer stops costing a frame
        bool teaching = firstTutorial.Alive() && firstTutorial!.ActiveSelf || controlsTutorial.Alive() && controlsTutorial!.IsActiveAndEnabled;
        if (started && ++framesSinceStart > 3 && !teaching) Enabled = false;
    }

    private void Begin()
    {
        // the level's checkpoints exist once its content is built, which is when the level was switched on
        if (controlsTutorial is not null && controlsTutorial.triggers.Count == 0)
        {
            var points = SceneObject.FindObjectsOfType<TutorialCheckpoint>(includeInactive: true).OrderBy(c => c.Index).ToList();
            if (points.Count > 0)
            {
                var list = new Engine.Physics.Collider?[points[^1].Index + 1];
                foreach (var p in points) list[p.Index] = p.SceneObject.GetComponent<Engine.Physics.Collider>();
                controlsTutorial.triggers = [.. list];
            }
        }
        if (firstTutorial.Alive()) firstTutorial!.SetActive(true);
    }

    private Engine.Physics.Collider? OpenCheckpoint() =>
        controlsTutorial!.triggers.FirstOrDefault(t => t is not null && t.Alive() && t.SceneObject.ActiveSelf);

    // which way the marker lies from where the camera looks, so a player facing a wall still finds it
    private static readonly string[] Hints =
    [
        "Walk into the glowing marker", "Walk into the glowing marker ahead", "Walk into the glowing marker behind you",
        "Walk into the glowing marker to your left", "Walk into the glowing marker to your right",
    ];

    private static int Where(Engine.Physics.Collider? point)
    {
        var cam = Camera.Main?.Transform;
        if (point is null || cam is null) return 0;
        var to = point.Transform.Position - cam.Position;
        var forward = new System.Numerics.Vector3(cam.Forward.X, 0, cam.Forward.Z);
        var right = new System.Numerics.Vector3(cam.Right.X, 0, cam.Right.Z);
        float ahead = System.Numerics.Vector3.Dot(to, forward), side = System.Numerics.Vector3.Dot(to, right);
        return MathF.Abs(side) > MathF.Abs(ahead) ? (side > 0 ? 4 : 3) : ahead >= 0 ? 1 : 2;
    }

    private bool DialogueOpen()
    {
        if (!dialogues.Alive()) return false;
        var t = dialogues!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) return true;
        return false;
    }
}
