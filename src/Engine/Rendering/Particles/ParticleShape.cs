namespace FishShop.Engine.Rendering;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outward from the centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying up the emitter's local +Y within the cone angle.</summary>
    Cone,

    /// <summary>Inside a box of the box size, flying up the emitter's local +Y.</summary>
    Box,
}
