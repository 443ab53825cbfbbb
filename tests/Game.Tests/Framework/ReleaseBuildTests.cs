/*
 * Boots the game with the settings it ships with and looks for buttons by name in the scene. The
 * switch goes in through WithShippedSettings or the headless run's options, and comes out as the
 * build type in SA.Settings and as DevButton on the menu. The panel tests press through Tap at a
 * button's place on screen, so they also depend on what lies on top there.
 */
using FishShop.Engine.UI;
using FishShop.Game.Framework.Dev;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Headless;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

/// <summary>The shipped game is a release build; the development switch brings the DEV button back for one run.</summary>
public sealed class ReleaseBuildTests
{
    [Fact]
    public void The_shipped_settings_are_a_release_build()
    {
        // Read straight from the embedded file with no boot, so no switch can have changed the
        // build type.
        var shipped = SettingsAsset.ReadEmbedded(new Engine.Platform.Log());
        Assert.Equal(SettingsData.ReleaseSettings.BuildType.release, shipped!.releaseSettings.buildType);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_dev_button_shows_only_with_the_development_switch(bool development, bool shown)
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings(development).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // The menu's buttons come in over time; looking sooner could miss DevButton even when it
        // is due.
        f.RunSeconds(1f);

        var expected = development ? SettingsData.ReleaseSettings.BuildType.development : SettingsData.ReleaseSettings.BuildType.release;
        Assert.Equal(expected, SA.Settings.releaseSettings.buildType);
        Assert.Equal(shown, f.World.Find("DevButton") != null);

        // The switch changes nothing else the file says.
        Assert.Equal(SettingsData.LoadSettings.LoadingStyle.loadingScreen, SA.Settings.loadSettings.loadingStyle);
        Assert.Equal("Privacy Policy", SA.Settings.releaseSettings.privacyPolicyTitle);
    }

    [Fact]
    public void With_the_switch_the_dev_button_opens_the_development_panel_over_the_menu()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings(development: true).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        f.RunSeconds(1f);
        Tap(f, "DevButton");

        Assert.NotNull(f.World.FindObjectOfType<DevPanel>());
        var reset = f.World.Find("ResetButton")!.GetComponent<RectTransform>()!;
        // Finding the button is not enough, as it could lie beneath the menu. The hit test asks
        // what a touch at its centre would reach.
        Assert.Equal("ResetButton", f.World.Ui.HitTest(reset.ScreenRect.Center)?.SceneObject.Name);
    }

    [Fact]
    public void The_settings_panel_is_on_top_of_the_menu_so_its_privacy_button_opens_the_policy()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings().ThroughBoot().Build();
        Assert.True(f.BootToGame());
        f.RunSeconds(1f);
        Tap(f, "SettingsButton");
        Tap(f, "PrivacyButton");

        // Had the menu been on top, the second tap would have landed there and no address would
        // have been opened.
        Assert.Equal(["https://fishshop.example.com/privacy"], f.Device.OpenedAddresses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_takes_the_switch_too(bool development)
    {
        using var temp = new TempFolder("fishshop-tests-");
        // Keeps the run's files in a temporary folder, away from a real player's data.
        var folder = temp.File("data");
        // Long enough for the boot, the fade and the menu's cascade to bring every button in.
        HeadlessSession.Run(new HeadlessRunOptions(4f, Autoplay: false, Seed: 1, folder, development));

        // The run leaves its world bound to the hub: its menu is still there to look at.
        Assert.Equal(development, SA.Hide.World!.Find("DevButton") != null);
        // This button is due in both cases, so a missing DevButton cannot be put down to a menu
        // that had not come in yet.
        Assert.NotNull(SA.Hide.World.Find("SettingsButton"));
    }

    /// <summary>
    /// Touches the centre of the named object, then gives the game 0.2 seconds to respond. It
    /// throws with the name when the object is not found, which says more than a null reference
    /// would.
    /// </summary>
    private static void Tap(GameTestWorld f, string name)
    {
        var target = f.World.Find(name) ?? throw new InvalidOperationException(name + " is not showing");
        f.Tap(target.GetComponent<RectTransform>()!.ScreenRect.Center);
        f.RunSeconds(0.2f);
    }
}
