using Engine;

/// <summary>A plain two-object change of form: the human is hidden and the monster shown, once.</summary>
public sealed class Transformation : Behaviour
{
    public SceneObject? human;
    public SceneObject? Robot;
    public bool isTransformed;

    protected override void Start() => isTransformed = false;

    /// <summary>Hides the human and shows the monster, unless that has happened already.</summary>
    // the name the scene binds; it hides the component's transform, which this switch never needs
    public new void Transform()
    {
        if (isTransformed) return;
        if (human.Alive()) human!.SetActive(false);
        if (Robot.Alive()) Robot!.SetActive(true);
        // once switched the objects stay switched: a second call must not count again
        isTransformed = true;
    }
}
