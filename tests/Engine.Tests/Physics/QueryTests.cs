/*
 * Checks that a sphere overlap query fills the caller's list with the enabled colliders it
 * touches, in registration order, and reads their current transforms even when no tick has run
 * since they changed.
 */
using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Theory]
    [InlineData(true, new[] { "near-solid", "near-trigger", "floor" })]
    [InlineData(false, new[] { "near-solid", "floor" })]
    public void Overlap_sphere_finds_the_touching_shapes_in_registration_order(bool triggers, string[] expected)
    {
        var scene = new PhysicsScene();
        scene.Add("near-solid", "box", trigger: false, new Vector3(1.2f, 0f, 0f));
        scene.Add("near-trigger", "capsule", trigger: true, new Vector3(0f, 0f, -1.3f));
        scene.Add("far", "sphere", trigger: false, new Vector3(2.1f, 0f, 0f));
        var floor = scene.Add("floor", "box", trigger: false, new Vector3(0f, -50.9f, 0f));
        // Scaled by 100, the unit box reaches 50 up from its centre, so its top lies at -50.9 + 50
        // = -0.9, within the query radius of 1.
        floor.Obj.Transform.LocalScale = new Vector3(100f);
        var switchedOff = scene.Add("off", "sphere", trigger: false, Vector3.Zero);
        switchedOff.Shape.Enabled = false;

        var results = new List<Collider>();
        var count = scene.World.Physics.OverlapSphere(Vector3.Zero, 1f, results, triggers);

        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, results.Select(c => c.Name));
    }

    [Fact]
    public void Overlap_sphere_sees_a_shape_moved_since_the_last_tick()
    {
        var scene = new PhysicsScene();
        var crate = scene.Add("crate", "box", trigger: false, new Vector3(10f, 0f, 0f));
        scene.Tick();
        var results = new List<Collider>();

        crate.Obj.Transform.Position = new Vector3(0.5f, 0f, 0f);

        Assert.Equal(1, scene.World.Physics.OverlapSphere(Vector3.Zero, 0.5f, results));
        // The list still holds the crate from the query above, so finding it empty afterwards
        // shows that a query drops old results.
        Assert.Equal(0, scene.World.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 0.5f, results));
        Assert.Empty(results);
    }
}
