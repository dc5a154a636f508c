using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using Vastor.Core;
using Vastor.World;

/// <summary>
/// The police car of the tutorials: it drives at its target, stops once (its officers get out, siren and lights
/// off) when the target comes within range, and can be blown up like any car.
/// </summary>
public sealed class TutorialCarDestroy : Behaviour, IWreckableCar, IChasingCar
{
    /// <summary>Seconds of game time from the wreck to the car's removal.</summary>
    public const float RemoveAfter = 4f;

    public Transform? Prison;
    public Transform? Vize;
    public Transform? target;
    public float chaseRange = 100f;
    public float attackRange = 12f;
    public NavAgent? agent;
    public List<SceneObject> policeOfficers = [];
    public bool isStopped;
    public bool CalledForChase;
    public bool Cardestroyed;
    public List<MeshRenderer> Meshes = [];
    public Color DestroyedMaterial;

    [NonSerialized] private AudioSource? audio;

    /// <summary>The tutorial cars switched on now, for whoever looks for one each frame.</summary>
    internal static readonly List<TutorialCarDestroy> Live = [];

    internal static void ResetStatics() => Live.Clear();

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    public IWreckableCar.Kinds Kind => IWreckableCar.Kinds.Tutorial;

    protected override void Start()
    {
        var setup = GameSetup._ins.Alive() ? GameSetup._ins : SceneObject.FindObjectOfType<GameSetup>();
        if (setup is not null) Vize = setup.Playerhulk?.Transform;
        target = Prison.Alive() && Prison!.SceneObject.ActiveSelf ? Prison : Vize;
        agent ??= GetComponent<NavAgent>();
        audio = GetComponent<AudioSource>();
        Meshes = CarWreck.Meshes(SceneObject);
        DestroyedMaterial = DestroyedMat.Shared().DestroyedMaterial;
    }

    // like every car, it waits for the play button
    private static bool Running => GameSetup._ins is not { } s || !s.Alive() || s.GameStarted;

    protected override void FixedUpdate()
    {
        if (!target.Alive() || !Running) return;
        float d = Vector3.Distance(target!.Position, Transform.Position);
        // nothing else gives the car a way: it heads for its target until it has stopped
        if (!CalledForChase && agent.Alive() && agent!.IsActiveAndEnabled && d > attackRange) agent.SetDestination(target.Position);
        if (!CalledForChase && d <= attackRange)
        {
            CalledForChase = true;
            Chase(false);
        }
    }

    /// <summary>True: on again with its sound. False: the stop, where the officers get out.</summary>
    public void Chase(bool value)
    {
        if (value)
        {
            agent?.Resume();
            audio?.Play();
            return;
        }
        agent?.Stop();
        foreach (var fighting in SceneObject.Find(ObjectNames.GameManager)?.GetComponents<FightingSystem>() ?? [])
            fighting.UpdateEnemies();
        isStopped = true;
        foreach (var officer in policeOfficers)
            if (officer.Alive()) officer.SetActive(true);
        try
        {
            foreach (var marker in GetComponentsInChildren<IMiniMapMarker>(true))
                marker.SceneObject.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Info("TutorialCar marker: " + e.Message);
        }
        foreach (var spin in GetComponentsInChildren<ObjectRotation>(true))
            spin.canMove = false;
        audio?.Stop();
    }

    /// <summary>Chases <paramref name="player"/>, or whoever is tagged "Player" when none is given.</summary>
    public void UpdateTarget(SceneObject? player)
    {
        var to = player.Alive() ? player : SceneObject.FindWithTag(Tags.Player);
        if (to is not null) target = to.Transform;
    }

    void IChasingCar.UpdateTarget(SceneObject player) => UpdateTarget(player);

    /// <summary>Wrecks the car; each call runs the whole wreck again.</summary>
    public void DestroyCar()
    {
        Cardestroyed = true;
        CarWreck.Wreck(SceneObject, Meshes.Count > 0 ? Meshes : CarWreck.Meshes(SceneObject), DestroyedMat.Shared().DestroyedMaterial, RemoveAfter);
    }
}
