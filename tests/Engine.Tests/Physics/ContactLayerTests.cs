/*
 * Builds small physics scenes and checks which shape pairs report contacts under the world's table
 * of layers that may meet. Each test creates a PhysicsScene, edits the table or a shape's Layer,
 * advances the scene, and then compares the lines in each shape's ContactLog with ContactCount.
 * Layer changes are therefore judged by the enters and exits that follow them in a later tick. The
 * last tests cover what layers leave alone, namely overlap queries, and the range of layer numbers
 * the engine accepts.
 */
using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>Shapes touch only when the world lets their layers meet.</summary>
public sealed class ContactLayerTests
{
    // Layers of the trigger and of the solid, whether the test parts those two layers, the shapes' scales
    // (100 takes a shape out of the grid), and whether they are in contact.
    [Theory]
    [InlineData(0, 0, false, 1f, 1f, true)]
    [InlineData(0, 1, false, 1f, 1f, true)]
    [InlineData(3, 5, true, 1f, 1f, false)]
    [InlineData(3, 5, true, 100f, 1f, false)]
    [InlineData(3, 5, true, 1f, 100f, false)]
    [InlineData(3, 5, true, 100f, 100f, false)]
    [InlineData(4, 4, true, 1f, 1f, false)]
    [InlineData(31, 0, false, 1f, 100f, true)]
    [InlineData(31, 30, true, 1f, 1f, false)]
    public void Shapes_touch_only_when_their_layers_meet(int triggerLayer, int solidLayer, bool part, float triggerScale, float solidScale, bool touch)
    {
        var scene = new PhysicsScene();
        var physics = scene.World.Physics;
        if (part)
        {
            physics.SetLayersMeet(triggerLayer, solidLayer, false);
        }

        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        zone.Shape.Layer = triggerLayer;
        zone.Obj.Transform.LocalScale = new Vector3(triggerScale);
        // At scale 1 the box's face lies at x = 0.5 and the sphere reaches back to x = -0.1, so
        // the two overlap in every row and only the layers can keep them apart.
        var crate = scene.Add("crate", "sphere", trigger: false, new Vector3(0.4f, 0f, 0f));
        crate.Shape.Layer = solidLayer;
        crate.Obj.Transform.LocalScale = new Vector3(solidScale);

        // A third shape on the default layer sees both, whatever they make of each other.
        var net = scene.Add("net", "sphere", trigger: true, new Vector3(-0.3f, 0f, 0f));

        scene.Tick();

        // The layers are passed in the opposite order to the SetLayersMeet call, so this also
        // checks that the table gives the same answer both ways round.
        Assert.Equal(!part, physics.LayersMeet(solidLayer, triggerLayer));
        Assert.Equal(touch ? ["enter:crate", "enter:net"] : ["enter:net"], zone.Log.Lines);
        Assert.Equal(touch ? ["enter:zone", "enter:net"] : ["enter:net"], crate.Log.Lines);
        Assert.Equal(["enter:zone", "enter:crate"], net.Log.Lines);
    }

    public enum Split
    {
        PartTheLayers,
        MoveShapeToAnotherLayer,
        MoveShapeFromItsOwnEnterCallback,
    }

