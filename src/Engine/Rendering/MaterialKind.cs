namespace FishShop.Engine.Rendering;

/// <summary>How a material is shaded by the desktop renderer.</summary>
public enum MaterialKind
{
    /// <summary>Lit by the sun and ambient light.</summary>
    Lit,

    /// <summary>Flat colour, no lighting (effects, markers).</summary>
    Unlit,

    /// <summary>Transparent and lit (glass, the whirlpool).</summary>
    Transparent,

    /// <summary>The animated sea surface.</summary>
    Water,
}
