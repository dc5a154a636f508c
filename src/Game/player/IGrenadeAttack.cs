/// <summary>
/// The grenade controller as the action panel drives it. It comes with the guns and grenades, on the panel's
/// object or on the human-form hero; until then selecting grenades and throwing one only count grenades.
/// </summary>
public interface IGrenadeAttack
{
    /// <summary>Grenades selected: the other weapons are put away.</summary>
    void GrenadeAttacktrue();

    /// <summary>Starts the throw.</summary>
    void gernadeAnim_true();
}
