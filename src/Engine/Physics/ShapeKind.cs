namespace FishShop.Engine.Physics;

/// <summary>The shape families the narrow phase knows.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
