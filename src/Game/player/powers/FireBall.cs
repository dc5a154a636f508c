using Engine;
using Vastor.Content;

namespace Vastor.Player;

/// <summary>The monster's fire ball in flight: it sheds fire behind it; its <see cref="Damage"/> does the bursting.</summary>
public sealed class FireBall : Behaviour
{
    protected override void Update()
    {
        if (Clock.DeltaTime > 0f) FightEffects.Rig.Fire.Emit(2, Transform.Position);
    }
}
