using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// Sits on a level root and builds the level's objects the first time the root is switched on, so a scene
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
        IsBuilt = true;
        // hooks of what is created here wait until everything is in place, as in a scene build
        GameHost.Current.RunBuild(() => LevelContentBuilder.Build(this, Data));
    }

    protected override void Awake() => Build();

    protected override void OnEnable()
    {
        if (Data is not null)
            ApplyLook(Data.Theme);
    }

    private static void ApplyLook(LevelTheme theme)
    {
        var settings = GameHost.Current.GetSystem<RenderSystem>().Settings;
        (settings.AmbientColor, settings.FogColor, settings.SkyColor, settings.FogDensity) = theme switch
        {
            LevelTheme.Prison => (Color.FromHex("#7A746C"), Color.FromHex("#6F7680"), Color.FromHex("#5A6470"), 0.006f),
            LevelTheme.PrisonNight => (Color.FromHex("#4A5068"), Color.FromHex("#1E2433"), Color.FromHex("#141A28"), 0.012f),
            LevelTheme.CityNight => (Color.FromHex("#55597A"), Color.FromHex("#232A40"), Color.FromHex("#1A2035"), 0.006f),
            _ => (Color.FromHex("#7C8491"), Color.FromHex("#A9C3DC"), Color.FromHex("#8FB5DC"), 0.003f),
        };
    }
}
