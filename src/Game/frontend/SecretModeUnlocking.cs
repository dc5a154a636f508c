using Engine;
using Vastor.Core;

/// <summary>The secret mode's play-time countdown: 15 minutes of game time in any scene since launch, once per install.</summary>
public sealed class SecretModeUnlocking : Behaviour
{
    public const float Duration = 900f;

    /// <summary>The one countdown of the run.</summary>
    public static SecretModeUnlocking? Instance { get; private set; }

    public float timer = Duration;

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this)
        {
            Objects.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Objects.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.SecretModeUnlock) == 1) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (timer > 0f)
        {
            timer -= Clock.DeltaTime;
            return;
        }
        SceneObject.SetActive(false);
        Prefs.SetInt(PrefKeys.SecretModeUnlock, 1);
        SceneObject.FindObjectOfType<ModeSelection>()?.UnlockSecretMode();
    }

    internal static void ResetStatics() => Instance = null;
}
