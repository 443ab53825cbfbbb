using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;

namespace FishShop.Game.Presentation;

/// <summary>
/// Pops its object open from nothing past its rest size and back (or closes it the same way backwards).
/// Runs after the frame ticks so it wins over anything else scaling the object that frame.
/// </summary>
public sealed class AnimationPopup : Component
{
    public SceneObject? tr;
    public bool reverse;
    public Vector3 currentScale = Vector3.One;
    public bool startAnimation;
    public float t;
    public bool ownCurve;
    public AnimationCurve scaleCurve = new();

    /// <summary>Plays the pop-up forwards (opening) or backwards (closing, ending at scale 0 still switched on).</summary>
    public void StartPopup(bool reverse)
    {
        SetCurve();
        this.reverse = reverse;
        t = reverse ? scaleCurve.LastTime : 0f;
        startAnimation = true;
        ApplyScale();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        tr = SceneObject;
        currentScale = Transform.LocalScale;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SetCurve();
        reverse = false;
        t = 0f;
        startAnimation = true;
        ApplyScale();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!startAnimation)
        {
            return;
        }

        t += Time.DeltaTime * 4f * (reverse ? -1f : 1f);
        ApplyScale();
        if (reverse ? t <= 0f : t >= scaleCurve.LastTime)
        {
            startAnimation = false;
        }
    }

    // Grows to 110 % halfway, then settles at the rest size.
    private void SetCurve()
    {
        if (ownCurve)
        {
            return;
        }

        scaleCurve = popCurve ??= new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f));
    }

    // The grow-and-settle curve, made on the first pop and used for every one after it.
    private AnimationCurve? popCurve;

    private void ApplyScale() => (tr ?? SceneObject).Transform.LocalScale = currentScale * scaleCurve.Evaluate(t);
}
