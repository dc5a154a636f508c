using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>A figure on show: picks one of its showing animations and lets the camera circle it slowly.</summary>
public sealed class RandomAnimationPlay : Behaviour
{
    public Animator? anim;
    public Behaviour? _cam;
    public Transform? _camPivot;

    protected override void OnEnable()
    {
        anim ??= GetComponent<Animator>();
        if (_cam is not null) _cam.Enabled = false;
        // the effects generator: the pose is a look, so a headless run of the menu repeats without touching the game's sequence
        int index = GameHost.Current.EffectsRandom.Next(0, 7);
        if (anim is not null && anim.HasParameter("Index")) anim.SetFloat("Index", index);
        if (_camPivot is not null) _camPivot.LocalPosition = new Vector3(0f, 1f, 1f);
    }

    protected override void Update()
    {
        // a degree a frame, as on the phone: the turn is part of the look, not timed
        _camPivot?.Rotate(new Vector3(0f, 1f, 0f), Space.Self);
    }
}
