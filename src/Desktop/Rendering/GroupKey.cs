using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>
/// What copies must share to be drawn in one instanced call: the same sub-mesh under the same shading.
/// The tint is not part of it; each copy carries its own.
/// </summary>
internal readonly record struct GroupKey(Mesh Mesh, int SubMesh, MaterialKind Kind, float Emission);
