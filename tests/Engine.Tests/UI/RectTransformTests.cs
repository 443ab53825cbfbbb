/*
 * Checks the layout arithmetic of rectangles on a canvas: anchors, pivot, size, parent scale and
 * the conversion to and from screen pixels. Elements come from UiScene and are read back without
 * running a frame. Canvas rectangles have their origin at the bottom left with Y up, screen
 * rectangles at the top left with Y down.
 */
using System.Numerics;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Rectangles inside a 720 × 1280 canvas, in canvas units with +Y up.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new UiRect(320, 635, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new UiRect(0, 0, 720, 1280) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new UiRect(20, 20, 680, 1240) },
        { new(0, 1), new(0, 1), new(0, 1), new(16, -16), new(200, 80), new UiRect(16, 1184, 200, 80) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(50, 50), new UiRect(660, 10, 50, 50) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -100), new(0, 120), new UiRect(0, 1060, 720, 120) },
    };

    /// <summary>
    /// In the first case the anchor is the canvas centre (360, 640), the offset moves the pivot to
    /// (370, 660), and half of 100 × 50 off that gives (320, 635). With stretched anchors the size
    /// is added to the parent's, so -40 leaves 720 - 40 = 680.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_follows_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, UiRect expected)
    {
        var scene = UiScene.Create(450, 800);
        var rt = UiScene.AddElement(scene.AddCanvas(), "e", Vector2.Zero, Vector2.Zero);
        rt.Set(anchorMin, anchorMax, pivot, pos, size);

        AssertRect(expected, rt.Rect);

        // 450 × 800 shows the canvas at 0.625 pixels per unit with the origin at the top left.
        var px = rt.ScreenRect;
        // The upper canvas edge becomes the pixel Y. For the first case that edge is 685, so Y is
        // 800 - 428.125 = 371.875.
        AssertRect(new UiRect(expected.X * 0.625f, 800 - (expected.Max.Y * 0.625f), expected.Width * 0.625f, expected.Height * 0.625f), px);
    }

    [Fact]
    public void Parent_scale_shrinks_children_about_the_parent_pivot()
    {
        var scene = UiScene.Create(720, 1280);
        var parent = UiScene.AddElement(scene.AddCanvas(), "p", Vector2.Zero, new Vector2(200, 200));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = UiScene.AddElement(parent, "c", Vector2.Zero, Vector2.Zero);
        child.Stretch();
        var corner = UiScene.AddElement(parent, "k", new Vector2(100, 100), new Vector2(20, 20));

        // The parent's 200 units shrink to 100 around (360, 640). The corner element's offset
        // halves as well, putting its centre at (410, 690) and its 10-unit square at (405, 685).
        AssertRect(new UiRect(310, 590, 100, 100), child.CanvasRect);
        AssertRect(new UiRect(405, 685, 10, 10), corner.CanvasRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there()
    {
        var scene = UiScene.Create(450, 800);
        var parent = UiScene.AddElement(scene.AddCanvas(), "p", new Vector2(-100, 50), new Vector2(300, 300));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var rt = UiScene.AddElement(parent, "e", new Vector2(5, 5), new Vector2(40, 40));

        // The parent is both offset and scaled by 2, so the setter has to undo both to land on the
        // requested pixel.
        rt.ScreenPosition = new Vector2(123, 456);

        Assert.Equal(123f, rt.ScreenPosition.X, 3);
        Assert.Equal(456f, rt.ScreenPosition.Y, 3);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
