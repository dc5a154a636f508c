using Engine;

/// <summary>One kill task of the open world: its enemies, how many must fall and what the objective panel says after.</summary>
public sealed class OpenWorldTask
{
    public int NumberOfEnemies;
    public SceneObject[] Enemies = [];
    public string MissionStatement = "";

    /// <summary>The HUD's line while the task runs (the statement is only shown once it is done).</summary>
    public string Goal = "";
}
