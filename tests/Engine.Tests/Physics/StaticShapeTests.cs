/*
 * Checks that contacts are still found between shapes that have stood still for many ticks and
 * something that starts to move. Each test builds its own PhysicsScene, ticks it so the shapes
 * settle, changes one thing, ticks again and reads the zone's contact log. That log keeps growing
 * in the order the contacts came, so a later assert lists the earlier lines again.
 */
using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>
/// Shapes that stay put are not looked at again; a shape that moves in any way (itself, through a parent
/// far up its chain, a new parent, a changed size) still finds the shapes that never moved.
/// </summary>
public sealed class StaticShapeTests
{
    /// <summary>
    /// What Bring changes to get the fish into the zone and out again. The shape's own transform is
    /// touched in the first case alone.
    /// </summary>
    public enum Mover
    {
        ItsOwnObject,
        ItsGrandparent,
        ANewParent,
        ItsSize,
    }

    [Theory]
    [InlineData(Mover.ItsOwnObject)]
    [InlineData(Mover.ItsGrandparent)]
    [InlineData(Mover.ANewParent)]
    [InlineData(Mover.ItsSize)]
    public void A_moving_shape_enters_and_leaves_shapes_that_stood_still_for_many_ticks(Mover how)
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "box", trigger: true, new Vector3(0, 0, 0));
        var shelf = scene.World.CreateObject("shelf");
        shelf.Transform.Position = new Vector3(20, 0, 0);
        var stand = scene.World.CreateObject("stand", shelf.Transform);
        var fish = scene.AddUnheard("fish", "sphere", trigger: false, Vector3.Zero, stand);
        // AddUnheard placed the fish at the world origin, inside the zone. Resetting the local
        // position puts it on the stand at x = 20, so the log starts empty.
        fish.Obj.Transform.LocalPosition = Vector3.Zero;
        var carrier = scene.World.CreateObject("carrier");
        carrier.Transform.Position = new Vector3(0, 0, 0);

        // Long enough for every shape to have been placed and left alone.
        scene.Tick(30);
        Assert.Empty(zone.Log.Lines);

        // Brings the fish to the zone or takes it away in the way under test. Passing false to
        // SetParent keeps the local position, here zero, so the fish lands exactly on its new
        // parent.
        void Bring(bool inside)
        {
            switch (how)
            {
                case Mover.ItsOwnObject:
                    fish.Obj.Transform.Position = inside ? Vector3.Zero : new Vector3(20, 0, 0);
                    break;
                case Mover.ItsGrandparent:
                    shelf.Transform.Position = inside ? Vector3.Zero : new Vector3(20, 0, 0);
                    break;
                case Mover.ANewParent:
                    fish.Obj.Transform.SetParent(inside ? carrier.Transform : stand.Transform, false);
                    break;
                // The fish stays at x = 20. With radius 25 it reaches to x = -5 and covers the
                // zone's box of -0.5 to 0.5; with radius 0.5 it ends at 19.5.
                default:
                    // Far away but big enough to reach the zone.
                    ((SphereCollider)fish.Shape).Radius = inside ? 25f : 0.5f;
                    break;
            }
        }

        Bring(true);
        scene.Tick();
        Assert.Equal(["enter:fish"], zone.Log.Lines);

        Bring(false);
        scene.Tick();
        Assert.Equal(["enter:fish", "exit:fish"], zone.Log.Lines);
    }

    [Fact]
    public void A_zone_that_moves_onto_still_shapes_finds_each_of_them()
    {
        var scene = new PhysicsScene();
        var rocks = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            rocks.Add(scene.AddUnheard("rock" + i, "box", trigger: false, new Vector3(i * 3, 0, 10)).Obj);
        }

        var zone = scene.Add("zone", "sphere", trigger: true, new Vector3(0, 0, -10));
        scene.Tick(10);
        // The rocks are unit boxes 3 apart and the zone has radius 0.5, so each step touches one
        // rock and has left the one before. Over rock1 the zone spans x 2.5 to 3.5, while rock2
        // begins at 5.5.
        for (var i = 0; i < rocks.Count; i++)
        {
            zone.Obj.Transform.Position = new Vector3(i * 3, 0, 10);
            scene.Tick();
        }

        // There is no exit for rock4, because the zone is still standing on it when the walk ends.
        Assert.Equal(
            ["enter:rock0", "exit:rock0", "enter:rock1", "exit:rock1", "enter:rock2", "exit:rock2", "enter:rock3", "exit:rock3", "enter:rock4"],
            zone.Log.Lines);
    }

    [Fact]
    public void Moving_a_parent_with_no_shapes_below_it_costs_the_shapes_nothing_and_changes_no_contact()
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        var fish = scene.AddUnheard("fish", "sphere", trigger: false, Vector3.Zero);
        var empty = scene.World.CreateObject("empty");
        scene.Tick();
        for (var i = 0; i < 20; i++)
        {
            empty.Transform.Position = new Vector3(i, 0, 0);
            scene.Tick(1);
        }

        Assert.Equal(["enter:fish"], zone.Log.Lines);
        // The moved object has no collider on it or below it, so it counts 0; the fish counts its
        // one sphere.
        Assert.Equal(0, empty.Transform.shapeCount);
        Assert.Equal(1, fish.Obj.Transform.shapeCount);
    }
}
