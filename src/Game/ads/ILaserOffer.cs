using System.Collections;

namespace Vastor.Ads;

/// <summary>
/// The disable-lasers offer as the hero's health starts it on the first laser hit of a level. Without one the
/// first hit only costs health, and the controls stay on screen.
/// </summary>
public interface ILaserOffer
{
    /// <summary>The offer, run as a routine of the health component.</summary>
    IEnumerator Laser_panel_True();
}
