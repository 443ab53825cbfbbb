using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// Keeps a HUD column beside a neighbour while the neighbour shows and takes the neighbour's place while it
/// is hidden: the carried column stands left of the hold column on the sea and moves to the screen's edge
/// when the stickman takes over and the hold column goes.
/// </summary>
public sealed class ColumnBeside : Component
{
    /// <summary>The widget whose showing pushes the column aside.</summary>
    public SceneObject? neighbour;

    /// <summary>The column's anchored position while the neighbour shows.</summary>
    public Vector2 besidePosition;

    /// <summary>The column's anchored position while the neighbour is hidden.</summary>
    public Vector2 edgePosition;

    private RectTransform? rect;

    /// <inheritdoc />
    protected override void Awake() => rect = GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void OnEnable() => Follow();

    // Late, so a form switch earlier in the frame is drawn with the column already in its new place.
    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (rect != null)
        {
            rect.AnchoredPosition = neighbour is { ActiveInHierarchy: true } ? besidePosition : edgePosition;
        }
    }
}
