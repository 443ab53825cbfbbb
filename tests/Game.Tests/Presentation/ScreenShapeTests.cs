using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;
using StandardAssets;

namespace FishShop.Game.Tests.Presentation;

/// <summary>
/// The whole game scene on screens of every shape, from tall phones to ultrawide monitors: the interface
/// matches the reference by width or height as the shape asks, keeps to its corners, edges and middle,
/// and nothing overlaps or leaves the screen; the camera keeps at least the reference view.
/// </summary>
public sealed class ScreenShapeTests
{
    public static TheoryData<int, int, float, float> Shapes => new()
    {
        // width, height, width-or-height match, vertical field of view
        { 450, 800, 0f, 60f },
        { 720, 1280, 0f, 60f },
        { 390, 844, 0f, 70.19f },
        { 1536, 2048, 1f, 60f },
        { 1280, 720, 1f, 60f },
        { 1920, 1080, 1f, 60f },
        { 2560, 1080, 1f, 60f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_interface_matches_the_reference_by_the_shapes_side_and_keeps_to_its_corners(int width, int height, float match, float fov)
    {
        using var w = Open(width, height, Veteran());
        var screen = new Vector2(width, height);
        var canvas = w.Panels.Interface.GetComponent<Canvas>()!;
        Assert.Equal(match, canvas.Scaler!.MatchWidthOrHeight);
        var unit = match == 1f ? height / 1280f : width / 720f;
        Assert.Equal(unit, canvas.ScaleFactor, 4);

        // The camera shows the reference view upright and more of the world sideways on wider screens.
        var camera = w.World.Cameras.Main!;
        Assert.Equal(fov, camera.FieldOfView, 1);
        var horizontal = 2f * MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect) * 180f / MathF.PI;
        Assert.True(horizontal >= 35.98f - 0.01f, $"horizontal view {horizontal}");

        // The pills sit 30 units in from their corners; the upgrade button 100 and 300 units from its own.
        var level = Rect(w, "LevelPanel/LevelPill");
        Assert.Equal(30f * unit, level.X, 1);
        Assert.Equal(38f * unit, level.Y, 1);
        var coins = Rect(w, "CoinsPanel/CoinsPill");
        Assert.Equal(screen.X - (30f * unit), coins.X + coins.Width, 1);
        Assert.Equal(38f * unit, coins.Y, 1);

        // The three upgrade cards stand in the middle, side by side.
        var cards = Cards(w);
        Assert.Equal(screen.X / 2f, (cards[0].Center.X + cards[2].Center.X) / 2f, 1);
        Assert.Equal(screen.X / 2f, cards[1].Center.X, 1);

        w.TapPlay();
        w.RunFrames(2);
        var upgrade = Rect(w, "GamePanel/Hud/UpgradeButton");
        Assert.Equal(screen.X - (100f * unit), upgrade.Center.X, 1);
        Assert.Equal(screen.Y - (300f * unit), upgrade.Center.Y, 1);
        var holdCounter = Rect(w, "GamePanel/Hud/HoldCounter");
        Assert.Equal(screen.X - (14f * unit), holdCounter.X + holdCounter.Width, 1);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Nothing_overlaps_or_leaves_the_screen_in_the_menu_or_in_play(int width, int height, float match, float fov)
    {
        _ = (match, fov);
        using var w = Open(width, height, Veteran());
        AssertApartAndOnScreen(w, "menu", MenuWidgets(w));

        w.TapPlay();
        w.RunFrames(2);
        AssertApartAndOnScreen(w, "whirlpool", PlayWidgets(w));

        // On the sea the carried column stands beside the hold column; as the stickman, with the hold column
        // gone, it takes the edge where the hold counter stood.
        var unit = w.Panels.Interface.GetComponent<Canvas>()!.ScaleFactor;
        var stackCounter = w.Manager.playerCapacityUI!.GetComponent<RectTransform>()!;
        var firstCarried = w.Manager.fishCanvasParents.First(r => r.ActiveInHierarchy).GetComponent<RectTransform>()!;
        Assert.True(firstCarried.ScreenRect.X + firstCarried.ScreenRect.Width < Rect(w, "GamePanel/Hud/HoldCounter").X, "the carried column is not beside the hold column");
        SwitchScript.instance!.Switch(true);
        w.Manager.UpdatePlayerUI();
        w.RunFrames(2);
        Assert.Equal(5, w.Manager.fishCanvasParents.Count(r => r.ActiveInHierarchy));
        Assert.Equal(width - (14f * unit), stackCounter.ScreenRect.X + stackCounter.ScreenRect.Width, 1);
        AssertApartAndOnScreen(w, "stickman", PlayWidgets(w));

        // And back on the sea it steps aside again.
        SwitchScript.instance!.Switch(false);
        w.RunFrames(2);
        Assert.True(firstCarried.ScreenRect.X + firstCarried.ScreenRect.Width < Rect(w, "GamePanel/Hud/HoldCounter").X, "the carried column did not step aside");
        AssertApartAndOnScreen(w, "whirlpool again", PlayWidgets(w));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_new_player_sees_the_tutorial_line_clear_of_the_counters(int width, int height, float match, float fov)
    {
        _ = (match, fov);
        using var w = Open(width, height, null);
        w.TapPlay();
        w.RunFrames(2);
        Assert.True(Find(w, "GamePanel/DragHint").ActiveInHierarchy, "no steering hint");
        AssertApartAndOnScreen(w, "steering hint", PlayWidgets(w));

        // Once the player has steered and the steering hint has had its time, the first step's line comes up under the counters.
        w.Host.HoldKey(Engine.Input.Key.W, 0.1f);
        w.StepUntil(() => Find(w, "GamePanel/TutorialText").ActiveInHierarchy, "the tutorial's first line", 15f);
        AssertApartAndOnScreen(w, "tutorial", PlayWidgets(w));
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(390, 844)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_joystick_appears_under_the_finger_wherever_it_lands(int width, int height)
    {
        using var w = Open(width, height, Veteran());
        w.TapPlay();
        w.RunFrames(2);
        var joystick = w.Sea.Joystick;
        foreach (var at in new[] { new Vector2(0.5f, 0.8f), new Vector2(0.2f, 0.72f), new Vector2(0.7f, 0.45f), new Vector2(0.9f, 0.95f) })
        {
            var point = at * new Vector2(width, height);
            w.Host.PointerDown(point);
            Assert.True(joystick.IsHeld, $"a press at {point} did not take the joystick");
            Assert.Equal(point, joystick.BasePosition);

            // Pushed fully right by its own reach, whatever the screen's scale.
            w.Host.PointerMove(point + new Vector2(joystick.HandleRangePixels, 0f));
            Assert.Equal(1f, joystick.Direction.X, 3);
            w.Host.PointerUp();
        }
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(390, 844)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Waypoint_arrows_to_places_off_screen_sit_at_the_real_screen_edge(int width, int height)
    {
        WaypointMarker? marker = null;
        using var w = Open(width, height, Veteran(), (b, _) =>
        {
            var far = b.Add("FarAway");
            far.Transform.Position = new Vector3(400f, 0f, 0f);
            marker = far.AddComponent<WaypointMarker>(m => m.Margin = 60f);
        });
        w.RunFrames(1);

        // Far off to the side: on the left or right edge, 60 pixels in, pointing sideways.
        Assert.True(marker!.IsOffScreen);
        var p = marker.ScreenPosition;
        var left = p.X < width / 2f;
        Assert.Equal(left ? 60f : width - 60f, p.X, 1);
        Assert.InRange(p.Y, 60f, height - 60f);
        Assert.True(MathF.Abs(MathF.Cos(marker.Angle * MathF.PI / 180f)) > 0.5f, $"angle {marker.Angle}");

        // The window turning into another shape moves the arrow to the new edge on the next frame.
        w.World.Input.ScreenSize = new Vector2(height, width);
        w.RunFrames(1);
        Assert.Equal(left ? 60f : height - 60f, marker.ScreenPosition.X, 1);
        Assert.InRange(marker.ScreenPosition.Y, 60f, width - 60f);
    }

    [Fact]
    public void A_window_resized_while_the_game_runs_refits_the_interface_and_the_view()
    {
        using var w = Open(450, 800, Veteran());
        var canvas = w.Panels.Interface.GetComponent<Canvas>()!;
        w.TapPlay();

        w.World.Input.ScreenSize = new Vector2(1920f, 1080f);
        w.RunFrames(1);
        Assert.Equal(1f, canvas.Scaler!.MatchWidthOrHeight);
        Assert.Equal(60f, w.World.Cameras.Main!.FieldOfView, 2);
        var coins = Rect(w, "CoinsPanel/CoinsPill");
        Assert.Equal(1920f - (30f * 1080f / 1280f), coins.X + coins.Width, 1);
        AssertApartAndOnScreen(w, "after growing", PlayWidgets(w));

        w.World.Input.ScreenSize = new Vector2(390f, 844f);
        w.RunFrames(1);
        Assert.Equal(0f, canvas.Scaler.MatchWidthOrHeight);
        Assert.Equal(70.19f, w.World.Cameras.Main!.FieldOfView, 1);
        AssertApartAndOnScreen(w, "after narrowing", PlayWidgets(w));

        // The upgrade screen still opens, and its cards are still where a tap finds them.
        var button = Find(w, "GamePanel/Hud/UpgradeButton").GetComponent<RectTransform>()!;
        w.Tap(button.ScreenRect.Center);
        w.RunFrames(30);
        Assert.All(Cards(w), c => Assert.True(c.X >= 0f && c.X + c.Width <= 390.5f, $"card {c} leaves the screen"));
    }

    // A returning player with every station, the tutorial behind them, every species in the hold and full
    // hands: the fullest HUD there is.
    private static SaveData Veteran()
    {
        var counts = new List<(ItemType, int)>();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            counts.Add((ItemTypeFamilies.Sea(s), 1));
        }

        // As many as the hands hold: raw and baked fish of several kinds, so the carried column has rows of both.
        counts.AddRange([(ItemType.RawCarp, 1), (ItemType.RawBass, 1), (ItemType.PlayerCarp, 1), (ItemType.PlayerBass, 1), (ItemType.PlayerTuna, 1), (ItemType.Money, 5000)]);
        var record = GameTestWorld.Returning([.. counts]);
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = 1;
        record.tutorialEnd = 1;
        record.tutorial1 = record.tutorial2 = record.tutorial3 = record.tutorial4 = 1;
        record.tutorial5 = record.tutorial6 = record.tutorial7 = record.tutorial8 = 1;
        record.customerCome = 1;
        return record;
    }

    private static GameTestWorld Open(int width, int height, SaveData? saved, Action<SceneBuilder, FishShop.Game.Framework.Panels.GamePanels>? extra = null)
    {
        var builder = GameTestWorld.Create().WithGameContent();
        if (saved != null)
        {
            builder.WithSave(saved);
        }

        if (extra != null)
        {
            builder.With(extra);
        }

        var w = builder.Build();
        try
        {
            w.World.Input.ScreenSize = new Vector2(width, height);
            w.LoadTestScene();
        }
        catch
        {
            w.Dispose();
            throw;
        }

        return w;
    }

    private static SceneObject Find(GameTestWorld w, string path) =>
        w.Panels.Interface.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no {path} in the interface");

    private static UiRect Rect(GameTestWorld w, string path) => Find(w, path).GetComponent<RectTransform>()!.ScreenRect;

    private static List<UiRect> Cards(GameTestWorld w) =>
        [.. w.Panels.Interface.GetComponentsInChildren<UpgradeScript>(true).Select(u => u.GetComponent<RectTransform>()!.ScreenRect).OrderBy(r => r.X)];

    private static IEnumerable<(string Name, SceneObject Widget)> MenuWidgets(GameTestWorld w)
    {
        foreach (var name in new[] { "Title", "Tagline", "StartButton", "Hint", "SettingsButton", "DevButton" })
        {
            yield return (name, Find(w, "MenuPanel/" + name));
        }

        yield return ("level", Find(w, "LevelPanel/LevelPill"));
        yield return ("coins", Find(w, "CoinsPanel/CoinsPill"));
        foreach (var card in w.Panels.Interface.GetComponentsInChildren<UpgradeScript>(true))
        {
            yield return (card.Name, card.SceneObject);
        }
    }

    private static IEnumerable<(string Name, SceneObject Widget)> PlayWidgets(GameTestWorld w)
    {
        yield return ("level", Find(w, "LevelPanel/LevelPill"));
        yield return ("coins", Find(w, "CoinsPanel/CoinsPill"));
        foreach (var name in new[] { "TutorialText", "Hud/UpgradeButton", "Hud/CashBoost", "Hud/PowerBoost", "Hud/UpgradeButton/UpgradeHint", "DragHint" })
        {
            yield return (name, Find(w, "GamePanel/" + name));
        }

        foreach (var row in w.Manager.poolCanvasParents.Concat(w.Manager.fishCanvasParents))
        {
            yield return (row.Name, row);
        }

        yield return ("hold counter", w.Manager.capacityUI!);
        yield return ("stack counter", w.Manager.playerCapacityUI!);
    }

    // The widgets on show: each whole on the screen, and no two covering each other.
    private static void AssertApartAndOnScreen(GameTestWorld w, string state, IEnumerable<(string Name, SceneObject Widget)> widgets)
    {
        var screen = w.World.Input.ScreenSize;
        var shown = new List<(string Name, UiRect Rect)>();
        foreach (var (name, widget) in widgets)
        {
            if (!widget.ActiveInHierarchy || widget.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            var r = rt.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.X + 0.5f && r.Y + r.Height <= screen.Y + 0.5f, $"{state} at {screen}: {name} {r} leaves the screen");
            shown.Add((name, r));
        }

        Assert.True(shown.Count >= 3, $"{state}: only {shown.Count} widgets on show");
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Rect, shown[j].Rect);
                var overlapX = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                var overlapY = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                Assert.False(overlapX > 0.5f && overlapY > 0.5f, $"{state} at {screen}: {shown[i].Name} {a} overlaps {shown[j].Name} {b}");
            }
        }
    }
}
