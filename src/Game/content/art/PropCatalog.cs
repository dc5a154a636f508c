using System.Numerics;

namespace Vastor.Content;

/// <summary>Floor footprint and height of each prop type at scale 1, and whether it stands in the way.</summary>
public static class PropCatalog
{
    /// <summary>Width (X), height (Y) and depth (Z) in metres.</summary>
    public static Vector3 Size(PropType type) => type switch
    {
        PropType.Desk => new(1.6f, 0.8f, 0.8f),
        PropType.Chair => new(0.5f, 0.9f, 0.5f),
        PropType.Bed => new(1.0f, 0.6f, 2.1f),
        PropType.Bars => new(3.0f, 3.2f, 0.15f),
        PropType.Crate => new(1.2f, 1.2f, 1.2f),
        PropType.Barrel => new(0.7f, 1.0f, 0.7f),
        PropType.Lamp => new(0.4f, 2.2f, 0.4f),
        PropType.StreetLight => new(0.3f, 6f, 0.3f),
        PropType.Shelf => new(2.0f, 2.0f, 0.5f),
        PropType.Table => new(2.0f, 0.8f, 1.0f),
        PropType.Bench => new(2.0f, 0.5f, 0.5f),
        PropType.Locker => new(1.8f, 1.9f, 0.5f),
        PropType.Computer => new(1.4f, 1.3f, 0.7f),
        PropType.Toilet => new(0.5f, 0.8f, 0.7f),
        PropType.Sink => new(0.6f, 0.9f, 0.45f),
        PropType.CarShell => new(1.9f, 1.4f, 4.4f),
        PropType.Tree => new(3.0f, 6f, 3.0f),
        PropType.Fence => new(4.0f, 2.6f, 0.1f),
        PropType.Pipe => new(4.0f, 0.4f, 0.4f),
        PropType.Tank => new(2.6f, 3.2f, 2.6f),
        PropType.Watchtower => new(3.0f, 7f, 3.0f),
        PropType.TrafficCone => new(0.4f, 0.7f, 0.4f),
        PropType.Bin => new(0.6f, 1.0f, 0.6f),
        PropType.Cabinet => new(1.0f, 1.6f, 0.5f),
        PropType.Boiler => new(4.4f, 4.6f, 2.8f),
        PropType.PipeRack => new(4.0f, 3.4f, 0.8f),
        PropType.Sofa => new(2.0f, 0.9f, 0.9f),
        PropType.RazorFence => new(4.0f, 3.4f, 0.3f),
        PropType.Searchlight => new(2.4f, 8.4f, 2.4f),
        PropType.Bus => new(2.6f, 3.1f, 10f),
        PropType.RoofVent => new(1.2f, 1.1f, 1.2f),
        PropType.AcUnit => new(2.2f, 1.5f, 1.4f),
        PropType.Washer => new(1.0f, 1.1f, 0.9f),
        PropType.Bunk => new(1.0f, 1.9f, 2.1f),
        PropType.HospitalBed => new(1.0f, 1.0f, 2.2f),
        PropType.DripStand => new(0.5f, 2.0f, 0.5f),
        PropType.Counter => new(2.0f, 0.95f, 0.8f),
        PropType.Stove => new(1.4f, 0.95f, 0.9f),
        PropType.Pot => new(0.9f, 1.0f, 0.9f),
        PropType.Pallet => new(1.2f, 1.1f, 1.0f),
        PropType.Forklift => new(1.3f, 2.3f, 2.8f),
        PropType.ServerRack => new(0.8f, 2.1f, 1.0f),
        PropType.Workbench => new(2.2f, 0.95f, 0.9f),
        PropType.Press => new(3.4f, 4.2f, 2.8f),
        PropType.Fountain => new(6f, 3.4f, 6f),
        PropType.Statue => new(2.2f, 5.4f, 2.2f),
        PropType.Column => new(1.4f, 8f, 1.4f),
        PropType.Billboard => new(8.4f, 10.1f, 0.6f),
        PropType.Crane => new(3f, 29f, 3f),
        PropType.Container => new(2.44f, 2.64f, 6.1f),
        PropType.Antenna => new(1.2f, 16.3f, 1.2f),
        PropType.TrafficLight => new(0.3f, 5.2f, 0.3f),
        PropType.BusStop => new(3.7f, 2.6f, 1.6f),
        PropType.ShopFront => new(8f, 3.4f, 0.5f),
        PropType.Sandbags => new(3f, 1.1f, 0.9f),
        PropType.Roadblock => new(3f, 0.9f, 0.7f),
        PropType.LampPost => new(0.4f, 4.3f, 0.4f),
        PropType.Crosswalk => new(8f, 0.04f, 4f),
        PropType.TunnelPortal => new(23.5f, 10.3f, 2.8f),
        PropType.SignGantry => new(24f, 8.7f, 1.1f),
        PropType.Planter => new(2.4f, 1.3f, 1f),
        _ => Vector3.One,
    };

    /// <summary>Props the hero has to walk round; small ones (chairs, lamps, cones) are kicked aside.</summary>
    public static bool Blocks(PropType type) => type switch
    {
        PropType.Chair or PropType.Lamp or PropType.StreetLight or PropType.TrafficCone or PropType.Sink or PropType.DripStand => false,
        // lamp poles and road paint stand in nobody's way; a portal and a sign bridge span the road over the traffic
        PropType.TrafficLight or PropType.LampPost or PropType.Crosswalk or PropType.TunnelPortal or PropType.SignGantry => false,
        _ => true,
    };

    /// <summary>The part that blocks the floor: a tree only by its trunk, a billboard by its pole.</summary>
    public static Vector2 Footprint(PropType type)
    {
        if (type == PropType.Tree)
            return new Vector2(0.6f, 0.6f);
        // a billboard stands on its pole; its board is high overhead
        if (type == PropType.Billboard)
            return new Vector2(0.8f, 0.8f);
        var size = Size(type);
        return new Vector2(size.X, size.Z);
    }
}
