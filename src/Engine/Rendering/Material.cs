namespace FishShop.Engine.Rendering;

/// <summary>A material slot of a renderer: a tint multiplied with the vertex colours and a shading kind.</summary>
public sealed class Material
{
    /// <summary>Makes a material.</summary>
    public Material(Color color, MaterialKind kind = MaterialKind.Lit)
    {
        Color = color;
        Kind = kind;
    }

    /// <summary>The tint (white keeps the vertex colours).</summary>
    public Color Color { get; set; }

    /// <summary>How it is shaded.</summary>
    public MaterialKind Kind { get; set; }

    /// <summary>Extra light the material gives off, 0..1 (signs and glowing effects).</summary>
    public float Emission { get; set; }

    /// <summary>A fresh copy (so recolouring one object leaves shared materials alone).</summary>
    public Material Clone() => new(Color, Kind) { Emission = Emission };
}
