using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// Sits on a level root and checks and builds the level the first time the root is switched on, so a scene
/// that holds every level only pays for the one that is played.
/// </summary>
public sealed class LevelContent : Behaviour
{
    public LevelData? Data { get; set; }

    public bool IsBuilt { get; private set; }

    public List<SceneObject> Enemies { get; } = [];
    public List<SceneObject> EnemyCars { get; } = [];
    public List<SceneObject> Pickups { get; } = [];
    public List<SceneObject> Hazards { get; } = [];
    public List<SceneObject> Coins { get; } = [];
    public List<TrafficPath> TrafficPaths { get; } = [];
    public List<SceneObject> Cars { get; } = [];
    public List<SceneObject> Spawners { get; } = [];
    public List<SceneObject> Markers { get; } = [];

    /// <summary>Enemies and enemy cars of an open-world task (1-based), hidden until the task starts.</summary>
    public IEnumerable<SceneObject> TaskObjects(int task) =>
        Enemies.Where(e => e.GetComponent<LevelEnemy>()?.Data.Task == task)
            .Concat(EnemyCars.Where(c => c.GetComponent<LevelCar>()?.Enemy?.Task == task));

    /// <summary>Builds the content now if it has not been built yet (the first activation does this by itself).</summary>
    public void Build()
    {
        if (IsBuilt || Data is null)
            return;
        try
        {
            LevelLoader.Validated(Data);
        }
        catch (LevelFormatException e)
        {
            // one bad level costs itself, as a file that cannot be read does: the stand-in tells the player
            Log.Error($"Level {SceneObject.Name} cannot be opened: {e.Message}");
            Data = null;
            SceneObject.AddComponent<LevelUnavailable>().Problem = e.Message;
            return;
        }
        IsBuilt = true;
        // hooks of what is created here wait until everything is in place, as in a scene build
        GameHost.Current.RunBuild(() => LevelContentBuilder.Build(this, Data));
    }

    protected override void Awake() => Build();

    protected override void OnEnable()
    {
        if (Data is null)
            return;
        ApplyLook(Data.Theme);
        SceneObject.FindObjectOfType<LevelGround>()?.Fit(Data, Transform.Position);
    }

    // The scene's own sun was lit first and stays the sun the renderer uses, so it takes the level's mood too.
    private static void ApplyLook(LevelTheme theme)
    {
        var look = ThemeLook.For(theme);
        var system = GameHost.Current.GetSystem<RenderSystem>();
        look.Apply(system.Settings);
        if (system.Sun is { } sun)
            look.Apply(sun);
    }
}
