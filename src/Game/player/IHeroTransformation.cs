using Engine;

namespace Vastor.Player;

/// <summary>
/// The hero's change of form, human to monster and back, as the controls, the pick-ups, the hit spheres and the
/// death animation reach it: the transformation component on the level's game manager object. In a level
/// without one nothing changes form, and the form that is switched on is the one the hero has.
/// </summary>
public interface IHeroTransformation
{
    /// <summary>The monster form is active.</summary>
    bool isTransformed { get; }

    /// <summary>A transformation sequence is under way.</summary>
    bool isTransforming { get; }

    /// <summary>Starts the transformation into the monster.</summary>
    void Transformation();

    /// <summary>Returns to the human form.</summary>
    void prisoner();

    /// <summary>The transformation offer: starts the transformation.</summary>
    void vize_panel_true();

    /// <summary>The transformation on the level controller's object, or null.</summary>
    static IHeroTransformation? Of(GameSetup? level) => level.Alive() ? level!.GetComponent<IHeroTransformation>() : null;
}
