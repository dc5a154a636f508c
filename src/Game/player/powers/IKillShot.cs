/// <summary>
/// The kill-shot camera as the enemies see it: while a kill shot runs they hold their attacks. The camera comes
/// with the special powers and sets <see cref="Running"/> while its kill shot goes on; until then none runs.
/// </summary>
public interface IKillShot
{
    /// <summary>The kill shot under way, or null.</summary>
    static IKillShot? Running { get; set; }
}
