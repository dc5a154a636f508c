using System.Collections.Generic;
using Engine;

/// <summary>Two lists of objects set in the scene: ones to show and ones to hide.</summary>
public sealed class ObjectsState : Behaviour
{
    public List<SceneObject> activeObjects = new();
    public List<SceneObject> deActiveObjects = new();
}
