/*
 * Runs the way from the boot scene to the game scene and checks its timing, its order and what
 * survives it. The worlds come from Build rather than Start, so nothing is loaded until a test has
 * hooked SceneLoaded or chosen the first scene itself. From there a test either calls BootToGame
 * or loads a scene and steps the host. LoadScript counts operations raised and lowered, and the
 * game scene comes only when none is left; tests that need to stay in the boot scene raise one of
 * their own.
 */
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Boot;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

public sealed class BootTests
{
    /// <summary>
    /// Sets the three values that steer the boot and leaves the rest at the code defaults. Fade
    /// times are in seconds.
    /// </summary>
    private static SettingsData Settings(
        SettingsData.LoadSettings.LoadingStyle style = SettingsData.LoadSettings.LoadingStyle.black,
        SettingsData.LoadSettings.LoadingType type = SettingsData.LoadSettings.LoadingType.directly,
        float fadeTime = 0.375f)
    {
        var s = new SettingsData();
        s.loadSettings.loadingStyle = style;
        s.loadSettings.loadingType = type;
        s.otherSettings.fadeTime = fadeTime;
        return s;
    }

    /// <summary>
    /// Gives the world's clock at the first load of the game scene. The handler is attached before
    /// the boot so that load cannot be missed, and the assertion on BootToGame comes before the
    /// value is unwrapped.
    /// </summary>
    private static double RealTimeOfGameScene(GameTestWorld f)
    {
        double? at = null;
        f.World.SceneLoaded += d =>
        {
            if (d.BuildIndex == GameSetup.GameScene)
            {
                at ??= f.World.Time.RealTime;
            }
        };
        Assert.True(f.BootToGame(maxSeconds: 6f), "the game scene never came up");
        return at!.Value;
    }

