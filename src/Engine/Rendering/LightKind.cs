namespace FishShop.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightKind
{
    /// <summary>A sun shining along the object's forward.</summary>
    Directional,

    /// <summary>Light from everywhere.</summary>
    Ambient,
}
