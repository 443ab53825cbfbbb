using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Progression;

/// <summary>
/// The game's press button: squashes a little while held, fires its action on click (or on press), with a
/// light haptic. It listens to the engine button on the same object.
/// </summary>
public sealed class ButtonClick : Component
{
    public bool singleClick;
    public bool callOnHold;

    public event Action? onClick;

    public bool _clickedOnce;
    public bool startAnimate;
    public bool animateUp;
    public SceneObject? tr;
    public Vector3 currentScale = Vector3.One;
    public bool firstDown;

    /// <summary>Pressed scale, as a share of the rest scale.</summary>
    public const float PressedScale = 0.875f;

    /// <summary>Scale units per real second while squashing or springing back.</summary>
    public const float AnimationSpeed = 3f;

    private Button? button;

    /// <summary>Pointer down on the button.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (!firstDown)
        {
            currentScale = Transform.LocalScale;
            firstDown = true;
        }

        startAnimate = true;
        animateUp = false;
        if (callOnHold)
        {
            Fire();
        }
    }

    /// <summary>Pointer up.</summary>
    public void Release()
    {
        if (IsActiveAndEnabled)
        {
            animateUp = true;
        }
    }

    /// <summary>Press and release on the button.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && !callOnHold)
        {
            Fire();
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null)
        {
            button.OnPress += Press;
            button.OnRelease += Release;
            button.OnClick += Click;
        }
    }

    /// <inheritdoc />
    protected override void Start() => tr = SceneObject;

    /// <inheritdoc />
    protected override void OnEnable() => firstDown = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!startAnimate)
        {
            return;
        }

        var target = animateUp ? currentScale : currentScale * PressedScale;
        var step = AnimationSpeed * Time.UnscaledDeltaTime;
        var now = Transform.LocalScale;
        var gap = target - now;
        var length = gap.Length();
        Transform.LocalScale = length <= step ? target : now + (gap / length * step);
        if (animateUp && Transform.LocalScale == currentScale)
        {
            startAnimate = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (button != null)
        {
            button.OnPress -= Press;
            button.OnRelease -= Release;
            button.OnClick -= Click;
        }
    }

    private void Fire()
    {
        if (singleClick && _clickedOnce)
        {
            return;
        }

        _clickedOnce = true;
        onClick?.Invoke();
        SA.PlayHaptic(SA.HapticTypes.LightImpact);
    }
}
