using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using Vastor.Core;
using Vastor.World;

/// <summary>
/// A police or army car: drives at the hero on the navigation grid, stops once close and lets its crew out, its
/// siren and lights off; it can be wrecked like any car.
/// </summary>
public sealed class EnemyCarAI : Behaviour, IWreckableCar, IChasingCar
{
    /// <summary>Seconds from the wreck to the car's removal.</summary>
    public const float RemoveAfter = 5f;

    /// <summary>The human-form hero's place; chased while its object is active.</summary>
    public Transform? Prison;

    /// <summary>The monster-form hero.</summary>
    public Transform? Vize;

    public Transform? target;
    public float chaseRange = 100f;
    public float attackRange = 15f;
    public NavAgent? agent;

    /// <summary>The crew, hidden until the car stops.</summary>
    public List<SceneObject> policeOfficers = [];

    /// <summary>The car has stopped for good.</summary>
    public bool CalledForChase;
    public bool isStopped;
    public bool Cardestroyed;

    public List<MeshRenderer> Meshes = [];
    public Color DestroyedMaterial;

    [NonSerialized] private AudioSource? audio;

    public IWreckableCar.Kinds Kind => IWreckableCar.Kinds.Enemy;

    protected override void Start()
    {
        var setup = GameSetup._ins.Alive() ? GameSetup._ins : SceneObject.FindObjectOfType<GameSetup>();
        if (setup is not null)
        {
            Vize ??= setup.Playerhulk?.Transform;
            Prison ??= setup.player.Alive() ? setup.player.Transform : null;
        }
        target = Prison is not null && Prison.SceneObject.ActiveSelf ? Prison : Vize;
        agent ??= GetComponent<NavAgent>();
        audio = GetComponent<AudioSource>();
        if (Meshes.Count == 0) Meshes = CarWreck.Meshes(SceneObject);
        DestroyedMaterial = DestroyedMat.Shared().DestroyedMaterial;
    }

    protected override void Update()
    {
        if (audio.Alive()) audio!.Enabled = !SoundOff.gamePlayPause;
    }

    protected override void FixedUpdate()
    {
        if (!target.Alive() || !Running) return;
        float d = Vector3.Distance(Transform.Position, target!.Position);
        if (d <= chaseRange && !CalledForChase && agent.Alive() && agent!.IsActiveAndEnabled)
            agent.SetDestination(target.Position);
        if (!CalledForChase && d <= attackRange)
        {
            CalledForChase = true;
            Chase(false);
        }
    }

    // cars wait for the play button like the soldiers do
    private static bool Running => GameSetup._ins is not { } s || !s.Alive() || s.GameStarted;

    /// <summary>Chases <paramref name="player"/>, or whoever is tagged "Player" when none is given.</summary>
    public void UpdateTarget(SceneObject player)
    {
        var to = player.Alive() ? player : SceneObject.FindWithTag(Tags.Player);
        if (to is not null) target = to.Transform;
    }

    /// <summary>True: on again, siren and engine playing. False: the stop, where the crew gets out.</summary>
    public void Chase(bool value)
    {
        if (value)
        {
            agent?.Resume();
            audio?.Play();
            return;
        }
        agent?.Stop();
        // the melee picks its enemies from this list; refresh it before the crew shows up
        foreach (var fighting in SceneObject.Find(ObjectNames.GameManager)?.GetComponents<FightingSystem>() ?? [])
            fighting.UpdateEnemies();
        foreach (var officer in policeOfficers)
            if (officer.Alive()) officer.SetActive(true);
        isStopped = true;
        try
        {
            // only the car's own mark: the crew getting out keep theirs
            foreach (var marker in MiniMapMarker.Own(SceneObject))
                marker.SceneObject.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Info("EnemyCar marker: " + e.Message);
        }
        foreach (var spin in GetComponentsInChildren<ObjectRotation>(true))
            spin.canMove = false;
        audio?.Stop();
    }

    /// <summary>Wrecks the car; a crew still inside dies with it.</summary>
    public void DestroyCar()
    {
        Cardestroyed = true;
        if (!isStopped)
        {
            // nobody gets out of this one: the crew falls where the doors were, and counts as taken down
            isStopped = true;
            foreach (var officer in policeOfficers)
            {
                if (!officer.Alive()) continue;
                officer.SetActive(true);
                if (officer.GetComponent<HealthManager>() is { } health) health.currentHealth = 0f;
            }
            audio?.Stop();
        }
        CarWreck.Wreck(SceneObject, Meshes.Count > 0 ? Meshes : CarWreck.Meshes(SceneObject), DestroyedMat.Shared().DestroyedMaterial, RemoveAfter);
    }
}
