using Engine;
using Engine.Animation;

/// <summary>The left-hand aiming pose: before each pose the left hand's goal takes the target's place.</summary>
public sealed class IKSystem : Behaviour
{
    public Animator? animator;
    public Transform? targetObject;
    public float weightForPosition = 1f;

    /// <summary>Kept for the scene; the figures' hands turn with their arms, so only the reach is weighted.</summary>
    public float weightForRotation = 1f;

    protected override void Start() => animator ??= GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null) return;
        if (!targetObject.Alive())
        {
            animator.LeftHandIKWeight = 0f;
            return;
        }
        animator.LeftHandIKPosition = targetObject!.Position;
        animator.LeftHandIKWeight = weightForPosition;
    }

    protected override void OnDisable()
    {
        if (animator.Alive()) animator!.LeftHandIKWeight = 0f;
    }
}
