/*
 * Checks the camera's conversions between world and screen on a 720 × 1280 view with a 60°
 * vertical field of view. Each test builds its own scene through CameraScene.Create and runs no
 * frames, so a pose set on the transform has to count at once. Expected pixels are worked out by
 * hand from the view's half-angle, while rays and screen-to-world points are checked by projecting
 * them back.
 */
using System.Numerics;

namespace FishShop.Engine.Tests.Cameras;

public sealed class CameraTests
{
    /// <summary>
    /// Half the 60° field of view: at depth 10 the top edge of the view lies 10 × tan 30° ≈ 5.77
    /// above the axis, which is pixel row 0.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(30f * MathUtil.Deg2Rad);

    // The camera looks along +Z with +Y up, so in this right-handed world +X is on the screen's left.
    public static TheoryData<Vector3, Vector3> Points => new()
    {
        { new Vector3(0, 0, 10), new Vector3(360, 640, 10) },
        { new Vector3(0, Tan30 * 10f, 10), new Vector3(360, 0, 10) },
        { new Vector3(0, -Tan30 * 5f, 5), new Vector3(360, 1280, 5) },
        { new Vector3(-Tan30 * 0.5625f * 20f, 0, 20), new Vector3(720, 640, 20) },
        { new Vector3(Tan30 * 0.5625f * 20f * 0.5f, 0, 20), new Vector3(180, 640, 20) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_in_front_land_on_the_expected_pixels(Vector3 world, Vector3 expected)
    {
        var (_, camera) = CameraScene.Create();
        var s = camera.WorldToScreenPoint(world);
        Assert.Equal(expected.X, s.X, 2);
        Assert.Equal(expected.Y, s.Y, 2);
        Assert.Equal(expected.Z, s.Z, 3);
    }

    [Fact]
    public void Points_behind_have_negative_depth_and_the_pose_moves_the_view()
    {
        var (_, camera) = CameraScene.Create();
        Assert.Equal(-10f, camera.WorldToScreenPoint(new Vector3(0, 0, -10)).Z, 3);

        camera.Transform.SetPositionAndRotation(new Vector3(5, 20, 5), MathUtil.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY));
        // The point is (0, -10, 10) from the camera, straight along its view, so it lands
        // mid-screen at depth √200 ≈ 14.14.
        var s = camera.WorldToScreenPoint(new Vector3(5, 10, 15));
        Assert.Equal(new Vector2(360, 640), new Vector2(MathF.Round(s.X, 2), MathF.Round(s.Y, 2)));
        Assert.Equal(MathF.Sqrt(200f), s.Z, 3);
        Assert.Equal(0.5625f, camera.Aspect, 4);
    }

    [Theory]
    [InlineData(360f, 640f)]
    [InlineData(10f, 20f)]
    [InlineData(700f, 1200f)]
    public void A_screen_ray_passes_back_through_its_pixel(float x, float y)
    {
        var (_, camera) = CameraScene.Create();
        camera.Transform.SetPositionAndRotation(new Vector3(1, 8, -3), MathUtil.Euler(35f, 20f, 0f));

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var back = camera.WorldToScreenPoint(ray.GetPoint(12f));

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.True(back.Z > 0f);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 7f));
        Assert.Equal(7f, camera.WorldToScreenPoint(world).Z, 3);
    }
}
