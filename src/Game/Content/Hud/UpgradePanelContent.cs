using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Tuning;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Model;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// The upgrade screen: three cards over the start menu, each with its icon, level, and a price button that
/// greys out when the player cannot pay. It sits beside the panels, so opening the menu does not hide it.
/// </summary>
internal static class UpgradePanelContent
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 CardSize = new(210f, 330f);
    // Lighter, so a finished card's button still shows its green under the tick.
    private static readonly Color MaxedShade = new(0.1f, 0.12f, 0.16f, 0.25f);

    /// <summary>Adds the panel under the interface root and returns the three buttons in refresh order.</summary>
    public static List<UpgradeScript> Build(SceneObject interfaceRoot, FishShop.Game.Content.Tuning.Tuning tuning)
    {
        var panel = UiFactory.Stretched(interfaceRoot, "UpgradePanel");
        return
        [
            Card(panel, UpgradeTypes.Speed, "SPEED", "speed", -225f, tuning.speedUpgrade, 0),
            Card(panel, UpgradeTypes.Radius, "RADIUS", "radius", 0f, tuning.radiusUpgrade, 1),
            Card(panel, UpgradeTypes.Capacity, "CAPACITY", "capacity", 225f, tuning.capacityUpgrade, 2),
        ];
    }

    // The game manager switches the card itself on and off; what shows is its face, which pops in
    // after `order` steps of the card's reveal, so the three cards arrive one after another.
    private static UpgradeScript Card(SceneObject panel, UpgradeTypes type, string title, string icon, float x, UpgradeTuning values, int order)
    {
        var holder = UiFactory.Rect(panel, title + "Upgrade", Bottom, new Vector2(x, 620f), CardSize);
        var card = UiFactory.Card(holder, "Face", HudStyle.Centre, Vector2.Zero, CardSize, UiFactory.Sea).SceneObject;
        UiFactory.Card(card, "Rim", new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(130f, 130f), UiFactory.SeaDeep).CornerRadius = 65f;
        HudStyle.Icon(card, "Icon", icon, new Vector2(0.5f, 1f), new Vector2(0f, -78f), 100f, Color.White);
        UiFactory.Label(card, "Title", title, 34, new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(200f, 44f), style: TextType.t2);
        var levelText = UiFactory.Label(card, "Level", "LEVEL 1", 28, new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(200f, 36f), style: TextType.t4);
        levelText.Color = UiFactory.Sun;

        var buy = UiFactory.Rect(card, "BuyButton", Bottom, new Vector2(0f, 58f), new Vector2(180f, 76f));
        buy.AddComponent<Image>(i =>
        {
            i.Color = UiFactory.Kelp;
            i.CornerRadius = 38f;
        });
        buy.AddComponent<Button>();
        var coin = HudStyle.Icon(buy, "Coin", "coin", new Vector2(0f, 0.5f), new Vector2(36f, 0f), 46f, Color.White);
        var costText = UiFactory.Label(buy, "Cost", "0", 38, HudStyle.Centre, new Vector2(22f, 0f), new Vector2(120f, 76f), style: TextType.t2);
        var click = buy.AddComponent<ButtonClick>();

        var cover = UiFactory.Rect(card, "Locked", Bottom, new Vector2(0f, 58f), new Vector2(180f, 76f));
        var shade = cover.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.1f, 0.12f, 0.16f, 0.6f);
            i.CornerRadius = 38f;
        });
        var sign = HudStyle.Icon(cover, "Lock", "lock", new Vector2(1f, 1f), new Vector2(-8f, -8f), 34f, Color.White);

        var popup = card.AddComponent<AnimationPopup>();
        card.AddComponent<PopFade>();
        card.SetActive(false);
        holder.AddComponent<AnimationPopupList>(l =>
        {
            for (var i = 0; i < order; i++)
            {
                l.parentList.childList.Add(new AnimationPopupList.ChildList());
            }

            l.parentList.childList.Add(new AnimationPopupList.ChildList { child = [card] });
        });
        var upgrade = holder.AddComponent<UpgradeScript>(u =>
        {
            u.upgradeType = type;
            u.costCurve = values.CostCurve().ToAnimationCurve();
            u.whatWeGetCurve = values.EffectCurve().ToAnimationCurve();
            u.levelText = levelText;
            u.costText = costText;
            u.button = click;
            u.popup = popup;
            u.deActiveButton = cover;
        });
        click.onClick += upgrade.BuyControl;
        card.AddComponent<MaxedLook>(m =>
        {
            m.upgrade = upgrade;
            m.coin = coin.SceneObject;
            m.cost = costText.SceneObject.GetComponent<RectTransform>();
            m.sign = sign;
            m.cover = shade;
            m.maxedShade = MaxedShade;
        });
        return upgrade;
    }
}
