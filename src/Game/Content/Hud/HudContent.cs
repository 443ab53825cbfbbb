using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Panels;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Model;
using TuningValues = FishShop.Game.Content.Tuning.Tuning;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// The game manager and the heads-up display it drives: the money counter, the hold column with its fill
/// counter and full marker, the carried column with the stack counter, the upgrade button and the
/// upgrade screen. The hold column runs down the right edge on the sea, the carried column beside it; as the
/// stickman the carried column takes the edge.
/// </summary>
public static class HudContent
{
    /// <summary>Left shift of the carried column against the hold column, in canvas units.</summary>
    public const float CarriedColumnOffset = -160f;

    // The fill and stack counters: small, so the column down the right edge leaves the world around it clear.
    private static readonly Vector2 CounterSize = new(150f, 46f);

    private static readonly Color RowShade = new(0.03f, 0.1f, 0.17f, 0.72f);

    /// <summary>Adds the HUD to the game panel, the upgrade screen to the interface and the game manager object.</summary>
    public static void Build(SceneBuilder b, GamePanels panels) => b.Add(Create(panels, TuningValues.Load()));

    /// <summary>Makes the HUD and returns the detached game manager object (attach it after the panels).</summary>
    public static SceneObject Create(GamePanels panels, TuningValues tuning)
    {
        var hud = UiFactory.Stretched(panels.Game, "Hud");
        var holdRows = new List<SceneObject>();
        var holdTexts = new List<Text>();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            var kind = ItemTypeFamilies.Sea(s);
            var row = HudStyle.CounterRow(hud, "Hold" + kind, HudStyle.FishIcon, HudStyle.Tint(s), RowShade, out var text, out _);
            HudStyle.Mark(row, new Vector2(0f, 0.5f), new Vector2(50f, -8f), 30f, s);

            // A row shows once its species is in the hold; an empty hold shows none.
            row.SetActive(false);
            holdRows.Add(row);
            holdTexts.Add(text);
        }

        var capacityUI = HudStyle.Pill(hud, "HoldCounter", CounterSize, UiFactory.SeaDeep.WithAlpha(0.9f), out _);
        HudStyle.Icon(capacityUI, "Icon", "capacity", new Vector2(0f, 0.5f), new Vector2(28f, 0f), 36f, Color.White);
        var capacityText = UiFactory.Label(capacityUI, "Text", "0/10", 32, HudStyle.Centre, new Vector2(16f, 0f), new Vector2(104f, 46f), TextAlignment.MiddleRight, TextType.t2);
        var fullUI = FullBadge(capacityUI, "FULL");
        fullUI.SetActive(false);

        var carried = new SceneObject("CarriedColumn", hud);
        carried.AddComponent<RectTransform>(rt => rt.Set(HudStyle.TopRight, HudStyle.TopRight, HudStyle.TopRight, new Vector2(CarriedColumnOffset, 0f), new Vector2(180f, 1000f)));

        // Beside the hold column on the sea; at the edge in the stickman form, where the hold column is gone.
        carried.AddComponent<ColumnBeside>(c =>
        {
            c.neighbour = capacityUI;
            c.besidePosition = new Vector2(CarriedColumnOffset, 0f);
        });
        var carriedRows = new List<SceneObject>();
        var carriedTexts = new List<Text>();
        var bakedBackgrounds = new List<Image>();
        for (var i = 0; i < 2 * ItemTypeFamilies.SpeciesCount; i++)
        {
            var s = i % ItemTypeFamilies.SpeciesCount;
            var baked = i >= ItemTypeFamilies.SpeciesCount;
            var kind = baked ? ItemTypeFamilies.Carried(s) : ItemTypeFamilies.Raw(s);
            var tint = baked ? HudStyle.BakedTint(s) : HudStyle.Tint(s);
            var carriedRow = HudStyle.CounterRow(carried, "Carried" + kind, HudStyle.FishIcon, tint, RowShade, out var text, out var background);
            HudStyle.Mark(carriedRow, new Vector2(0f, 0.5f), new Vector2(50f, -8f), 30f, s);
            carriedRows.Add(carriedRow);
            carriedTexts.Add(text);
            if (baked)
            {
                bakedBackgrounds.Add(background);
            }
        }

