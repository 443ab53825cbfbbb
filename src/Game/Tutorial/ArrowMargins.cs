using FishShop.Engine;
using FishShop.Engine.UI;

namespace FishShop.Game.Tutorial;

/// <summary>
/// Keeps the arrows off the pills along the top: the markers' margin follows the interface's scale, so an
/// arrow at the edge, or one hovering over a place near the top, stands below the pills on small and big
/// screens alike.
/// </summary>
public sealed class ArrowMargins : Component
{
    /// <summary>The least margin in pixels.</summary>
    public float least = 120f;

    /// <summary>Canvas distance from the top of the screen to the bottom of the pills there.</summary>
    public float pillsBottom = 122f;

    /// <summary>The tutorial's and the guide's markers.</summary>
    public List<WaypointMarker> markers = new();

    /// <summary>The canvas the pills are laid out on.</summary>
    public Canvas? canvas;

    /// <inheritdoc />
    protected override void Update()
    {
        var unit = canvas?.ScaleFactor ?? 1f;
        var margin = MathF.Max(least, (pillsBottom * unit) + (LineOutOfTheWay.ArrowSize * MathF.Max(1f, unit) * 1.25f) + (8f * unit));
        foreach (var m in markers)
        {
            m.Margin = margin;
        }
    }
}
