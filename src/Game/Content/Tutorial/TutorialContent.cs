using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Panels;
using FishShop.Game.Content.Shop;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Guide;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using FishShop.Game.Tutorial;

namespace FishShop.Game.Content.Tutorial;

/// <summary>
/// The tutorial in the game scene: its line of text at the top of the play screen, the steering hint,
/// the hint at the upgrade button, the locks over the shelves still to come, and the controller wired
/// to the places each step points at (a marker on each). The shop's places are wired once the scene is
/// live, so this builder comes after the sea and the shop.
/// </summary>
public static class TutorialContent
{
    // Canvas distance of the tutorial's line below the top of the screen: under the counters, above the
    // boost buttons and the player, on tall phones as on wide screens.
    private const float TextDepth = 350f;

    // When something to reach lies under the line there, it moves low: the hint's centre this far above the
    // bottom edge and the line LowGap above it (closer than up high, so the line keeps below the arrows at the
    // bottom edge), under the upgrade button and the boost buttons.
    private const float LowDepth = 45f;
    private const float LowGap = 80f;

    // Or, when both are taken, below the player: the line's centre this far under the middle of the screen.
    private const float MiddleDepth = 210f;

    // Canvas distance between the centres of the line and the hint under it.
    private const float HintGap = 105f;

    // How far above each place its marker points, so the arrow clears the price labels standing there.
    private static readonly Vector3 ZoneMarkerLift = new(0f, 1.8f, 0f);
    private static readonly Vector3 SpotMarkerLift = new(0f, 1.2f, 0f);
    private static readonly Vector3 TrayMarkerLift = new(0f, 0.5f, 0f);

    /// <summary>Colour of the next-goal guide's arrow.</summary>
    public static readonly Color GuideTint = GoalGuide.Tint;

    // Pixels an off-screen marker keeps from the edges: clear of the counters along the top.
    private const float MarkerMargin = 120f;

    /// <summary>Builder for the game scene's content list.</summary>
    public static void Build(SceneBuilder b, GamePanels panels)
    {
        var root = b.Add("Tutorial");
        var text = TutorialLine(panels.Game);
        var hint = HintLine(panels.Game);
        text.SceneObject.AddComponent<LineOutOfTheWay>(l =>
        {
            l.line = text;
            l.hint = hint.RectTransform;
            l.slots.Add((new Vector2(0.5f, 1f), new Vector2(0f, -TextDepth), new Vector2(0f, -TextDepth - HintGap)));
            l.slots.Add((new Vector2(0.5f, 0f), new Vector2(0f, LowDepth + LowGap), new Vector2(0f, LowDepth)));
            l.avoidPaths.AddRange(["Hud/UpgradeButton", "Hud/CashBoost", "Hud/PowerBoost", "Hud/CashBoostTimer", "Hud/PowerBoostTimer", "Hud/HoldCounter", "Hud/CarriedColumn/StackCounter"]);
            l.slots.Add((new Vector2(0.5f, 0.5f), new Vector2(0f, -MiddleDepth), new Vector2(0f, -MiddleDepth - HintGap)));
        });
        var drag = DragHint(panels.Game);
        var upgradeHint = UpgradeHint(panels.Game);
        var covers = ShelfLocks(root);
        var margins = root.AddComponent<ArrowMargins>(a =>
        {
            a.least = MarkerMargin;
            a.canvas = panels.Interface.GetComponent<Canvas>();
        });
        var guideObject = b.Add("GoalGuide");
        // The guide's arrow is green: the way to go first, next to the tutorial's yellow one at the step's place.
        var guideMarker = guideObject.AddComponent<WaypointMarker>(m =>
        {
            m.Enabled = false;
            m.Margin = MarkerMargin;
            m.Tint = GuideTint;
        });
        margins.markers.Add(guideMarker);
        var guide = guideObject.AddComponent<GoalGuide>(g => g.marker = guideMarker);
        var manager = root.AddComponent<TutorialManager>(t =>
        {
            t.guide = guide;
            t.tutorialText = text;
            t.tutorialHint = hint;
            t.dragTutorial = drag;
            t.upgradeTutorial = upgradeHint;
            t.blankets = covers;
        });

        // The upgrade button waits for the end of the tutorial, and a tap on it is how the upgrade hint closes.
        if (panels.Game.Transform.Find("Hud/UpgradeButton")?.SceneObject is { } upgradeButton)
        {
            upgradeButton.AddComponent<TutorialChecker>(c => c.upgrade = true);
            if (upgradeButton.GetComponent<Button>() is { } button)
            {
                button.OnClick += () => TutorialManager.instance?.EndUpgradeTutorial();
            }
        }

        var world = b.World;
        void Link(SceneDefinition scene)
        {
            world.SceneLoaded -= Link;
            LinkPlaces(world, manager, margins);
        }

        world.SceneLoaded += Link;
    }

