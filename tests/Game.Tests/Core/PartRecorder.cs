using System.Collections;
using System.Collections.Generic;
using Engine;
using Vastor.Ads;
using Vastor.Level;
using Vastor.Player;
using Vastor.Tutorials;
using Vastor.World;

namespace Vastor.Game.Tests.Core;

/// <summary>
/// Stands in for the components the game reaches through its small interfaces (transformation, powers, grenades,
/// tutorial, offers, laser switch, mini-map, kill shot) and records each call it gets.
/// </summary>
internal sealed class PartRecorder : Behaviour, IHeroTransformation, IGrenadeAttack, IClapPower, IFireBallPower, IJumpPower,
    ITutorialProgress, ILaserOffer, ILaserSwitch, IMiniMapMarker, IKillShot
{
    public readonly List<string> Calls = [];
    public bool transformed;
    public SceneObject? lasersPack, path1, path2;

    MiniMapMarkKind IMiniMapMarker.Kind => MiniMapMarkKind.Enemy;

    public bool isTransformed => transformed;
    public bool isTransforming => false;
    public void Transformation() => Calls.Add(nameof(Transformation));
    public void prisoner() => Calls.Add(nameof(prisoner));
    public void vize_panel_true() => Calls.Add(nameof(vize_panel_true));
    public void GrenadeAttacktrue() => Calls.Add(nameof(GrenadeAttacktrue));
    public void gernadeAnim_true() => Calls.Add(nameof(gernadeAnim_true));
    public void ClapActionVize() => Calls.Add(nameof(ClapActionVize));
    public void Monster_panel_open_level1_2() => Calls.Add(nameof(Monster_panel_open_level1_2));
    public void jump_and_destroy() => Calls.Add(nameof(jump_and_destroy));
    public void StepDone() => Calls.Add(nameof(StepDone));
    public SceneObject? LasersPack => lasersPack;
    public SceneObject? Path_1_Arrows => path1;
    public SceneObject? Path_2_Arrows => path2;

    public IEnumerator Laser_panel_True()
    {
        Calls.Add(nameof(Laser_panel_True));
        yield return null;
        Calls.Add("offer ran on");
    }
}

/// <summary>A car of one kind that counts how often it is wrecked.</summary>
internal sealed class WreckCounter : Behaviour, IWreckableCar
{
    public IWreckableCar.Kinds kind;
    public int wrecked;

    public IWreckableCar.Kinds Kind => kind;
    public void DestroyCar() => wrecked++;
}
