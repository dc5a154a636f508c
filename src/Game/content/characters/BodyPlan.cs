namespace Vastor.Content;

/// <summary>How a figure's limbs are laid out: upright on two legs or level on four.</summary>
public enum BodyPlan
{
    Biped,
    Quadruped,
}
