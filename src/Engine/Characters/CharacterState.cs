namespace Engine.Characters;

/// <summary>The host's share of character state behind the static switches and the movement input.</summary>
internal sealed class CharacterState : EngineSystem
{
    public bool IsFlying;
    public bool GroundCheck = true;
    public float Horizontal;
    public float Vertical;

    public static CharacterState Current => GameHost.Current.GetSystem<CharacterState>();
}