    /// <summary>
    /// The second number is the 0.25 s release plus the fade, so a zero fade leaves the release
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 0.25 + 0.375)]
    [InlineData(0f, 0.25)]
    [InlineData(0.05f, 0.25 + 0.05)]
    public void Black_style_brings_the_game_scene_up_after_the_release_and_one_fade(float fadeTime, double earliest)
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings(fadeTime: fadeTime)).ThroughBoot().Build();
        var at = RealTimeOfGameScene(f);

        // The fade counts the frame it starts in, so it may end one frame before its nominal length.
        Assert.True(at >= 0.25 - 1e-6, $"game scene at {at} s");
        // For a 0.375 s fade the window is about 0.608 to 0.658 s. For a zero fade it would open
        // at about 0.233 s, before the release, which is why the check above holds the 0.25 s on
        // its own.
        Assert.InRange(at, earliest - (1.0 / 60.0) - 1e-6, earliest + (2.0 / 60.0));
    }

    [Fact]
    public void Loading_screen_waits_for_the_bar_to_fill()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings(SettingsData.LoadSettings.LoadingStyle.loadingScreen)).ThroughBoot().Build();

        // Bar starts filling 0.1 s after it starts and is full when 0.5 t³ reaches 1.
        var full = 0.1 + Math.Cbrt(2.0);
        var at = RealTimeOfGameScene(f);
        // The cube root of 2 is about 1.26, so the bar is full at about 1.36 s; the 0.375 s fade
        // follows, which puts the window at about 1.718 to 1.802 s.
        Assert.InRange(at, full + 0.375 - (1.0 / 60.0), full + 0.375 + (4.0 / 60.0));
    }

    [Fact]
    public void Shipped_settings_boot_into_the_game_scene()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithShippedSettings().ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // The code default is the black style, so finding the loading screen here also proves that
        // the shipped file was read.
        Assert.Equal(SettingsData.LoadSettings.LoadingStyle.loadingScreen, SA.Settings.loadSettings.loadingStyle);
    }

    [Theory]
    [InlineData(SettingsData.LoadSettings.LoadingStyle.black, false)]
    [InlineData(SettingsData.LoadSettings.LoadingStyle.loadingScreen, true)]
    public void Async_loading_reaches_the_game_scene(SettingsData.LoadSettings.LoadingStyle style, bool barFinishes)
    {
        // With the black style the release (0.25 s) comes before the fade-in ends (0.375 s).
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings(style, SettingsData.LoadSettings.LoadingType.async)).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // Direct loading would reach the game scene too; this log entry is what shows the async
        // path was taken.
        Assert.True(f.Host.Log.Contains(LogLevel.Info, "SA: Loading async"));
        // Only the loading screen has a bar to finish, so the black style must not log this.
        Assert.Equal(barFinishes, f.Host.Log.Contains(LogLevel.Info, "LoadBarFinished()"));
    }

    [Fact]
    public void A_start_in_the_game_scene_goes_through_the_boot_scene()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings()).ThroughBoot().Build();
        var loads = new List<int>();
        f.World.SceneLoaded += d => loads.Add(d.BuildIndex);
        f.Host.LoadScene(GameSetup.GameScene);
        // The redirect has not happened yet: right after the load there is still no boot object.
        Assert.Null(SA.Init);
        // Counts loads instead of watching the current scene, because the game scene is already
        // the first one loaded and such a wait would end at once.
        f.StepUntil(() => loads.Count == 3, "the game scene, the boot scene and the game scene again", 5f);
        Assert.Equal([GameSetup.GameScene, GameSetup.BootScene, GameSetup.GameScene], loads);
        Assert.Same(SA.Init, f.World.FindObjectOfType<Initialize>());
    }

    [Fact]
    public void The_boot_object_survives_and_carries_the_services_in_order()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        var boot = SA.Init!.SceneObject;
        Assert.True(boot.IsLive);
        // The comparison is exact and ordered, so adding, removing or moving a service on the boot
        // object means changing this list.
        Assert.Equal(
            ["Initialize", "LoadScript", "EventScript", "AdScript", "Development", "OtherSettings", "SDKScript", "SA"],
            boot.Components.Select(c => c.GetType().Name));
        Assert.Equal(60, f.World.Time.TargetFrameRate);
        Assert.Equal(0, f.World.Time.VSyncCount);
    }

    [Fact]
    public void Entering_the_boot_scene_again_removes_the_second_boot_object()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        var first = SA.Init;
        f.World.LoadScene(GameSetup.BootScene);
        // Gives the second boot object time to come up and be removed before the count, which
        // takes in inactive objects as well.
        f.Host.RunFrames(2);
        Assert.Same(first, SA.Init);
        Assert.Single(f.World.FindObjectsOfType<Initialize>(true));
    }

    [Fact]
    public void Raising_twice_and_lowering_once_holds_the_game_scene_back()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings()).ThroughBoot().Build();
        f.Host.LoadScene(GameSetup.BootScene);
        // Operations are counted, not kept as one flag per name: two raised and one lowered leave
        // one open.
        LoadScript.AddLoadOperation(true, "test");
        LoadScript.AddLoadOperation(true, "test");
        LoadScript.AddLoadOperation(false, "test");
        // Three seconds is far beyond the roughly 0.625 s this boot needs when nothing holds it.
        f.Host.RunSeconds(3f);
        Assert.Equal(GameSetup.BootScene, f.Scene);
        LoadScript.AddLoadOperation(false, "test");
        f.StepUntil(() => f.Scene == GameSetup.GameScene, "the game scene once the last operation is lowered", 1f);
    }

    [Fact]
    public void A_fade_reaches_its_end_colour_and_runs_its_action_once()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings()).ThroughBoot().Build();
        f.Host.LoadScene(GameSetup.BootScene);
        // Without this the boot would go on to the game scene and start a fade of its own, which
        // would replace the one under test.
        LoadScript.AddLoadOperation(true, "keep the boot scene");
        f.Host.RunSeconds(1f);
        var runs = 0;
        FadeScript.StartFade(true, () => runs++);
        var overlay = FadeScript.fadeScript!;
        Assert.True(overlay.image!.RaycastTarget);
        f.Host.RunSeconds(1f);
        Assert.Equal(1, runs);
        Assert.Equal(new Engine.Rendering.Color(0f, 0f, 0f, 1f), overlay.image.Color);
        // The overlay catches taps only while the fade runs; it lets them through at the end even
        // though it is fully opaque.
        Assert.False(overlay.image.RaycastTarget);
    }

    [Fact]
    public void A_new_fade_drops_the_action_of_the_one_it_replaces()
    {
        using var f = GameTestWorld.Create().WithGameContent().WithSettings(Settings()).ThroughBoot().Build();
        f.Host.LoadScene(GameSetup.BootScene);
        LoadScript.AddLoadOperation(true, "keep the boot scene");
        f.Host.RunSeconds(1f);
        var first = 0;
        var second = 0;
        FadeScript.StartFade(true, () => first++);
        // Less than the 0.375 s fade, so the first one is still running when it is replaced and
        // its action has not run.
        f.Host.RunSeconds(0.2f);
        FadeScript.StartFade(false, () => second++);
        f.Host.RunSeconds(1f);
        Assert.Equal((0, 1), (first, second));
    }
}
