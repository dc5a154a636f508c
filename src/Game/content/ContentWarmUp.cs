namespace Vastor.Content;

/// <summary>
/// Makes what every level needs and no frame should wait for, on a worker thread, once a process: the surface
/// pictures, every shipped level read and checked (which also compiles the reader's and the checks' code) and the
/// figures' meshes of every look (mesh data only; a window uploads them when they are first drawn). The
/// main menu starts it, so the first level a player opens from there does not pay for it. Started with the host
/// instead, it ran beside the first load of a level opened straight from the command line and made it slower: the
/// two threads compiled the same code and the load waited for the pictures. Only data that is the same in every
/// host and made behind thread-safe caches is touched; nothing of a scene or of play.
/// </summary>
public static class ContentWarmUp
{
    private static int started;

    /// <summary>Starts the worker the first time; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var worker = new Thread(() =>
        {
            SurfaceTextures.Warm();
            LevelLoader.WarmShipped();
            WarmFigures();
        }) { IsBackground = true, Name = "content warm-up" };
        worker.Start();
    }

    // in the order a level's build asks for them: the prisoner the hero starts as, his monster forms, then the
    // prison's people and the city's
    private static void WarmFigures()
    {
        HumanoidRig.MakeMeshes(CharacterLooks.For(CharacterKind.Prisoner));
        for (int i = 0; i < CharacterLooks.MonsterCount; i++) HumanoidRig.MakeMeshes(CharacterLooks.For(CharacterKind.Monster, i));
        CharacterKind[] people =
            [CharacterKind.Prisoner, CharacterKind.Guard, CharacterKind.Dog, CharacterKind.Boss,
             CharacterKind.Police, CharacterKind.ArmouredPolice, CharacterKind.Soldier];
        foreach (var kind in people)
            for (int tone = 0; tone < 4; tone++) HumanoidRig.MakeMeshes(CharacterLooks.For(kind, tone));
    }
}
