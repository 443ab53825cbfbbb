using FishShop.Engine;

namespace FishShop.Game.Presentation;

/// <summary>Shows "10" at its own place every <see cref="seconds"/>: red at the world position, or green at its screen point.</summary>
public sealed class DamageIndicatorExample : Component
{
    public const string Sample = "10";

    public bool world;
    public float t;
    public float seconds = 1f;

    /// <inheritdoc />
    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t < seconds)
        {
            return;
        }

        t = 0f;
        if (DamageIndicator.scr is not { } indicator)
        {
            return;
        }

        if (world)
        {
            indicator.Show(Transform.Position, Sample, DamageIndicator.ColorType.Red);
        }
        else if (World.Cameras.Main is { } camera)
        {
            indicator.Show(camera.WorldToScreenPoint(Transform.Position), Sample, DamageIndicator.ColorType.Green);
        }
    }
}
