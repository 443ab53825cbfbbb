namespace FishShop.Engine.Rendering;

/// <summary>A run of triangle indices drawn with one material slot of the renderer.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
