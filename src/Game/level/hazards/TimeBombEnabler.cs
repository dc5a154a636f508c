using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;

/// <summary>
/// The hero's time bomb: walking into the bomb picks it up and shows where it goes; at the drop point the plant
/// button takes the other controls' place, and the planting clip sets the bomb down.
/// </summary>
public sealed class TimeBombEnabler : Behaviour
{
    /// <summary>The switched-off bomb copied when one is planted.</summary>
    public SceneObject? bomb;

    /// <summary>The plant-bomb button.</summary>
    public SceneObject? ActiveBombBtn;

    public Animator? anim;

    /// <summary>The other control buttons, out of the way while the plant button is up.</summary>
    public SceneObject? OtherControls;

    /// <summary>The drop point the hero stands at.</summary>
    public SceneObject? dropPoint;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(Tags.TimeBomb))
        {
            // its EnableDropPoint shows where it goes
            o.SetActive(false);
        }
        else if (o.CompareTag(Tags.BombDropPoint))
        {
            SetButton(true);
            dropPoint = o;
            if (OtherControls.Alive()) OtherControls!.SetActive(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.BombDropPoint)) return;
        SetButton(false);
        if (OtherControls.Alive()) OtherControls!.SetActive(true);
    }

    /// <summary>The plant button: the planting clip starts; the change-of-form buttons and the drop mark go.</summary>
    public void ActivateTimeBomb()
    {
        if (GameSetup._ins.Alive() && GameSetup._ins!.GetComponent<RobotTransformation>() is { } rt)
        {
            if (rt.transformationBtn.Alive()) rt.transformationBtn!.SetActive(false);
            if (rt.prisonertransformationBtn.Alive()) rt.prisonertransformationBtn!.SetActive(false);
        }
        anim?.SetBool(CharacterAnimation.ActivateTimeBomb, true);
        if (ActiveBombBtn.Alive())
        {
            if (ActiveBombBtn!.GetComponent<Image>() is { } image) image.Enabled = false;
            if (ActiveBombBtn.GetComponent<Button>() is { } button) button.Interactable = false;
        }
        if (dropPoint.Alive())
            foreach (var mesh in dropPoint!.GetComponentsInChildren<MeshRenderer>())
                mesh.Enabled = false;
    }

    /// <summary>The planting clip's event: the bomb leaves the hand.</summary>
    public void TriggerBomb()
    {
        anim?.SetBool(CharacterAnimation.ActivateTimeBomb, false);
        if (!bomb.Alive()) return;
        var copy = Objects.Instantiate(bomb!, Transform.Position, Transform.Rotation);
        copy.Transform.SetParent(null, true);
        copy.SetActive(true);
    }

    private void SetButton(bool on)
    {
        if (!ActiveBombBtn.Alive()) return;
        ActiveBombBtn!.SetActive(on);
        if (ActiveBombBtn.GetComponent<Image>() is { } image) image.Enabled = true;
        if (ActiveBombBtn.GetComponent<Button>() is { } button) button.Interactable = on;
    }
}
