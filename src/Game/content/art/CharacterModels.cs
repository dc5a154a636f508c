using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>The parts of a built figure that behaviour code needs to reach.</summary>
public sealed record FigureParts(MeshRenderer Body, SceneObject? Gun, SceneObject? BulletSpawn);

public static partial class CharacterModels
{
    /// <summary>Height of an ordinary human figure in metres.</summary>
    public const float HumanHeight = 1.8f;
}
