using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>A renderer with see-through parts, with its squared distance to the camera and the order it was found in.</summary>
internal readonly record struct TransparentDraw(float Distance, int Order, MeshRenderer Renderer);