    [Theory]
    [InlineData(Split.PartTheLayers)]
    [InlineData(Split.MoveShapeToAnotherLayer)]
    [InlineData(Split.MoveShapeFromItsOwnEnterCallback)]
    public void Layers_that_stop_meeting_end_the_contact_and_meeting_again_starts_it(Split split)
    {
        var scene = new PhysicsScene();
        var physics = scene.World.Physics;
        // Layer 2 is parted from layer 0 before anything overlaps, so moving the fish to layer 2
        // is enough to end its contact with the zone.
        physics.SetLayersMeet(2, 0, false);
        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        var fish = scene.Add("fish", "sphere", trigger: true, new Vector3(0.3f, 0f, 0f));
        if (split == Split.MoveShapeFromItsOwnEnterCallback)
        {
            // The layer changes while the enter is being reported, yet the exit is expected only
            // from the second scene.Tick call below.
            fish.Log.OnEnter = _ => fish.Shape.Layer = 2;
        }

        scene.Tick();
        Assert.Equal(["enter:zone"], fish.Log.Lines);

        switch (split)
        {
            case Split.PartTheLayers:
                physics.SetLayersMeet(0, 0, false);
                break;
            case Split.MoveShapeToAnotherLayer:
                fish.Shape.Layer = 2;
                break;
            default:
                // The callback has already moved the fish. Clearing it keeps the later enter from
                // moving the fish off layer 0 again.
                fish.Log.OnEnter = null;
                break;
        }

        scene.Tick();
        Assert.Equal(["enter:zone", "exit:zone"], fish.Log.Lines);
        Assert.Equal(["enter:fish", "exit:fish"], zone.Log.Lines);
        Assert.Equal(0, physics.ContactCount);

        if (split == Split.PartTheLayers)
        {
            physics.SetLayersMeet(0, 0, true);
        }
        else
        {
            fish.Shape.Layer = 0;
        }

        scene.Tick();
        Assert.Equal(["enter:zone", "exit:zone", "enter:zone"], fish.Log.Lines);
        Assert.Equal(1, physics.ContactCount);
    }

    [Fact]
    public void A_school_of_listening_fish_on_a_layer_of_their_own_pairs_only_with_the_player()
    {
        const int fishLayer = 6;
        var scene = new PhysicsScene();
        var physics = scene.World.Physics;
        physics.SetLayersMeet(fishLayer, fishLayer, false);
        var school = new List<ContactLog>();
        for (var i = 0; i < 40; i++)
        {
            // Eight fish to a row, 0.25 apart: fish 13 is in column 5 of row 1, at (1.25, 0,
            // 0.25). Neighbours overlap heavily, so without the parted layer the school would be
            // full of pairs.
            var fish = scene.Add($"fish{i}", "sphere", trigger: true, new Vector3(i % 8 * 0.25f, 0f, i / 8 * 0.25f));
            fish.Shape.Layer = fishLayer;
            school.Add(fish.Log);
        }

        scene.Tick();
        Assert.Equal(0, physics.ContactCount);

        // The player's ball reaches the near edge of the school.
        var player = scene.Add("player", "sphere", trigger: true, new Vector3(-0.6f, 0f, 0.5f));
        ((SphereCollider)player.Shape).Radius = 0.9f;
        scene.Tick();

        var touched = school.Count(log => log.Lines.SequenceEqual(["enter:player"]));
        // Radii 0.9 and 0.5 meet within 1.4. In the row at z = 0.5 the fish at x = 0.75 is 1.35
        // away and touches, while the one at x = 1.75 is 2.35 away and does not, so some fish but
        // not the whole school must hear the player.
        Assert.InRange(touched, 1, school.Count - 1);
        Assert.All(school, log => Assert.True(log.Lines.Count <= 1));
        Assert.Equal(touched, player.Log.Lines.Count);
        Assert.Equal(touched, physics.ContactCount);
    }

    [Fact]
    public void Queries_see_shapes_on_every_layer()
    {
        var scene = new PhysicsScene();
        scene.World.Physics.SetLayersMeet(0, 9, false);
        var hidden = scene.Add("hidden", "sphere", trigger: false, new Vector3(0.5f, 0f, 0f));
        hidden.Shape.Layer = 9;

        var results = new List<Collider>();
        // The hidden sphere covers x from 0 to 1 and the query reaches 0.3, so it must be found
        // although layers 0 and 9 are parted.
        Assert.Equal(1, scene.World.Physics.OverlapSphere(Vector3.Zero, 0.3f, results));
        Assert.Same(hidden.Shape, results[0]);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Layers_outside_the_table_are_refused(int layer)
    {
        var scene = new PhysicsScene();
        var shape = scene.Add("zone", "box", trigger: true, Vector3.Zero).Shape;
        var physics = scene.World.Physics;

        Assert.Throws<ArgumentOutOfRangeException>(() => shape.Layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayersMeet(layer, 0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayersMeet(0, layer, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.LayersMeet(0, layer));
        // The refused calls must leave no trace: the shape keeps layer 0 and the table still lets
        // layer 0 meet itself.
        Assert.Equal(0, shape.Layer);
        Assert.True(physics.LayersMeet(0, 0));
    }
}
