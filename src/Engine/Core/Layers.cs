namespace Engine;

/// <summary>Named layers (32 at most); "Default" is layer 0. Names not seen before get the next free index.</summary>
public static class Layers
{
    /// <summary>The index of a layer name, assigning one on first use; -1 when all 32 are taken.</summary>
    public static int NameToLayer(string name) => GameHost.Current.LayerTable.NameToLayer(name);

    /// <summary>The name of a layer index, or "" when unused.</summary>
    public static string LayerToName(int layer) => GameHost.Current.LayerTable.LayerToName(layer);
}

/// <summary>Bit masks of layers.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>A mask with the named layers set.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = Layers.NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}

internal sealed class LayerTable
{
    private readonly string[] names = new string[32];
    private readonly GameHost host;

    public LayerTable(GameHost host)
    {
        this.host = host;
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        for (int i = 8; i < 32; i++)
        {
            if (names[i] is null)
            {
                names[i] = name;
                return i;
            }
        }
        host.Log.Error($"No free layer for '{name}': 32 layers at most");
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
}
