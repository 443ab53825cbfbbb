/*
 * Checks CurveManager's three-point arcs for vectors, numbers and rotations against values worked
 * out by hand. The expected results follow the quadratic Bezier (1-t)²a + 2(1-t)t·b + t²c, where b
 * pulls the arc without lying on it. Curve holds t within 0 to 1, while CurveUnclamped lets it run
 * on.
 */
using System.Numerics;
using FishShop.Game.Presentation;

namespace FishShop.Game.Tests.Presentation;

public sealed class CurveManagerTests
{
    /// <summary>
    /// In the last row, t = 0.5 gives weights 0.25, 0.5 and 0.25, so X is 0.5 · 4 = 2 and Z is 0.25
    /// · 8 = 2.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, Vector3> Points => new()
    {
        { Vector3.Zero, new Vector3(0f, 2f, 0f), Vector3.Zero, 0.5f, new Vector3(0f, 1f, 0f) },
        { new Vector3(1f, 2f, 3f), new Vector3(5f, 9f, 0f), new Vector3(-4f, 0f, 8f), 0f, new Vector3(1f, 2f, 3f) },
        { new Vector3(1f, 2f, 3f), new Vector3(5f, 9f, 0f), new Vector3(-4f, 0f, 8f), 1f, new Vector3(-4f, 0f, 8f) },
        { new Vector3(1f, 2f, 3f), new Vector3(5f, 9f, 0f), new Vector3(-4f, 0f, 8f), -3f, new Vector3(1f, 2f, 3f) },
        { new Vector3(1f, 2f, 3f), new Vector3(5f, 9f, 0f), new Vector3(-4f, 0f, 8f), 2.5f, new Vector3(-4f, 0f, 8f) },
        { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, 8f), 0.5f, new Vector3(2f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_point_arc_runs_from_start_to_end_and_holds_outside(Vector3 a, Vector3 b, Vector3 c, float t, Vector3 expected) =>
        Assert.True(Vector3.Distance(expected, CurveManager.Curve(a, b, c, t)) < 1e-5f);

    [Theory]
    [InlineData(1f, 1.2f, 1f, 1.7f, 1f)]
    [InlineData(1f, 1.2f, 1f, 0.5f, 1.1f)]
    [InlineData(0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 4f, 0.5f, 1f)]
    public void The_value_arc_clamps_its_parameter(float a, float b, float c, float t, float expected) =>
        Assert.Equal(expected, CurveManager.Curve(a, b, c, t), 5);

    /// <summary>
    /// With X values 0, 1 and 2 the formula shrinks to 2t, so t = -1 must give -2.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(-1f, -2f)]
    [InlineData(0.5f, 1f)]
    public void The_unclamped_arc_extrapolates_the_parabola(float t, float x) =>
        Assert.Equal(x, CurveManager.CurveUnclamped(Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 0f), t).X, 5);

    [Fact]
    public void The_rotation_arc_stays_normalised_and_hits_its_ends()
    {
        var a = Quaternion.Identity;
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var c = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);

        // A plain weighted sum of differing unit quaternions is shorter than 1, so the result must
        // be normalised to remain a rotation.
        Assert.Equal(1f, CurveManager.Curve(a, b, c, 0.3f).Length(), 5);
        Assert.True(Quaternion.Dot(c, CurveManager.Curve(a, b, c, 5f)) > 0.99999f);
        Assert.True(Quaternion.Dot(a, CurveManager.Curve(a, b, c, -1f)) > 0.99999f);
    }
}
