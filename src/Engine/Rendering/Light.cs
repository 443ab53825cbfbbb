namespace FishShop.Engine.Rendering;

/// <summary>A light of the scene.</summary>
public sealed class Light : Component
{
    /// <summary>The kind of light.</summary>
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Strength multiplier.</summary>
    public float Intensity { get; set; } = 1f;
}
