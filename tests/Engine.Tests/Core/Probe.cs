/*
 * Holds the two helper behaviours the core tests attach to objects. Probe turns hook calls into
 * "label.hook" entries that a test can compare in order, and its callbacks let a test act from
 * inside a hook; Holder carries references to be searched for and cloned.
 */
using System.Collections;
using Engine;

namespace Vastor.Engine.Tests.Core;

/// <summary>Records its hooks into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list; a test may assign one list to several probes to see
    /// their hooks interleaved.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnAwake;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");
    /// <summary>
    /// The entry is written before the callback runs, so it stands even if the callback throws.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public int Calls;
    public void Ping() => Calls++;
    public float LastDamage;
    public void ApplyDamage(float amount) => LastDamage = amount;

    /// <summary>
    /// Loops until its routine is stopped. The flag picks real or game time for the wait, but the
    /// stamps are in unscaled time either way.
    /// </summary>
    public IEnumerator Ticker(List<float> stamps, float every, bool real)
    {
        while (true)
        {
            yield return real ? new WaitRealSeconds(every) : new WaitSeconds(every);
            stamps.Add(Clock.UnscaledTime);
        }
    }
}

/// <summary>
/// Has no hooks, so nothing but a test changes its fields; they cover an object, a transform, a
/// component, a list, an array and a plain number.
/// </summary>
internal sealed class Holder : Behaviour
{
    public SceneObject? Target;
    public Transform? TargetTransform;
    public Holder? Peer;
    public List<SceneObject> Items = new();
    public SceneObject[] Array = System.Array.Empty<SceneObject>();
    public int Number;
}
