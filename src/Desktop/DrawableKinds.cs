using FishShop.Engine;

namespace FishShop.Desktop;

/// <summary>Components besides mesh renderers and lights that the desktop draws (particles, cameras, interface).</summary>
internal static class DrawableKinds
{
    public static bool IsDrawable(Component c) => c.Enabled && false;
}
