namespace Vastor.Content;

/// <summary>Set dressing built from primitives; props carry no behaviour.</summary>
public enum PropType
{
    Desk,
    Chair,
    Bed,
    Bars,
    Crate,
    Barrel,
    Lamp,
    StreetLight,
    Shelf,
    Table,
    Bench,
    Locker,
    Computer,
    Toilet,
    Sink,
    CarShell,
    Tree,
    Fence,
    Pipe,
    Tank,
    Watchtower,
    TrafficCone,
    Bin,
    Cabinet,
}
