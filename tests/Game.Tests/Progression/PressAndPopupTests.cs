/*
 * Checks the press and click handling of ButtonClick and the opening and closing of
 * AnimationPopup. The constructor starts a world with one button item at scale 2, and xUnit makes
 * a new instance for each case, so scales and click counts never carry over. The tests add the
 * component to the running world, then advance time to see the animation.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Progression;

public sealed class PressAndPopupTests : IDisposable
{
    private readonly GameTestWorld world;
    private SceneObject item = null!;

    public PressAndPopupTests() => world = GameTestWorld.Create().With((b, _) =>
    {
        item = b.Add("Item");
        item.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        item.AddComponent<Button>();
    }).Start();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each of the three rounds sends press, release and click, yet a round may count only once, so
    /// callOnHold also gives 3 and not 6. With singleClick only the first round counts.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 3)]
    public void Clicks_fire_once_per_press_or_once_per_life(bool singleClick, bool callOnHold, int fired)
    {
        var click = item.AddComponent<ButtonClick>(c =>
        {
            c.singleClick = singleClick;
            c.callOnHold = callOnHold;
        });
        var count = 0;
        click.onClick += () => count++;
        for (var i = 0; i < 3; i++)
        {
            click.Press();
            click.Release();
            click.Click();
        }

        Assert.Equal(fired, count);
    }

    [Fact]
    public void A_switched_off_button_ignores_presses_and_clicks()
    {
        var click = item.AddComponent<ButtonClick>();
        var count = 0;
        click.onClick += () => count++;
        click.Enabled = false;

        // Both ways in are tried: through the engine's Button and by a direct press.
        item.GetComponent<Button>()!.Click();
        click.Press();

        Assert.Equal(0, count);
        Assert.False(click.startAnimate);
    }

    [Fact]
    public void A_press_squashes_the_button_and_the_release_springs_it_back()
    {
        var click = item.AddComponent<ButtonClick>();
        click.Press();
        world.RunSeconds(0.5f);
        // The comparison is exact, so the animation has to end on its target value and not merely
        // near it.
        Assert.Equal(new Vector3(1.75f, 1.75f, 1.75f), item.Transform.LocalScale);

        click.Release();
        world.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 2f, 2f), item.Transform.LocalScale);
        Assert.False(click.startAnimate);
    }

    [Fact]
    public void The_popup_opens_past_its_rest_size_in_a_quarter_second_and_closes_to_nothing()
    {
        var popup = item.AddComponent<AnimationPopup>();
        // Adding the component collapses the item at once, but its earlier scale of 2 is kept as
        // the rest size.
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);

        world.RunSeconds(0.125f);
        // Halfway through the quarter second the scale is 2.2, ten percent over the rest size,
        // before it settles at 2.
        Assert.Equal(2.2f, item.Transform.LocalScale.X, 2);
        world.RunSeconds(0.15f);
        Assert.False(popup.startAnimation);
        Assert.Equal(2f, item.Transform.LocalScale.X, 3);

        popup.StartPopup(true);
        world.RunSeconds(0.3f);
        Assert.False(popup.startAnimation);
        Assert.Equal(0f, item.Transform.LocalScale.X, 3);
        // Closing only shrinks the item; it is not deactivated.
        Assert.True(item.ActiveSelf);
    }
}
