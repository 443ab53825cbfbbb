using System.Numerics;

namespace FishShop.Engine.Cameras;

/// <summary>A ray from a camera through a screen point: an origin on the near plane and a unit direction.</summary>
public readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
