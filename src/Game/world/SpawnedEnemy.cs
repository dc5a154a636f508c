using Engine;
using Vastor.Player;

namespace Vastor.World;

/// <summary>On a street enemy of the open-world spawner: its defeat brings the next one in, away from the hero.</summary>
public sealed class SpawnedEnemy : Component, IDefeatReport
{
    public OpenWorldEnemySpawner? Spawner;

    public void Defeated()
    {
        if (Spawner.Alive()) Spawner!.SpawnEnemyAfter();
    }
}
