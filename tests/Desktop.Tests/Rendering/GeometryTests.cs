/*
 * Checks the directions a camera derives from its position and target, and which spheres the
 * frustum built from its matrices keeps.
 */
using System.Numerics;

namespace FishShop.Desktop.Tests;

public sealed class GeometryTests
{
    private static readonly ViewCamera Camera = ViewCamera.LookingAt(new Vector3(0f, 10f, -10f), Vector3.Zero, 60f);

    [Fact]
    public void A_camera_looking_at_a_point_faces_it_with_up_kept_upward()
    {
        var expected = Vector3.Normalize(-Camera.Position);
        Assert.True(Vector3.Distance(expected, Camera.Forward) < 1e-4f);
        Assert.True(Camera.Up.Y > 0.5f);

        // Right-handed with +Z forward: looking along +Z, screen right is -X.
        var ahead = ViewCamera.LookingAt(Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, ahead.Right) < 1e-4f);
    }

    /// <summary>
    /// The point (0, 10, -14) lies about 2.8 units behind the camera along its line of sight. A
    /// radius of 0.5 stays outside while 5 reaches into view, so the radius must count, not just
    /// the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)]
    [InlineData(0f, 10f, -14f, 0.5f, false)]
    [InlineData(0f, 10f, -14f, 5f, true)]
    [InlineData(60f, 0f, 0f, 1f, false)]
    [InlineData(0f, 0f, 900f, 1f, false)]
    public void Frustum_keeps_spheres_in_view_and_drops_the_rest(float x, float y, float z, float radius, bool inside)
    {
        var frustum = new Frustum(Camera.View * Camera.Projection(9f / 16f));
        Assert.Equal(inside, frustum.Contains(new Vector3(x, y, z), radius));
    }
}
