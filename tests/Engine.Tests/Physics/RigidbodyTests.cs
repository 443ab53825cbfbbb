/*
 * Runs one body per test through simulated time and checks where it ends up: on the floor, held by
 * the kinematic flag, or drifting without gravity. Each test configures the body in the component
 * callback, advances the host, then reads the transform. No colliders are added, so the floor is
 * the physics world's height function, or zero where a test sets none.
 */
using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.2f, 0f)]
    [InlineData(1.2f, 0.25f)]
    public void A_falling_body_comes_to_rest_on_the_floor(float floor, float offset)
    {
        var scene = new PhysicsScene();
        scene.World.Physics.FloorHeight = _ => floor;
        var fish = scene.World.CreateObject("fish");
        fish.Transform.Position = new Vector3(1f, 4f, 2f);
        var body = fish.AddComponent<Rigidbody>(r =>
        {
            r.FloorOffset = offset;
            r.Velocity = new Vector3(2f, 0f, 0f);
        });

        scene.Host.RunSeconds(0.3f);
        Assert.True(fish.Transform.Position.Y < 4f - 0.3f, "gravity pulls the body down");
        Assert.False(body.IsResting);

        scene.Host.RunSeconds(3f);
        Assert.True(body.IsResting);
        Assert.Equal(floor + offset, fish.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // At 2 units a second from x = 1, passing 1.5 takes over a quarter second of sideways
        // travel.
        Assert.True(fish.Transform.Position.X > 1.5f, "it kept its sideways motion while falling");

        // An unchanged version shows that a resting body no longer writes its transform, which
        // comparing positions alone would not reveal.
        var rested = fish.Transform.Version;
        scene.Tick(5);
        Assert.Equal(rested, fish.Transform.Version);
    }

    [Fact]
    public void A_kinematic_body_stays_where_the_game_puts_it_until_handed_to_physics()
    {
        var scene = new PhysicsScene();
        var fish = scene.World.CreateObject("fish");
        fish.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = fish.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Velocity = new Vector3(1f, 0f, 0f);
        });

        scene.Host.RunSeconds(1f);
        Assert.Equal(new Vector3(0f, 3f, 0f), fish.Transform.Position);

        body.IsKinematic = false;
        // Clears the velocity set above; otherwise the body would move along x while it falls and
        // miss the origin.
        body.Velocity = Vector3.Zero;
        scene.Host.RunSeconds(2f);
        Assert.Equal(new Vector3(0f, 0f, 0f), fish.Transform.Position);
    }

    [Fact]
    public void A_body_without_gravity_drifts_at_its_velocity()
    {
        var scene = new PhysicsScene();
        var fish = scene.World.CreateObject("fish");
        fish.Transform.Position = new Vector3(0f, 2f, 0f);
        fish.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Velocity = new Vector3(0f, 0f, 1f);
        });

        // 30 frames of 1/60 s make 25 fixed ticks of 0.02 s.
        scene.Tick(30);

        Assert.Equal(2f, fish.Transform.Position.Y, 5);
        Assert.Equal(0.5f, fish.Transform.Position.Z, 4);
    }
}
