using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>The parts of a built figure that behaviour code needs to reach.</summary>
public sealed record FigureParts(MeshRenderer Body, SceneObject? Gun, SceneObject? BulletSpawn);
