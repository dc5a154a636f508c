using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Core;

/// <summary>Drops a copy of its template from above a spot at a fixed interval while there are fewer enemies than its cap.</summary>
public sealed class Spawner : Behaviour
{
    public SceneObject? ObjectSpawn;
    public float TimeSpawn = 20f;
    public float timeSpawnTemp;
    public float ObjectCount;
    public int Radiun;

    /// <summary>Smallest and largest whole scale a copy gets; a scene dropping people sets both to 1.</summary>
    public int ScaleMin = 5, ScaleMax = 19;

    /// <summary>Where copies go in the hierarchy; null puts them at the root.</summary>
    public Transform? Holder;

    private readonly List<SceneObject> enemies = [];

    protected override void Start()
    {
        // the spawner's own mesh only marks its spot in the scene
        var marker = GetComponent<MeshRenderer>();
        if (marker is not null) marker.Enabled = false;
    }

    protected override void Update()
    {
        if (!ObjectSpawn.Alive()) return;
        if (Clock.Time < timeSpawnTemp + TimeSpawn) return;
        SceneObject.FindAllWithTag(Tags.Enemy, enemies);
        if (enemies.Count >= ObjectCount) return;
        var random = GameHost.Current.Random;
        int x = random.Next(-Radiun, Radiun);
        int z = random.Next(-Radiun, Radiun);
        var copy = Objects.Instantiate(ObjectSpawn!, Transform.Position + new Vector3(x, 20f, z), Quaternion.Identity, Holder);
        copy.Transform.LocalScale = new Vector3(random.Next(ScaleMin, ScaleMax + 1));
        copy.SetActive(true);
        timeSpawnTemp = Clock.Time;
    }
}
