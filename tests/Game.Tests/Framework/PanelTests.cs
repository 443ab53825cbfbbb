/*
 * Checks which panels show as a level starts, ends and reloads, and what is saved and announced on
 * the way. Most tests boot the game through BootedGame, drive it with taps or calls on SA, and
 * compare ActivePanels with the exact set of kinds expected. The label and activation tests do
 * without a boot and use a bare world or a small scene. SA and PanelManager.manager are static
 * ways into the current world, so they have to be read again after a reload.
 */
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Ads;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

public sealed class PanelTests
{
    /// <summary>
    /// Counts a panel only if its parents are active too. The result is a set, so order is ignored
    /// and two active panels of one kind appear once.
    /// </summary>
    private static HashSet<PanelType> ActivePanels() =>
        PanelManager.manager!.allPanels.Where(p => p.SceneObject.ActiveInHierarchy).Select(p => p.panelType).ToHashSet();

    /// <summary>
    /// Boots to the start menu and waits until touches are accepted. The caller disposes the world.
    /// </summary>
    private static GameTestWorld BootedGame()
    {
        var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        // The game scene's own fade-in blocks touches until it ends.
        f.Host.RunSeconds(0.5f);
        return f;
    }

    [Fact]
    public void The_game_scene_opens_on_the_menu_with_level_and_coins()
    {
        using var f = BootedGame();
        Assert.Equal([PanelType.menu, PanelType.level, PanelType.coins], ActivePanels());
        // The count takes in the hidden panels as well, unlike the check above.
        Assert.Equal(8, PanelManager.manager!.allPanels.Count);
    }