        var stackCounter = HudStyle.Pill(carried, "StackCounter", CounterSize, UiFactory.SeaDeep.WithAlpha(0.9f), out _);
        HudStyle.Icon(stackCounter, "Icon", "fish", new Vector2(0f, 0.5f), new Vector2(28f, 0f), 36f, Color.White);
        UiFactory.Label(stackCounter, "Text", "0/" + tuning.carryLimit, 32, HudStyle.Centre, new Vector2(16f, 0f), new Vector2(104f, 46f), TextAlignment.MiddleRight, TextType.t2);
        FullBadge(stackCounter, "MAX").SetActive(false);
        stackCounter.SetActive(false);

        var turnUpgrade = UpgradeButton(hud);
        BoostButtonContent.Build(hud);
        var upgrades = UpgradePanelContent.Build(panels.Interface, tuning);
        StyleCoinIcon(panels);
        var tapToStart = panels.Menu.Transform.Find("Hint")?.SceneObject.GetComponent<Text>();

        // PLAY (and PLAY again while the upgrades are open during a level) closes the upgrade screen.
        panels.StartButton.OnClick += () =>
        {
            if (SA.IsGame)
            {
                PanelManager.manager?.GamePanel();
            }

            if (GameManager.instance is { } gm)
            {
                gm.SwitchPanel();
            }
            else
            {
                MissingInstance.Report(panels.StartButton, nameof(GameManager), "PLAY does not close the upgrade screen");
            }
        };
        panels.StartButton.SceneObject.AddComponent<BackToPlay>();

        var managerObject = new SceneObject("GameManager");
        managerObject.AddComponent<GameManager>(gm =>
        {
            gm.fishPrice = tuning.fishPrice;
            gm.baseCapacity = tuning.baseCapacity;
            gm.startingMoney = tuning.startingMoney;
            gm.tankCapacity = tuning.aquariumCapacity;
            gm.ovenCapacity = tuning.bakedFishCount;
            gm.upgrades = [.. upgrades];
            gm.moneyText = panels.CoinsText;
            gm.capacityText = capacityText;
            gm.tapTostartText = tapToStart;
            gm.capacityUI = capacityUI;
            gm.playerCapacityUI = stackCounter;
            gm.fullUI = fullUI;
            gm.turnUpgrade = turnUpgrade;
            gm.poolCanvasParents = holdRows;
            gm.poolFishesText = holdTexts;
            gm.fishCanvasParents = carriedRows;
            gm.playerFishText = carriedTexts;
            gm.bgImages = bakedBackgrounds;
            gm.fillColorEmpty = RowShade;
            gm.fillColorGreen = UiFactory.Kelp.WithAlpha(0.95f);
        });
        return managerObject;
    }

    // A red sticker hanging under a counter, so it never covers the neighbouring column.
    private static SceneObject FullBadge(SceneObject counter, string caption)
    {
        var badge = UiFactory.Card(counter, "Full", new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(100f, 34f), UiFactory.Berry).SceneObject;
        UiFactory.Label(badge, "Text", caption, 24, HudStyle.Centre, Vector2.Zero, new Vector2(100f, 34f), style: TextType.t4);
        return badge;
    }

    // The round button at the bottom right that opens the upgrade screen during a level.
    private static SceneObject UpgradeButton(SceneObject hud)
    {
        var corner = new Vector2(1f, 0f);
        var o = UiFactory.Rect(hud, "UpgradeButton", corner, new Vector2(-100f, 300f), new Vector2(136f, 136f));
        o.AddComponent<Image>(i =>
        {
            i.Color = UiFactory.Coral;
            i.CornerRadius = 68f;
        });
        HudStyle.Icon(o, "Icon", "star", HudStyle.Centre, new Vector2(0f, 10f), 76f, Color.White);
        UiFactory.Label(o, "Caption", "UPGRADE", 24, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(136f, 32f), style: TextType.b1);
        var button = o.AddComponent<Button>();
        button.OnClick += () =>
        {
            if (GameManager.instance is { } gm)
            {
                gm.EnableUpdates();
            }
            else
            {
                MissingInstance.Report(button, nameof(GameManager), "the UPGRADE button does not open the upgrades");
            }
        };
        return o;
    }

    // The framework draws a plain yellow disc for the coin; give it the coin picture.
    private static void StyleCoinIcon(GamePanels panels)
    {
        if (panels.Coins.Transform.Find("CoinsPill/CoinIcon")?.SceneObject.GetComponent<Image>() is { } coin)
        {
            coin.Sprite = "coin";
            coin.Color = Color.White;
        }
    }
}
