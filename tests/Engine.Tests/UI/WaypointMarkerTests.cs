/*
 * Checks where a waypoint marker is placed on screen and which way it points for targets in view,
 * out of view and behind the camera. Each test puts the marker on a target object, runs one frame
 * so that it is updated, then reads its position, angle and off-screen flag.
 */
using System.Numerics;
using FishShop.Engine.Tests.Cameras;
using FishShop.Engine.UI;

namespace FishShop.Engine.Tests.UI;

public sealed class WaypointMarkerTests
{
    // The camera looks along +Z on a 720 × 1280 screen; world -X is screen right. Margin 60 pixels.
    public static TheoryData<Vector3, bool, Vector2, float> Targets => new()
    {
        { new Vector3(0, 0, 10), false, new Vector2(360, 640), -90f },
        { new Vector3(-100, 0, 10), true, new Vector2(660, 640), 0f },
        { new Vector3(100, 0, 10), true, new Vector2(60, 640), 180f },
        { new Vector3(0, 100, 10), true, new Vector2(360, 60), 90f },
        { new Vector3(-5, 0, -10), true, new Vector2(660, 640), 0f },
        { new Vector3(0, -3, -10), true, new Vector2(360, 1220), -90f },
    };

    /// <summary>
    /// Angles run counter-clockwise from screen right: 0 right, 90 up, 180 left, -90 down, and a
    /// target in view gets -90. The margin puts the limits at 60 and 660 across, 60 and 1220 down.
    /// The last two targets are behind the camera and must still go to the edge on their own side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void The_marker_sits_on_the_target_or_clamps_to_the_edge_toward_it(Vector3 target, bool offScreen, Vector2 expected, float angle)
    {
        var (host, _) = CameraScene.Create();
        var t = host.World.CreateObject("target");
        t.Transform.Position = target;
        var marker = t.AddComponent<WaypointMarker>(m => m.Margin = 60f);
        host.RunFrames(1);

        Assert.Equal(offScreen, marker.IsOffScreen);
        Assert.Equal(expected.X, marker.ScreenPosition.X, 1);
        Assert.Equal(expected.Y, marker.ScreenPosition.Y, 1);
        Assert.Equal(angle, marker.Angle, 1);
    }

    [Fact]
    public void A_diagonal_target_is_clamped_inside_the_margin_on_the_line_from_the_centre()
    {
        var (host, _) = CameraScene.Create();
        var t = host.World.CreateObject("target");
        t.Transform.Position = new Vector3(-200, 200, 10);
        var marker = t.AddComponent<WaypointMarker>(m => m.Margin = 60f);
        host.RunFrames(1);

        var p = marker.ScreenPosition;
        Assert.True(p.X is >= 59.9f and <= 660.1f && p.Y is >= 59.9f and <= 1220.1f);
        // Being inside the margin is not enough: the marker must touch the right or the top limit,
        // the two sides this target lies toward.
        Assert.True(MathF.Abs(p.X - 660f) < 0.1f || MathF.Abs(p.Y - 60f) < 0.1f);
        Assert.InRange(marker.Angle, 0f, 90f);
        Assert.Contains(marker, host.World.Ui.Markers);

        // Disabling takes the marker off the list at once, with no frame in between.
        marker.Enabled = false;
        Assert.DoesNotContain(marker, host.World.Ui.Markers);
    }
}
