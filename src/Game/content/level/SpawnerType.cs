namespace Vastor.Content;

/// <summary>The open-world spawner fills fixed points; the timed one drops copies near itself.</summary>
public enum SpawnerType
{
    OpenWorld,
    Timed,
}
