using Engine;
using Vastor.Content;

namespace Vastor.Player;

/// <summary>The monster's fire ball in flight: it sheds embers and now and then a flame; its <see cref="Damage"/> does the bursting.</summary>
public sealed class FireBall : Behaviour
{
    protected override void Update()
    {
        if (Clock.DeltaTime <= 0f) return;
        var behind = Transform.Position - Transform.Forward * 0.3f;
        var rig = FightEffects.Rig;
        rig.Sparks.Emit(2, behind);
        // a flame every few frames: more would white out the kill-shot camera riding right behind
        if (Clock.FrameCount % 4 == 0) rig.Fire.Emit(1, behind);
    }
}
