namespace Vastor.Player;

/// <summary>
/// The grenade controller as the action panel drives it, on the panel's object or on the human-form hero.
/// Without one, choosing grenades and throwing one only count the grenades.
/// </summary>
public interface IGrenadeAttack
{
    /// <summary>Grenades selected: the other weapons are put away.</summary>
    void GrenadeAttacktrue();

    /// <summary>Starts the throw.</summary>
    void gernadeAnim_true();
}
