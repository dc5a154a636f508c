using System.Numerics;

namespace Engine.Rendering;

/// <summary>A glowing polyline of a given width through a list of points (lasers, aim lines).</summary>
public sealed class LineRenderer : Behaviour
{
    [NonSerialized] internal int registryIndex = -1;
    private Vector3[] points = [];
    private int count;

    /// <summary>Width of the line in metres.</summary>
    public float Width { get; set; } = 0.05f;

    /// <summary>Colour of the line (drawn unlit).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Points are in world space; false puts them in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Which way the ribbon faces.</summary>
    public LineAlignment Alignment { get; set; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Number of points in use; growing keeps the old points.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        points[index] = position;
    }

    /// <summary>Reads one point.</summary>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        return points[index];
    }

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>A point in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        Vector3 p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => sceneObject.host.GetSystem<RenderSystem>().Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => sceneObject.host.GetSystem<RenderSystem>().Remove(this);
}
