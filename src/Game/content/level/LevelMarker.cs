using Engine;

namespace Vastor.Content;

/// <summary>A named spot of the layout (tutorial checkpoint, cutscene trigger); Size, when set, is its volume.</summary>
public sealed class LevelMarker : Component
{
    public MarkerData? Data { get; set; }
}