    [Fact]
    public void Tapping_start_begins_the_level_once_and_swaps_menu_for_game()
    {
        using var f = BootedGame();
        var starts = 0;
        // Added after the boot, so the counter sees only starts made by this test.
        SA.onStart.Add(() => starts++);
        var start = f.World.Find("StartButton")!.GetComponent<RectTransform>()!;
        f.Host.Tap(start.ScreenPosition);
        Assert.True(SA.IsGame);
        Assert.Equal(1, starts);
        Assert.Equal([PanelType.game, PanelType.level, PanelType.coins], ActivePanels());
        // A start during a running level has to be ignored, so the count stays at 1.
        f.StartGame();
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// No level is started here. Without forceEnd the call raises no event and opens nothing; with
    /// it, the listener gets the result false and the lose panel shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void EndGame_without_a_level_needs_forceEnd(bool forceEnd, bool win, bool expectEnd)
    {
        using var f = BootedGame();
        var ends = new List<bool>();
        SA.onEnd.Add(ends.Add);
        SA.EndGame(win, 0f, forceEnd, true);
        Assert.Equal(expectEnd ? [false] : [], ends);
        Assert.Equal(expectEnd, ActivePanels().Contains(PanelType.lose));
    }

    [Fact]
    public void A_won_level_counts_and_saves_before_the_panel_shows_after_the_delay()
    {
        using var f = BootedGame();
        f.StartGame();
        SA.EndGame(true, 2f, false, true);
        // The level is counted at the call, not when the panel appears two seconds later, so
        // quitting in between does not lose the win.
        Assert.Equal(1, SA.SaveData.level);
        // Writes any waiting save now, so the file can be looked for before the delay has passed.
        Assert.True(SA.Hide.FlushSave());
        Assert.True(File.Exists(SA.Hide.savePath));
        Assert.DoesNotContain(PanelType.win, ActivePanels());

        // The delay runs on real time, so a paused game still shows the panel.
        f.World.Time.TimeScale = 0f;
        // The two waits lie on either side of the 2 second delay: nothing yet at 1.9, the panel at
        // 2.1.
        f.Host.RunSeconds(1.9f);
        Assert.DoesNotContain(PanelType.win, ActivePanels());
        f.Host.RunSeconds(0.2f);
        Assert.Equal([PanelType.win, PanelType.coins], ActivePanels());

        // The card's contents come in one after another; the result line is the third.
        var result = f.World.Find("WinPanel")!.GetComponentInChildren<GetCurrentLevel>(includeInactive: true)!;
        Assert.False(result.SceneObject.ActiveInHierarchy);
        f.Host.RunSeconds(0.3f);
        Assert.True(result.SceneObject.ActiveInHierarchy);
        Assert.Equal("LEVEL 1 COMPLETED!", result.text!.Value);
    }

    [Fact]
    public void A_lost_level_changes_nothing_and_no_panel_shows_without_openPanel()
    {
        using var f = BootedGame();
        f.StartGame();
        // The game content may have saved at start (the first-run grant); a lost level must not write again.
        Assert.True(SA.Hide.FlushSave());
        // Null stands for no file. A loss that created one would then differ from it too.
        var before = File.Exists(SA.Hide.savePath) ? File.ReadAllBytes(SA.Hide.savePath) : null;
        SA.EndGame(false, 0f, false, false);
        Assert.False(SA.IsGame);
        Assert.Equal(0, SA.SaveData.level);
        Assert.True(SA.Hide.FlushSave());
        var after = File.Exists(SA.Hide.savePath) ? File.ReadAllBytes(SA.Hide.savePath) : null;
        Assert.Equal(before, after);
        // Without openPanel the game panel stays up, although the level itself is over.
        Assert.Equal([PanelType.game, PanelType.level, PanelType.coins], ActivePanels());
    }

    /// <summary>
    /// The saved number counts levels won. With 1 saved, the level being played is 2, but the one
    /// just completed is 1, because a win is counted before its label is read. A lost level is not
    /// counted, so 4 saved gives "LEVEL 5 FAILED!".
    /// </summary>
    [Theory]
    [InlineData(0, GetCurrentLevel.TextType.level, "LEVEL 1")]
    [InlineData(1, GetCurrentLevel.TextType.level, "LEVEL 2")]
    [InlineData(1, GetCurrentLevel.TextType.levelCompleted, "LEVEL 1 COMPLETED!")]
    [InlineData(4, GetCurrentLevel.TextType.levelFailed, "LEVEL 5 FAILED!")]
    public void Level_labels_use_the_settings_words(int level, GetCurrentLevel.TextType type, string expected)
    {
        // The hub's state lives in a world: a fresh one starts from nothing.
        _ = new World();
        SA.SaveData.level = level;
        Assert.Equal(expected, GetCurrentLevel.Label(type, SA.SaveData.level));
    }

    [Fact]
    public void Activate_switches_only_the_first_panel_of_a_kind_and_warns_about_missing_kinds()
    {
        // A bare scene with two panels of the same kind and none of the others, which the full
        // game does not offer.
        var host = new HeadlessHost([new SceneDefinition("panels", 0, b =>
        {
            var root = b.Add("UI");
            root.AddComponent<PanelManager>();
            foreach (var name in new[] { "A", "B" })
            {
                new SceneObject(name, root).AddComponent<PanelTypeHolder>(h => h.panelType = PanelType.win);
            }
        })]);
        host.LoadScene(0);
        host.RunFrames(1);
        var manager = PanelManager.manager!;
        manager.Activate(PanelType.win, true);
        // B stays off although its kind matches too.
        Assert.Equal([true, false], manager.allPanels.Select(p => p.SceneObject.ActiveSelf));
        // A kind with no panel gives a warning in the log and does not throw.
        manager.Activate(PanelType.dev, true);
        Assert.True(host.Log.Contains(LogLevel.Warning, "SA: Panel not found: dev"));
    }

    [Fact]
    public void Reload_waits_for_the_interstitial_only_when_ads_are_active()
    {
        using var f = BootedGame();
        f.StartGame();
        AdScript.adsActive = true;
        PanelManager.manager!.ReloadScene("win");
        // With ads active the reload is only stored here, to run after the interstitial, and the
        // level goes on meanwhile.
        Assert.NotNull(AdScript.afterInter);
        Assert.True(SA.IsGame);

        // Both fields are static and still hold the first half's state. Clearing the stored reload
        // lets the check below show that the second call stored none.
        AdScript.adsActive = false;
        AdScript.afterInter = null;
        var before = PanelManager.manager;
        // A copy is needed, since the reload changes the list itself.
        var oldListeners = SA.onStart.ToList();
        Assert.NotEmpty(oldListeners);
        before.ReloadScene("win");
        Assert.False(SA.IsGame);
        Assert.Null(AdScript.afterInter);
        // The manager can still be the old one, or missing, while the scene changes, so both are
        // ruled out before going on.
        f.StepUntil(() => PanelManager.manager != before && PanelManager.manager != null, "the reloaded scene's panel manager", 2f);

        // The old scene's listeners are gone; any listening now was made by the reloaded scene (the
        // tutorial listens from its creation).
        Assert.DoesNotContain(SA.onStart, oldListeners.Contains);
        Assert.All(SA.onStart, a => Assert.True(a.Target is Component { IsDestroyed: false }, "a listener of a destroyed component"));
    }
}
