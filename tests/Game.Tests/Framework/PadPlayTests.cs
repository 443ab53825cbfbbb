using FishShop.Engine.Input;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

/// <summary>
/// Every panel of the game played with a pad alone: each button a touch could press is reached with the
/// d-pad and with Tab, and pressing A on it presses it.
/// </summary>
public sealed class PadPlayTests
{
    public static TheoryData<string> PanelNames => new() { "menu", "settings", "dev", "game", "upgrades", "win", "lose", "alert" };

    private static readonly Dictionary<string, string[]> Expected = new()
    {
        ["menu"] = ["StartButton", "SettingsButton", "DevButton", "BuyButton", "BuyButton", "BuyButton"],
        ["settings"] = ["SoundButton", "PrivacyButton", "CloseButton"],
        ["dev"] = ["LevelInput", "SetLevelButton", "ResetButton", "CloseButton"],
        ["game"] = ["CashBoost", "PowerBoost"],
        ["upgrades"] = ["StartButton", "SettingsButton", "DevButton", "BuyButton", "BuyButton", "BuyButton"],
        ["win"] = ["NextButton"],
        ["lose"] = ["NextButton"],
        ["alert"] = ["Positive", "Neutral"],
    };

    private static GameTestWorld Open(string panel)
    {
        var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        f.RunSeconds(1.5f);
        var manager = PanelManager.manager!;
        switch (panel)
        {
            case "settings":
                manager.SettingsPanel();
                break;
            case "dev":
                manager.DevPanel();
                break;
            case "game":
                f.TapPlay();
                break;
            case "upgrades":
                f.TapPlay();
                f.RunSeconds(1f);

                // What the round UPGRADE button does when it shows during a level.
                f.Manager.EnableUpdates();
                break;
            case "win":
            case "lose":
                f.TapPlay();
                SA.EndGame(panel == "win", 0f, true, true);
                break;
            case "alert":
                f.Services.Get<IAlertDialog>()!.Show("Title", "Message", "YES", null, "LATER", null, null);
                break;
        }

        // Panels come in with a short animation.
        f.RunSeconds(1.5f);
        return f;
    }

    private static void Press(GameTestWorld f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.RunFrames(1);
        f.Host.Input.SetKey(key, false);
        f.RunFrames(1);
    }

    private static string NameOf(Selectable s) => s.SceneObject.Name;

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void Each_button_of_the_panel_is_reached_by_the_d_pad_and_by_tab(string panel)
    {
        using var f = Open(panel);
        var navigation = f.World.Ui.Navigation;
        var reachable = navigation.Reachable().ToList();
        Assert.Equal(Expected[panel].Order(), reachable.Select(NameOf).Order());

        // Tab walks through all of them and comes back round.
        var tabbed = new List<Selectable>();
        for (var i = 0; i < reachable.Count; i++)
        {
            Press(f, Key.Tab);
            tabbed.Add(navigation.Focused!);
        }

        Assert.Equal(reachable.ToHashSet(), tabbed.ToHashSet());
        Assert.True(navigation.IsVisible);

        // The d-pad, from wherever the focus starts, reaches every one of them.
        var seen = new HashSet<Selectable>();
        var todo = new Queue<Selectable>(reachable.Take(1));
        while (todo.TryDequeue(out var from))
        {
            if (!seen.Add(from))
            {
                continue;
            }

            foreach (var key in new[] { Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight })
            {
                navigation.Focus(from);
                Press(f, key);
                todo.Enqueue(navigation.Focused!);
            }
        }

        Assert.Equal(reachable.ToHashSet(), seen);
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void A_on_each_button_presses_it(string panel)
    {
        int count;
        using (var f = Open(panel))
        {
            count = f.World.Ui.Navigation.Reachable().Count;
        }

        for (var i = 0; i < count; i++)
        {
            // A fresh game each time: pressing a button may close the panel.
            using var f = Open(panel);
            var navigation = f.World.Ui.Navigation;
            var target = navigation.Reachable()[i];
            Press(f, Key.Tab);
            for (var n = 0; n < count && navigation.Focused != target; n++)
            {
                Press(f, Key.Tab);
            }

            Assert.Same(target, navigation.Focused);
            var clicked = new List<Button>();
            f.World.Ui.ButtonClicked += clicked.Add;
            Press(f, Key.PadA);
            if (target is InputField field)
            {
                Assert.True(field.IsFocused, $"{NameOf(target)} did not take the typing");
            }
            else
            {
                Assert.Equal([target], clicked);
            }
        }
    }

    [Theory]
    [InlineData("settings", "CloseButton")]
    [InlineData("dev", "CloseButton")]
    [InlineData("alert", "Neutral")]
    public void B_leaves_a_panel_by_its_way_back(string panel, string back)
    {
        using var f = Open(panel);
        var clicked = new List<Button>();
        f.World.Ui.ButtonClicked += clicked.Add;
        Press(f, Key.PadB);
        Assert.Equal(back, NameOf(Assert.Single(clicked)));
    }

    [Fact]
    public void The_game_is_started_and_steered_with_a_pad_alone()
    {
        using var f = Open("menu");
        Press(f, Key.PadA);
        Press(f, Key.PadA);
        Assert.True(SA.IsGame);

        var before = f.WhirlpoolPosition;
        f.Host.Input.GamepadStick = new System.Numerics.Vector2(1f, 0f);
        f.RunSeconds(1f);
        f.Host.Input.GamepadStick = System.Numerics.Vector2.Zero;
        Assert.True(System.Numerics.Vector3.Distance(before, f.WhirlpoolPosition) > 0.5f);
    }

    [Fact]
    public void The_start_hint_names_the_control_last_used()
    {
        using var f = Open("menu");
        var hint = f.World.Find("Hint")!.GetComponent<Text>()!;
        Assert.Equal("Tap PLAY to open the shop", hint.Value);

        Press(f, Key.PadDown);
        Assert.Equal("Press A on PLAY to open the shop", hint.Value);
        Press(f, Key.Tab);
        Assert.Equal("Press Enter on PLAY to open the shop", hint.Value);
        f.Host.Input.PointerIsTouch = false;
        f.Tap(new System.Numerics.Vector2(5f, 5f));
        f.RunFrames(1);
        Assert.Equal("Click PLAY to open the shop", hint.Value);
    }
}