    // Wires the controller to the shop's places by what they are, once every object of the scene is live.
    private static void LinkPlaces(World world, TutorialManager manager, ArrowMargins margins)
    {
        var zones = world.FindObjectsOfType<FillAndDo>(includeInactive: true);
        manager.aquariumBuyObject = Marked(margins, zones.FirstOrDefault(z => z.isAquarium)?.SceneObject, ZoneMarkerLift);
        manager.switchObject = Marked(margins, SwitchPoint(world), SpotMarkerLift);
        manager.collectAquarium = Marked(margins, world.FindObjectsOfType<PaySender>(includeInactive: true).FirstOrDefault(s => s.fromAquarium)?.SceneObject, SpotMarkerLift);

        // The oven's spot comes out with its step.
        if (zones.FirstOrDefault(z => z.isCooking)?.SceneObject is { } ovenZone)
        {
            ovenZone.AddComponent<TutorialChecker>();
            manager.ovenBuy = Marked(margins, ovenZone, ZoneMarkerLift);
        }

        var oven = world.FindObjectOfType<ConvertMachineScript>(includeInactive: true);
        manager.bucketCollect = Marked(margins, oven?.endPositions.ElementAtOrDefault(1) ?? oven?.SceneObject, TrayMarkerLift);

        // The shelf of the first species is the one stocked; the others open after the tutorial.
        manager.payObjects.Clear();
        foreach (var zone in zones.Where(z => z.isFish && z.shelf != null))
        {
            if (zone.shelf!.type == ItemType.ShelfCarp)
            {
                manager.deliverObject = Marked(margins, zone.shelf.SceneObject, zone.SceneObject.Transform.Position - zone.shelf.Transform.Position + SpotMarkerLift);
                manager.deliverBuy = zone.SceneObject;
            }
            else
            {
                zone.SceneObject.AddComponent<TutorialChecker>(c => c.upgrade = true);
                manager.payObjects.Add(zone.SceneObject);
            }
        }
    }

    private static SceneObject? SwitchPoint(World world) =>
        world.FindObjectsOfType<Collider>(includeInactive: true).FirstOrDefault(c => c.CompareTag(PlayerScript.SwitchPointTag))?.SceneObject;

    // A place a step points at carries a marker, off until its step; its margin is kept clear of the pills.
    private static SceneObject? Marked(ArrowMargins margins, SceneObject? place, Vector3 lift)
    {
        if (place?.AddComponent<WaypointMarker>(m =>
        {
            m.Enabled = false;
            m.WorldOffset = lift;
            m.Margin = MarkerMargin;
        }) is { } marker)
        {
            margins.markers.Add(marker);
        }

        return place;
    }

    // The step's line: big white letters with a dark edge, readable over sea, sand and floor alike.
    private static Text TutorialLine(SceneObject game)
    {
        var text = UiFactory.Label(game, "TutorialText", string.Empty, 50, new Vector2(0.5f, 1f), new Vector2(0f, -TextDepth), new Vector2(660f, 150f), style: TextType.t1);
        text.SceneObject.GetComponent<TextOutline>()!.EffectColor = new Color(0.02f, 0.12f, 0.2f, 0.95f);
        text.SceneObject.GetComponent<TextOutline>()!.EffectDistance = new Vector2(3f, -3f);
        text.SceneObject.AddComponent<TextShadow>(s =>
        {
            s.EffectColor = new Color(0f, 0f, 0f, 0.45f);
            s.EffectDistance = new Vector2(0f, -6f);
        });
        text.SceneObject.SetActive(false);
        return text;
    }

    // The smaller line under the step's, for what to do first; the same look so it reads as part of the step.
    private static Text HintLine(SceneObject game)
    {
        var text = UiFactory.Label(game, "TutorialHint", string.Empty, 34, new Vector2(0.5f, 1f), new Vector2(0f, -TextDepth - HintGap), new Vector2(640f, 90f), style: TextType.t1);
        text.SceneObject.GetComponent<TextOutline>()!.EffectColor = new Color(0.02f, 0.12f, 0.2f, 0.95f);
        text.SceneObject.GetComponent<TextOutline>()!.EffectDistance = new Vector2(2f, -2f);
        text.Color = new Color(1f, 0.9f, 0.45f, 1f);
        text.SceneObject.SetActive(false);
        return text;
    }

