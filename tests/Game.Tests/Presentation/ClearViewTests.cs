using System.Numerics;
using FishShop.Engine.UI;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Transfer;
using FishShop.Game.Tutorial;

namespace FishShop.Game.Tests.Presentation;

/// <summary>
/// Nothing on the screen hides what the player must reach: over a first game played through the input
/// model, on tall, phone and wide screens, the place each arrow marks and the price tags around the
/// player stay clear of the pills, the counter columns, buttons and the letters of the tutorial's lines, and an arrow never lands on
/// the tutorial's line.
/// </summary>
public sealed class ClearViewTests
{
    private static readonly string[] HudParts =
    [
        "LevelPanel/LevelPill", "CoinsPanel/CoinsPill", "GamePanel/Hud/CashBoost", "GamePanel/Hud/PowerBoost",
        "GamePanel/Hud/CashBoostTimer", "GamePanel/Hud/PowerBoostTimer", "GamePanel/Hud/UpgradeButton",
        "GamePanel/TutorialText", "GamePanel/TutorialHint",
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Over_a_first_game_no_counter_or_button_covers_a_marked_place_or_a_price(int width, int height)
    {
        using var w = GameTestWorld.Create().WithGameContent().Build();
        w.World.Input.ScreenSize = new Vector2(width, height);
        w.LoadTestScene();
        var bot = Autoplayers.Make(PlayerKind.Bot, 1, false, 1f, null, w.World);
        var hud = HudParts.Select(p => (Name: p, Rect: w.Panels.Interface.Transform.Find(p)?.SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("no " + p))).ToList();

        // The counter columns down the right: the hold's rows and fill counter, the carried rows and stack counter.
        var hudRoot = w.Panels.Interface.Transform.Find("GamePanel/Hud") ?? throw new InvalidOperationException("no HUD");
        var column = hudRoot.Find("CarriedColumn") ?? throw new InvalidOperationException("no carried column");
        var counters = hudRoot.Children.Where(c => c.SceneObject.Name.StartsWith("Hold", StringComparison.Ordinal)).Select(c => "GamePanel/Hud/" + c.SceneObject.Name)
            .Concat(column.Children.Select(c => "GamePanel/Hud/CarriedColumn/" + c.SceneObject.Name)).ToList();
        Assert.Contains("GamePanel/Hud/HoldCounter", counters);
        Assert.Contains("GamePanel/Hud/CarriedColumn/StackCounter", counters);
        hud.AddRange(counters.Select(p => (Name: p, Rect: w.Panels.Interface.Transform.Find(p)!.SceneObject.GetComponent<RectTransform>()!)));
        var labels = w.World.FindObjectsOfType<PayObject>(includeInactive: true).SelectMany(p => p.payTypes).Select(t => t.txtNeed).OfType<Text>().ToList();
        var line = w.Panels.Interface.Transform.Find("GamePanel/TutorialText")!.SceneObject.GetComponent<RectTransform>()!;

        // The whirlpool's own fill label, floating over it.
        var holdLabel = w.World.Find("HoldLabel")?.Transform.Find("Plate")?.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("no hold label");
        var ordered = 0;
        var labelled = 0;

        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var last = new HashSet<string>(StringComparer.Ordinal);
        var looks = 0;
        var marked = 0;
        var priced = 0;
        for (var frame = 0; frame < 60 * 240; frame++)
        {
            bot.BeforeFrame(w.World);
            w.RunFrames(1);
            // Each look is taken on two frames running: the lines move out of the way on the frame after
            // something comes under them, and only what stays covered counts.
            // A look is not taken while the view swings from one form's camera to the other's: the player
            // runs ahead of the view for that second, and nothing stays where it is on screen.
            if (frame % 20 > 1 || !SA.IsGame || w.World.Cameras.IsBlending || w.World.Cameras.Main is not { } cam)
            {
                continue;
            }

            (last, seen) = (seen, last);
            seen.Clear();
            looks += frame % 20;
            // A line covers what its letters cover.
            var unit = w.Panels.Interface.GetComponent<Canvas>()!.ScaleFactor;
            // A button that has turned see-through over what lies under it hides nothing.
            var shown = hud.Where(h => h.Rect.SceneObject.ActiveInHierarchy && h.Rect.SceneObject.GetComponent<Text>() is not { Value.Length: 0 }
                    && h.Rect.SceneObject.GetComponent<FishShop.Game.Guide.GivesWay>() is not { IsGivingWay: true })
                .Select(h => (Name: h.Name, Rect: h.Rect.SceneObject.GetComponent<Text>() is { } t ? LineOutOfTheWay.Ink(t, h.Rect.ScreenRect, unit) : h.Rect.ScreenRect)).ToList();
            var me = PlayerScript.Instance?.currentTransform?.Transform.Position ?? Vector3.Zero;
            var step = (SA.SaveData?.tutorialEnd == 1 ? "after the tutorial" : "tutorial") + (PlayerScript.Instance is { isStickman: true } ? ", ashore" : ", at sea");

            // An arrow, over its place or at the edge, stays off the letters of the line and off the pills.
            foreach (var m in w.World.Ui.Markers.Where(m => m.IsActiveAndEnabled && m.HasPosition))
            {
                var arrow = LineOutOfTheWay.ArrowRect(m, unit);
                foreach ((string name, UiRect r) in shown.Where(h => h.Name.Contains("Tutorial", StringComparison.Ordinal) || h.Name.Contains("Pill", StringComparison.Ordinal)))
                {
                    if (Overlap(arrow, r))
                    {
                        seen.Add($"{step}: the arrow to {(m.Target ?? m.Transform).SceneObject.Name} lies on {name}");
                    }
                }
            }

            // The fixed places; a marked fish swims out from under a button by itself.
            foreach (var m in w.World.Ui.Markers.Where(m => m.IsActiveAndEnabled && m.HasPosition && !m.IsOffScreen && m.Target?.SceneObject.GetComponent<FishScript>() == null))
            {
                var o = m.WorldOffset;
                var spot = (m.Target ?? m.Transform).Position + new Vector3(o.X, 0f, o.Z);
                var p = cam.WorldToScreenPoint(spot);
                if (p.Z <= 0f || !OnScreen(p, width, height))
                {
                    continue;
                }

                marked++;
                foreach ((string name, UiRect r) in shown)
                {
                    if (Inside(r, p))
                    {
                        seen.Add($"{step}: {name} covers the place the arrow marks ({(m.Target ?? m.Transform).SceneObject.Name})");
                    }
                }

            }

            foreach (var price in labels)
            {
                // The tags around the player, the ones read on the way to a spot; far ones come into the clear as the view follows.
                var tag = price.GetComponentInParent<Canvas>()?.SceneObject;
                if (tag is not { ActiveInHierarchy: true } || price.Value.Length == 0 || Vector3.Distance(tag.Transform.Position with { Y = me.Y }, me) > LineOutOfTheWay.NearTags)
                {
                    continue;
                }

                var p = cam.WorldToScreenPoint(tag.Transform.Position);
                if (p.Z <= 0f || !OnScreen(p, width, height))
                {
                    continue;
                }

                priced++;
                foreach ((string name, UiRect r) in shown)
                {
                    if (Inside(r, p))
                    {
                        seen.Add($"{step}: {name} covers the price {price.Value} of {tag.Transform.Parent?.SceneObject.Name}");
                    }
                }
            }

            // An order bubble near the player stays clear of the whole interface; one further off (read from
            // afar, at sea too) stays clear of the counter columns, which reach in from the edge into the view
            // (far ones pass under the corner pills and edge buttons as the view follows the player).
            foreach (var bubble in w.World.FindObjectsOfType<CustomerRandomiser>().Select(c => c.fishPanel?.GetComponent<RectTransform>()).OfType<RectTransform>())
            {
                if (!bubble.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                var centre = bubble.ScreenRect.Center;
                var p = new Vector3(centre.X, centre.Y, 1f);
                if (!OnScreen(p, width, height) || cam.WorldToScreenPoint(bubble.Transform.Position).Z <= 0f)
                {
                    continue;
                }

                ordered++;
                var near = Vector3.Distance(bubble.Transform.Position with { Y = me.Y }, me) <= LineOutOfTheWay.NearTags;
                foreach ((string name, UiRect r) in shown.Where(h => near || counters.Contains(h.Name)))
                {
                    if (Inside(r, p))
                    {
                        seen.Add($"{step}: {name} covers a customer's order bubble");
                    }
                }
            }

            // The whirlpool's fill label, which floats over it, keeps off the buttons, timers and pills, and off prices.
            if (holdLabel.SceneObject.ActiveInHierarchy && PlayerScript.Instance is { isStickman: false })
            {
                labelled++;
                var plate = holdLabel.ScreenRect;
                foreach ((string name, UiRect r) in shown.Where(h => !h.Name.Contains("Tutorial", StringComparison.Ordinal)))
                {
                    if (Overlap(plate, r))
                    {
                        seen.Add($"{step}: the whirlpool's fill label lies on {name}");
                    }
                }

                foreach (var price in labels)
                {
                    if (price.SceneObject.ActiveInHierarchy && price.Value.Length > 0 && price.RectTransform is { } tag && Overlap(plate, tag.ScreenRect))
                    {
                        seen.Add($"{step}: the whirlpool's fill label lies on the price {price.Value} of {price.GetComponentInParent<Canvas>()?.Transform.Parent?.SceneObject.Name}");
                    }
                }
            }

            if (frame % 20 == 1)
            {
                faults.UnionWith(seen.Intersect(last));
            }
        }

        Assert.True(SA.SaveData?.tutorialEnd == 1, "the game never got past the tutorial");
        // Enough to go by: a place marked on about one look in six (the rest of the time the arrow points
        // at a fish, or at the edge toward a place off screen), a price on one in three.
        Assert.True(marked > looks / 6 && priced > looks / 3, $"too little to look at: {looks} looks, {marked} marked places, {priced} prices");
        Assert.True(ordered > 0 && labelled > looks / 6, $"too little to look at: {looks} looks, {ordered} order bubbles, {labelled} looks at the whirlpool's label");
        Assert.True(faults.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", faults));
    }

    private static bool OnScreen(Vector3 p, int width, int height) => p.X >= 0f && p.Y >= 0f && p.X <= width && p.Y <= height;

    private static bool Inside(UiRect r, Vector3 p) => p.X > r.X && p.X < r.X + r.Width && p.Y > r.Y && p.Y < r.Y + r.Height;

    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0.5f;
}
