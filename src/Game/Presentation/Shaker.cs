/*
 * While the animator's parameter is set, scales the body along a sine wave, squashing its height
 * as its width grows. When the parameter clears, the scale returns to one.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;

namespace FishShop.Game.Presentation;

/// <summary>Jiggles a model while a bool parameter of its animator is set (the oven's "shake" while it bakes).</summary>
public sealed class Shaker : Component
{
    public Animator? animator;
    public string parameter = "shake";
    public SceneObject? body;
    public float amount = 0.035f;
    public float frequency = 14f;
    private float clock;
    private bool shaking;

    /// <inheritdoc />
    protected override void Update()
    {
        if (animator == null || body == null)
        {
            return;
        }

        var on = animator.GetBool(parameter);
        if (!on)
        {
            // Resets the scale only once after a shake, leaving it alone while idle.
            if (shaking)
            {
                body.Transform.LocalScale = Vector3.One;
                shaking = false;
            }

            return;
        }

        shaking = true;
        clock += Time.DeltaTime;
        // Tau makes frequency count cycles per second; an amount of 0.035 peaks at 1.035 wide and
        // 0.965 high.
        var wave = MathF.Sin(clock * frequency * MathF.Tau) * amount;
        body.Transform.LocalScale = new Vector3(1f + wave, 1f - wave, 1f + wave);
    }
}
