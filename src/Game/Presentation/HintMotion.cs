using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;

namespace FishShop.Game.Presentation;

/// <summary>
/// Moves a hint's picture so the eye catches it: along a lying figure eight (a finger dragging the
/// stick) or up and down (a finger tapping a button). Starts over each time the hint is shown.
/// </summary>
public sealed class HintMotion : Component
{
    /// <summary>Half the width and half the height of the path, in canvas units.</summary>
    public Vector2 reach = new(110f, 40f);

    /// <summary>Seconds per lap of the path.</summary>
    public float period = 1.6f;

    /// <summary>Up and down only, instead of the figure eight.</summary>
    public bool tap;

    private RectTransform? rect;
    private Vector2 home;
    private float elapsed;

    /// <inheritdoc />
    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        home = rect?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        Place();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (rect == null || period <= 0f)
        {
            return;
        }

        var a = elapsed / period * MathF.Tau;
        rect.AnchoredPosition = tap
            ? home + new Vector2(0f, MathF.Abs(MathF.Sin(a)) * reach.Y)
            : home + new Vector2(MathF.Sin(a) * reach.X, MathF.Sin(2f * a) * reach.Y);
    }
}
