/*
 * Steps real screens frame by frame and checks when each part of their entrances becomes visible
 * and how large or opaque it is. xUnit builds a new instance for every test case, so each case
 * gets its own world from the constructor and gives it up in Dispose. A test opens a screen by a
 * simulated tap or a direct manager call, runs a counted number of frames, then reads active
 * flags, scale and alpha. The expected counts hold only for the step set in the constructor.
 */
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Presentation;

/// <summary>
/// The screens' entrances, stepped at 1/16 s: a group of a cascade every two frames, a pop-up in four.
/// </summary>
public sealed class ScreenEntranceTests : IDisposable
{
    /// <summary>
    /// A sixteenth is exact in binary floating point, so summed steps don't drift: two frames are
    /// exactly 0.125 s and four are 0.25 s.
    /// </summary>
    private const float Step = 1f / 16f;
    private readonly GameTestWorld world;

    public ScreenEntranceTests()
    {
        world = GameTestWorld.Create().WithHud().WithSave(GameTestWorld.Returning()).Start();
        // Set after Start, so only frames run from here on use this step.
        world.Host.StepSeconds = Step;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Frames are counted from the one that opens the screen, which already shows the first card.
    /// The row for 1 proves the second card isn't early, and the row for 10 that nothing more
    /// happens after the third.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(10, 3)]
    public void The_upgrade_cards_come_in_one_after_another_when_the_screen_opens_during_a_level(int frames, int shown)
    {
        OpenUpgradesDuringALevel();

        world.RunFrames(frames);

        var faces = world.Manager.Buttons().Select(Face).ToList();
        Assert.Equal(shown, faces.Count(f => f.ActiveInHierarchy));
        // With the count above, this proves that the visible faces are the first ones in button
        // order, not just any of them.
        Assert.All(faces.Take(shown), f => Assert.True(f.ActiveInHierarchy));
    }

    [Fact]
    public void A_card_grows_past_its_size_and_fades_in_as_it_comes()
    {
        OpenUpgradesDuringALevel();
        var face = Face(world.Manager.Buttons()[0]);
        var fade = face.GetComponent<CanvasGroup>()!;
        var popup = face.GetComponent<AnimationPopup>()!;

        // One frame in: a quarter of the curve, half its size and still faint.
        Assert.Equal(0.25f, popup.t, 4);
        Assert.Equal(0.55f, face.Transform.LocalScale.X, 3);
        Assert.Equal(0.2f, fade.Alpha, 3);

        // Now t is 0.5: the scale has overshot to 1.1 and the fade is already complete. Two more
        // frames bring t to 1, where the scale settles at 1.
        world.RunFrames(1);
        Assert.Equal(1.1f, face.Transform.LocalScale.X, 3);
        Assert.Equal(1f, fade.Alpha);
        world.RunFrames(2);
        Assert.Equal(1f, face.Transform.LocalScale.X, 3);
        Assert.False(popup.startAnimation);
    }

    [Fact]
    public void Closing_the_upgrade_screen_hides_the_cards_and_opening_it_again_replays_the_cascade()
    {
        OpenUpgradesDuringALevel();
        world.RunFrames(10);

        world.Manager.SwitchPanel();
        // ActiveSelf is read because a closed parent would make ActiveInHierarchy false even if a
        // face had been left on.
        Assert.All(world.Manager.Buttons(), u => Assert.False(Face(u).ActiveSelf));
        world.Manager.EnableUpdates();

        // No frame has run since reopening, so the first card must appear within the call itself.
        Assert.Equal(1, world.Manager.Buttons().Count(u => Face(u).ActiveInHierarchy));
        world.RunFrames(4);
        Assert.All(world.Manager.Buttons(), u => Assert.True(Face(u).ActiveInHierarchy));
    }

    [Fact]
    public void The_cards_still_buy_once_they_have_come_in()
    {
        OpenUpgradesDuringALevel();
        world.Manager.EarnMoney(1000);
        world.Manager.RefreshUpgrades();
        // The third card appears at frame 4 and needs at most four more, so the pop-ups are over
        // before the tap point is read.
        world.RunFrames(10);
        var speed = world.Manager.Buttons()[0];
        var buy = speed.button!.GetComponent<RectTransform>()!;

        world.Tap(buy.ScreenRect.Center);

        Assert.Equal(1, SA.SaveData.speedUpgrade);
    }

    [Theory]
    [InlineData(0, "Title")]
    [InlineData(2, "Title", "Tagline")]
    [InlineData(4, "Title", "Tagline", "StartButton")]
    [InlineData(6, "Title", "Tagline", "StartButton", "SettingsButton")]
    public void The_start_menu_comes_in_title_first_then_the_tagline_play_and_settings(int frames, params string[] shown)
    {
        var manager = PanelManager.manager!;
        // Leaving the menu and coming back restarts its cascade, so frame 0 is the moment of
        // return.
        manager.SettingsPanel();
        manager.MenuPanel();

        world.RunFrames(frames);

        string[] cascade = ["Title", "Tagline", "StartButton", "SettingsButton"];
        var menu = world.Panels.Menu.Transform;
        // Where keeps the cascade's order, so the expected names must be listed in that order too.
        Assert.Equal(shown, cascade.Where(n => menu.Find(n)!.SceneObject.ActiveSelf));

        // The hint is the game's to show and hide; the cascade leaves it alone.
        Assert.True(menu.Find("Hint")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_pops_in_then_breathes_between_its_size_and_a_tenth_more()
    {
        PanelManager.manager!.MenuPanel();
        var play = world.Panels.StartButton.SceneObject;
        var popup = play.GetComponent<AnimationPopup>()!;
        world.RunFrames(4);
        Assert.True(popup.startAnimation);
        Assert.True(world.Host.RunUntil(() => !popup.startAnimation, 1f));

        // The pulse stood still while the pop-up played: it starts from the rest size.
        Assert.Equal(1f, play.Transform.LocalScale.X, 3);
        var sizes = new List<float>();
        // 32 frames last 2 s. Sampling each one catches the peak, and the last sample must be back
        // at rest size.
        for (var i = 0; i < 32; i++)
        {
            world.RunFrames(1);
            sizes.Add(play.Transform.LocalScale.X);
        }

        Assert.Equal(1.1f, sizes.Max(), 2);
        Assert.Equal(1f, sizes[^1], 3);
    }

    [Theory]
    [InlineData(true, "WinPanel")]
    [InlineData(false, "LosePanel")]
    public void An_end_panel_fades_its_shade_in_and_brings_card_result_and_button_one_after_another(bool win, string name)
    {
        world.StartGame();
        SA.EndGame(win, 0f, false, true);
        var panel = world.World.Find(name)!.Transform;
        var shade = panel.Find("Shade")!.SceneObject;
        var card = panel.Find("Card")!;
        // Reads the flags afresh on every call. Result and button are children of the card, so
        // ActiveSelf gives their own state whatever the card's is.
        bool[] Shown() => [card.SceneObject.ActiveSelf, card.Find("Result")!.SceneObject.ActiveSelf, card.Find("NextButton")!.SceneObject.ActiveSelf];

        // The shade is active at once but fully transparent; unlike the upgrade cards, nothing of
        // the cascade shows until two frames have run.
        Assert.True(shade.ActiveSelf);
        Assert.Equal(0f, shade.GetComponent<Image>()!.Color.A);
        Assert.Equal([false, false, false], Shown());
        world.RunFrames(2);
        Assert.Equal([true, false, false], Shown());
        world.RunFrames(2);
        Assert.Equal([true, true, false], Shown());
        world.RunFrames(2);
        Assert.Equal([true, true, true], Shown());
        Assert.Equal(UiFactory.Shade.A, shade.GetComponent<Image>()!.Color.A, 3);
    }

    /// <summary>
    /// The entrance switches this child on and off, not the card's own object.
    /// </summary>
    private static SceneObject Face(UpgradeScript card) => card.SceneObject.Transform.Find("Face")!.SceneObject;

    private void OpenUpgradesDuringALevel()
    {
        world.TapPlay();
        // Confirms the cards are off during play, so whatever shows afterwards was brought up by
        // the tap.
        Assert.All(world.Manager.Buttons(), u => Assert.False(u.SceneObject.ActiveSelf));
        var open = world.Manager.turnUpgrade!.GetComponent<RectTransform>()!;

        // The tap's second frame opens the screen; the counts below are frames after that one.
        world.Tap(open.ScreenRect.Center);
    }
}
