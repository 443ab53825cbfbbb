using FishShop.Engine;
using FishShop.Engine.UI;

namespace FishShop.Game.Presentation;

/// <summary>
/// Fades an element in as its pop-up opens (and out as it closes), so the first, tiny frames of a pop —
/// where labels would crowd into the middle of a card — stay out of sight.
/// </summary>
public sealed class PopFade : Component
{
    /// <summary>Curve time of the pop-up at which the fade starts.</summary>
    public float from = 0.2f;

    /// <summary>Curve time of the pop-up at which the element is fully shown.</summary>
    public float to = 0.45f;

    private AnimationPopup? popup;
    private CanvasGroup? group;

    /// <inheritdoc />
    protected override void Awake()
    {
        popup = GetComponent<AnimationPopup>();
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <inheritdoc />
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (popup == null || group == null)
        {
            return;
        }

        var span = to - from;
        group.Alpha = span > 0f ? Math.Clamp((popup.t - from) / span, 0f, 1f) : (popup.t >= to ? 1f : 0f);
    }
}