    // A finger sliding along a lying eight over its dotted track: drag anywhere to steer.
    private static SceneObject DragHint(SceneObject game)
    {
        var hint = UiFactory.Rect(game, "DragHint", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(320f, 200f));
        var reach = new Vector2(110f, 40f);
        for (var i = 0; i < 16; i++)
        {
            var a = i / 16f * MathF.Tau;
            var dot = UiFactory.Rect(hint, "Dot" + i, new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(a) * reach.X, MathF.Sin(2f * a) * reach.Y), new Vector2(14f, 14f));
            dot.AddComponent<Image>(img =>
            {
                img.Color = Color.White.WithAlpha(0.75f);
                img.CornerRadius = 7f;
                img.RaycastTarget = false;
            });
        }

        // The fingertip sits on the track, the hand hangs below it.
        var hand = UiFactory.Rect(hint, "Hand", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(110f, 110f));
        hand.AddComponent<Image>(i =>
        {
            i.Sprite = "hand";
            i.Color = Color.White;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        hand.AddComponent<HintMotion>(m => m.reach = reach);

        // Keys and pads steer without a drag: below the picture, what does it on theirs.
        var pill = UiFactory.Card(hint, "SteerKeys", new Vector2(0.5f, 0.5f), new Vector2(0f, -135f), new Vector2(520f, 64f), UiFactory.SeaDeep.WithAlpha(0.88f));
        pill.RaycastTarget = false;
        pill.Enabled = false;
        var keys = UiFactory.Label(pill.SceneObject, "Text", string.Empty, 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 60f));
        keys.RaycastTarget = false;
        keys.SceneObject.AddComponent<DeviceWording>(w =>
        {
            w.steering = true;
            w.backing = pill;
        });
        hint.SetActive(false);
        return hint;
    }

    // A finger tapping the upgrade button from above. It hangs from the button, so it goes with it when the
    // stickman takes over and comes back with it.
    private static SceneObject UpgradeHint(SceneObject game)
    {
        var button = game.Transform.Find("Hud/UpgradeButton")?.SceneObject;
        var hint = button != null
            ? UiFactory.Rect(button, "UpgradeHint", new Vector2(0.5f, 0.5f), new Vector2(0f, 128f), new Vector2(110f, 110f))
            : UiFactory.Rect(game, "UpgradeHint", new Vector2(1f, 0f), new Vector2(-100f, 428f), new Vector2(110f, 110f));
        hint.AddComponent<Image>(i =>
        {
            i.Sprite = "hand";
            i.Color = Color.White;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        hint.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 180f);
        hint.AddComponent<HintMotion>(m =>
        {
            m.tap = true;
            m.reach = new Vector2(0f, 36f);
            m.period = 1.4f;
        });
        hint.SetActive(false);
        return hint;
    }

    // A padlock over the spot of every shelf that opens after the tutorial; once it is over they are not put back.
    private static List<SceneObject> ShelfLocks(SceneObject root)
    {
        var locks = new List<SceneObject>();
        var shown = SA.SaveData.tutorialEnd != 1;
        for (var s = 1; s < ShopLayout.ShelfX.Count; s++)
        {
            var holder = new SceneObject("ShelfLock" + s, root);
            holder.Transform.Position = new Vector3(ShopLayout.ShelfX[s], ShopLayout.FloorHeight + 0.9f, ShopLayout.ShelfRowZ - ShopLayout.ShelfSpotOffset);
            holder.AddComponent<Canvas>(c =>
            {
                c.RenderMode = CanvasRenderMode.WorldSpace;
                c.Size = new Vector2(120f, 120f);
                c.FaceCamera = true;
            });
            holder.Transform.LocalScale = new Vector3(0.01f);
            var badge = UiFactory.Card(holder, "Badge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f), UiFactory.Shade);
            badge.CornerRadius = 52f;
            var icon = UiFactory.Rect(badge.SceneObject, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
            icon.AddComponent<Image>(i =>
            {
                i.Sprite = "lock";
                i.Color = Color.White;
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            holder.SetActive(shown);
            locks.Add(holder);
        }

        return locks;
    }
}
