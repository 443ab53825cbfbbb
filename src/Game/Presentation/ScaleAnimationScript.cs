using System.Numerics;
using FishShop.Engine;

namespace FishShop.Game.Presentation;

/// <summary>
/// Lets an object breathe for ever: each pulse grows from its rest scale to 110 % and back. While the
/// framework pop-up on the same object plays, the pulse holds still, clock included, so the two never fight.
/// </summary>
public sealed class ScaleAnimationScript : Component
{
    public SceneObject? target;
    public float speed = 0.5f;
    public bool haveTarget;
    public bool haveAnimationPopup;
    public Vector3 startScale = Vector3.One;
    public float elapsed;
    public AnimationPopup? popup;

    /// <inheritdoc />
    protected override void Awake()
    {
        haveTarget = target != null;
        startScale = (target ?? SceneObject).Transform.LocalScale;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        popup = GetComponent<AnimationPopup>();
        haveAnimationPopup = popup != null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (haveAnimationPopup && popup is { startAnimation: true })
        {
            return;
        }

        // Only the phase matters; keeping just the fraction keeps the clock precise through a long session.
        elapsed += Time.DeltaTime * speed;
        var u = elapsed - MathF.Floor(elapsed);
        elapsed = u;
        var s = startScale;
        var big = s * 1.2f;
        var scale = Vector3.Lerp(Vector3.Lerp(s, big, u), Vector3.Lerp(big, s, u), u);
        (haveTarget && target != null ? target : SceneObject).Transform.LocalScale = scale;
    }
}
