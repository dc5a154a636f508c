namespace ZKUINew;

/// <summary>Common base of everything the panel store holds.</summary>
public class Data
{
}
