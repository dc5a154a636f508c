using Engine;

/// <summary>A marker on smoke effects; it does nothing by itself.</summary>
public sealed class Smoke_on_off : Behaviour
{
}
