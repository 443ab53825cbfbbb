/*
 * Checks the fade of an image's colour when its object is switched on. The constructor builds one
 * switched-off object with an image and a fade and attaches it to a running test world. A test
 * then switches the object on, steps whole frames and compares the image's colour with a blend
 * from clear to gold. The fade time lives in shared settings, which the constructor sets before
 * the object exists.
 */
using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Presentation;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Presentation;

/// <summary>Fades stepped at 1/8 s of real time against a fade time of 0.5 s: four frames to full colour.</summary>
public sealed class ImageFadeInTests : IDisposable
{
    private static readonly Color Gold = new(1f, 0.8f, 0.4f, 0.8f);
    private readonly GameTestWorld world;
    private readonly SceneObject item;
    private readonly Image image;

    public ImageFadeInTests()
    {
        world = GameTestWorld.Create().Start();
        world.Host.StepSeconds = 0.125f;
        SA.Settings.otherSettings.imageFadeInTime = 0.5f;
        item = new SceneObject("Picture");
        // The object is off before the fade is added, so no fade starts here and frame 0 of a test
        // is the moment it switches the object on.
        item.SetActive(false);
        image = item.AddComponent<Image>(i => i.Color = Gold);
        item.AddComponent<ImageFadeIn>();
        world.World.Attach(item);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each frame adds 0.125 / 0.5 = 0.25 to the blend. Full colour comes on frame 4 with the flag
    /// still set, and the flag drops only on frame 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(1, 0.25f, true)]
    [InlineData(2, 0.5f, true)]
    [InlineData(4, 1f, true)]
    [InlineData(5, 1f, false)]
    [InlineData(9, 1f, false)]
    public void An_image_switched_on_fades_from_transparent_black_to_its_colour_then_stops(int frames, float f, bool animating)
    {
        item.SetActive(true);
        var fade = item.GetComponent<ImageFadeIn>()!;

        world.RunFrames(frames);

        AssertColor(Color.Lerp(Color.Clear, Gold, f));
        Assert.Equal(animating, fade.Animating);
    }

    [Fact]
    public void The_fade_runs_on_real_time_while_the_game_is_paused()
    {
        world.World.Time.TimeScale = 0f;
        item.SetActive(true);

        world.RunFrames(4);

        AssertColor(Gold);
    }

    [Fact]
    public void Switched_off_during_its_fade_and_on_again_it_fades_from_transparent_from_the_start()
    {
        item.SetActive(true);
        world.RunFrames(3);
        item.SetActive(false);
        // Switching off clears the colour at once, with no frame in between.
        AssertColor(Color.Clear);

        item.SetActive(true);
        world.RunFrames(1);

        // A fade resumed from its third frame would be at full colour here, so 0.25 proves a
        // restart.
        AssertColor(Color.Lerp(Color.Clear, Gold, 0.25f));
    }

    [Fact]
    public void Switched_off_from_inside_another_switch_on_it_stays_clear_and_fades_next_time()
    {
        item.AddComponent<OnSwitchOn>(o => o.action = () => item.SetActive(false));
        item.SetActive(true);
        world.RunFrames(4);
        Assert.False(item.ActiveSelf);
        AssertColor(Color.Clear);

        // Without its action the helper does nothing, so the second switch-on can last.
        foreach (var meddler in item.GetComponents<OnSwitchOn>())
        {
            meddler.action = null;
        }

        item.SetActive(true);
        world.RunFrames(2);
        AssertColor(Color.Lerp(Color.Clear, Gold, 0.5f));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain "zero or less" check would not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_fade_time_of_nothing_shows_the_image_at_once(float fadeTime)
    {
        SA.Settings.otherSettings.imageFadeInTime = fadeTime;
        item.SetActive(true);
        var fade = item.GetComponent<ImageFadeIn>()!;

        world.RunFrames(1);

        AssertColor(Gold);
        Assert.False(fade.Animating);
    }

    private void AssertColor(Color expected)
    {
        Assert.Equal(expected.R, image.Color.R, 4);
        Assert.Equal(expected.G, image.Color.G, 4);
        Assert.Equal(expected.B, image.Color.B, 4);
        Assert.Equal(expected.A, image.Color.A, 4);
    }
}
