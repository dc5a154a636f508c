using Engine;
using Engine.Rendering;
using Vastor.World;

/// <summary>A car standing at the roadside: solid until it is wrecked, then gone 6 seconds later.</summary>
public sealed class ParkedCars : Behaviour, IWreckableCar
{
    /// <summary>Seconds from the wreck to the car's removal.</summary>
    public const float RemoveAfter = 6f;

    public bool Cardestroyed;
    public List<MeshRenderer> Meshes = [];
    public Color DestroyedMaterial;

    public IWreckableCar.Kinds Kind => IWreckableCar.Kinds.Parked;

    protected override void Start()
    {
        if (Meshes.Count == 0) Meshes = CarWreck.Meshes(SceneObject);
        DestroyedMaterial = DestroyedMat.Shared().DestroyedMaterial;
    }

    /// <summary>Wrecks the car (again, if it is hit again before it is gone).</summary>
    public void DestroyCar()
    {
        Cardestroyed = true;
        CarWreck.Wreck(SceneObject, Meshes.Count > 0 ? Meshes : CarWreck.Meshes(SceneObject), DestroyedMat.Shared().DestroyedMaterial, RemoveAfter);
    }
}
