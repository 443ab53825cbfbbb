using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Presentation;

namespace FishShop.Game.Progression;

/// <summary>
/// A boost button of the play screen: a press starts a boost of <see cref="effectDuration"/> seconds with a
/// countdown badge that pops out of the button, glides to <see cref="timerPos"/> and drains; a cool-down of
/// <see cref="coolDownDuration"/> seconds follows before the button can be pressed again. The boost is shown
/// only: it changes no game value, and the two queries report no boost for every kind.
/// </summary>
public sealed class MultiplierButton : Component
{
    public MultiplierButtonType multiplierButtonType;
    public float multiplyValue = 2f;
    public float effectDuration = 10f;
    public float coolDownDuration = 5f;
    public SceneObject? activeBack;
    public SceneObject? deactiveBack;
    public RectTransform? timerPos;
    public Timer timer = new();
    public bool isBoostActive;
    public bool isInCoolDown;
    public float activeTime;
    public float boostTimer;

    /// <summary>The multiplier a boost of the kind gives: none in this game.</summary>
    public static float GetMultiplyValue(MultiplierButtonType type)
    {
        _ = type;
        return 0f;
    }

    /// <summary>Whether a boost of the kind runs: never in this game.</summary>
    public static bool GetStatus(MultiplierButtonType type)
    {
        _ = type;
        return false;
    }

    /// <summary>Starts a boost unless one or its cool-down runs (the button's click).</summary>
    public void Multiply()
    {
        if (isBoostActive || isInCoolDown)
        {
            return;
        }

        StartBoost();
    }

    /// <summary>The same as <see cref="Multiply"/>.</summary>
    public void CheckBoost() => Multiply();

    /// <inheritdoc />
    protected override void Awake() => timer?.timer?.SetActive(false);

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isBoostActive)
        {
            activeTime += dt;
            if (timer?.fill is { } fill)
            {
                fill.FillAmount = effectDuration > 0f ? 1f - (activeTime / effectDuration) : 0f;
            }

            if (timer?.text is { } text)
            {
                // Whole seconds left, counting the running one: a 10 s boost reads 10 first and 1 last.
                var seconds = effectDuration - activeTime + 1f;
                text.Value = NumberTexts.Of(seconds > 0f ? (int)MathF.Min(seconds, 1e9f) : 0);
            }

            GlideBadge(dt);
            if (activeTime >= effectDuration)
            {
                isBoostActive = false;
                isInCoolDown = true;
                activeTime = 0f;
                Popup()?.StartPopDOWN();
            }
        }

        if (isInCoolDown)
        {
            activeTime += dt;
            if (activeTime >= coolDownDuration)
            {
                isInCoolDown = false;
                activeTime = 0f;
                isBoostActive = false;
                activeBack?.SetActive(true);
                deactiveBack?.SetActive(false);
            }
        }
    }

    private void StartBoost()
    {
        isBoostActive = true;
        activeBack?.SetActive(false);
        deactiveBack?.SetActive(true);
        if (timer?.timer is not { } badge)
        {
            return;
        }

        // The badge leaves from the button itself.
        if (timer.rectTransform is { } rect && GetComponent<RectTransform>() is { } own)
        {
            rect.ScreenPosition = own.ScreenPosition;
        }

        badge.SetActive(true);
        Popup()?.StartPopUP();
    }

    private void GlideBadge(float dt)
    {
        if (timer?.rectTransform is not { } rect || timerPos == null)
        {
            return;
        }

        var k = Math.Clamp(dt * 10f, 0f, 1f);
        var current = rect.ScreenPosition;
        rect.ScreenPosition = current + ((timerPos.ScreenPosition - current) * k);
    }

    private CustomPopUp? Popup() => timer?.timer?.GetComponent<CustomPopUp>();

    /// <summary>The countdown badge: its object (with a pop-up), its rectangle, the seconds label and the draining ring.</summary>
    public sealed class Timer
    {
        public SceneObject? timer;
        public RectTransform? rectTransform;
        public Text? text;
        public Image? fill;
    }
}
