using System.Numerics;

namespace FishShop.Desktop;

/// <summary>One particle to draw: world position, size in world units and colour.</summary>
internal readonly record struct ParticlePoint(Vector3 Position, float Size, FishShop.Engine.Rendering.Color Color);
