namespace Engine.Rendering;

/// <summary>A light source; a directional light shines along its Transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional or point.</summary>
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>Colour of the light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out, in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <inheritdoc/>
    protected override void OnEnable() => sceneObject.host.GetSystem<RenderSystem>().Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => sceneObject.host.GetSystem<RenderSystem>().Remove(this);
}
