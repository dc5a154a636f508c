using Engine;
using Engine.Physics;
using Vastor.Core;

namespace Vastor.Level;

/// <summary>A volume just outside a cell: the hero stepping into it slides the cell door shut behind them.</summary>
public sealed class CloseDoorBehind : Behaviour
{
    public Level1CloseDoor? door;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || !door.Alive() || door!.Enabled) return;
        door.Enabled = true;
    }
}
