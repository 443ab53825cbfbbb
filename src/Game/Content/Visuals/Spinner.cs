using System.Numerics;
using FishShop.Engine;

namespace FishShop.Game.Content.Visuals;

/// <summary>Turns its object about its local up axis at a steady rate (the whirlpool's funnel).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second; negative turns clockwise seen from above.</summary>
    public float degreesPerSecond = -150f;

    /// <inheritdoc />
    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}
