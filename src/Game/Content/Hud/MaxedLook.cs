using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Progression;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// An upgrade card that has reached its last level reads as finished rather than locked: its greyed price
/// button loses the coin, centres "Max" and wears a tick where a card the player cannot afford wears a lock.
/// </summary>
public sealed class MaxedLook : Component
{
    /// <summary>The card's upgrade.</summary>
    public UpgradeScript? upgrade;

    /// <summary>The coin beside the price.</summary>
    public SceneObject? coin;

    /// <summary>The price label, moved to the middle once there is no coin.</summary>
    public RectTransform? cost;

    /// <summary>The corner sign of the greyed cover: a lock, or the tick at the last level.</summary>
    public Image? sign;

    /// <summary>The greyed cover over the price button, lighter at the last level.</summary>
    public Image? cover;

    /// <summary>The cover's colour at the last level.</summary>
    public Color maxedShade;

    // The card as built, for a card that is not at its last level: the price beside the coin, the darker cover.
    private Vector2 costBesideCoin;
    private Color lockedShade;
    private bool? shownMaxed;

    /// <inheritdoc />
    protected override void Awake()
    {
        costBesideCoin = cost?.AnchoredPosition ?? Vector2.Zero;
        lockedShade = cover?.Color ?? Color.White;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Follow();

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var maxed = upgrade is { isMaxLevel: true };
        if (shownMaxed == maxed)
        {
            return;
        }

        shownMaxed = maxed;
        coin?.SetActive(!maxed);
        if (cost != null)
        {
            cost.AnchoredPosition = maxed ? Vector2.Zero : costBesideCoin;
        }

        if (sign != null)
        {
            sign.Sprite = maxed ? "check" : "lock";
        }

        if (cover != null)
        {
            cover.Color = maxed ? maxedShade : lockedShade;
        }
    }
}
