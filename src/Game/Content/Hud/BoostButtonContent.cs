using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Guide;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// The two boost buttons of the play screen, one above the other low on the left edge, clear of the middle of the view where the player and the places to reach are: a gold
/// "x2" cash boost and a coral "x2" power boost; each turns see-through while the player or a marked place
/// lies under it. A press pops a countdown badge out of the button that
/// glides beside it and drains its ring; the button greys out until its cool-down is over.
/// </summary>
internal static class BoostButtonContent
{
    /// <summary>Size of a boost button in canvas units.</summary>
    public const float ButtonSize = 124f;

    /// <summary>Size of a countdown badge in canvas units.</summary>
    public const float BadgeSize = 92f;

    // Canvas distance of a button's centre from the left edge.
    private const float Inset = 76f;

    private static readonly Vector2 LowLeft = new(0f, 0f);
    private static readonly Color Spent = new(0.32f, 0.38f, 0.44f, 0.9f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.9f);

    /// <summary>Adds both buttons and their badges to the HUD and returns the buttons (cash first).</summary>
    public static MultiplierButton[] Build(SceneObject hud) =>
    [
        Button(hud, MultiplierButtonType.xCash, "coin", UiFactory.Sun, 620f),
        Button(hud, MultiplierButtonType.xPower, "speed", UiFactory.Coral, 480f),
    ];

    private static MultiplierButton Button(SceneObject hud, MultiplierButtonType type, string icon, Color color, float y)
    {
        var name = type == MultiplierButtonType.xCash ? "CashBoost" : "PowerBoost";
        var o = UiFactory.Rect(hud, name, LowLeft, new Vector2(Inset, y), new Vector2(ButtonSize, ButtonSize));
        // Both backgrounds catch the touches that reach the button; the rest only decorates.
        var active = Disc(o, "ActiveBack", ButtonSize, color, true);
        Disc(active, "Rim", ButtonSize - 14f, Rim, false);
        Disc(active, "Face", ButtonSize - 22f, color, false);
        var inactive = Disc(o, "DeactiveBack", ButtonSize, Spent, true);
        inactive.SetActive(false);
        HudStyle.Icon(o, "Icon", icon, HudStyle.Centre, new Vector2(0f, 14f), 58f, Color.White);
        UiFactory.Label(o, "Caption", "x2", 40, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(ButtonSize, 48f), style: TextType.b1);

        var (badge, badgeRect, seconds, fill) = Badge(hud, name + "Timer", color);
        var settle = UiFactory.Rect(hud, name + "TimerPos", LowLeft, new Vector2(Inset + ButtonSize + 12f, y), new Vector2(BadgeSize, BadgeSize));
        var boost = o.AddComponent<MultiplierButton>(m =>
        {
            m.multiplierButtonType = type;
            m.activeBack = active;
            m.deactiveBack = inactive;
            m.timerPos = settle.GetComponent<RectTransform>();
            m.timer = new MultiplierButton.Timer { timer = badge, rectTransform = badgeRect, text = seconds, fill = fill };
        });
        o.AddComponent<Button>().OnClick += boost.Multiply;
        // Both give way to the player and the marked places that come to lie under them.
        o.AddComponent<GivesWay>();
        badge.AddComponent<GivesWay>();
        return boost;
    }

    // The countdown badge: a dark disc, the ring draining clockwise from the top, an inner disc and the seconds.
    private static (SceneObject Badge, RectTransform Rect, Text Seconds, Image Fill) Badge(SceneObject hud, string name, Color color)
    {
        var badge = UiFactory.Rect(hud, name, LowLeft, new Vector2(Inset, 0f), new Vector2(BadgeSize, BadgeSize));
        Disc(badge, "Back", BadgeSize, UiFactory.SeaDeep.WithAlpha(0.9f), false);
        var fill = Disc(badge, "Ring", BadgeSize - 8f, color, false).GetComponent<Image>()!;
        fill.ImageType = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = false;
        Disc(badge, "Inner", BadgeSize - 26f, UiFactory.SeaDeep, false);
        var seconds = UiFactory.Label(badge, "Seconds", "10", 36, HudStyle.Centre, Vector2.Zero, new Vector2(BadgeSize, BadgeSize), style: TextType.t2);
        badge.AddComponent<CustomPopUp>(p =>
        {
            // In with a small overshoot (0.75 s); out by shrinking quickly, then it waits hidden until switched off.
            p.popUpCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1.15f), new Keyframe(2f, 1f));
            p.popDownCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0f));
        });
        return (badge, badge.GetComponent<RectTransform>()!, seconds, fill);
    }

    private static SceneObject Disc(SceneObject parent, string name, float size, Color color, bool catchesTouches)
    {
        var o = UiFactory.Rect(parent, name, HudStyle.Centre, Vector2.Zero, new Vector2(size, size));
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = size * 0.5f;
            i.RaycastTarget = catchesTouches;
        });
        return o;
    }
}
