/*
 * Checks which objects the physics world tells about shapes starting and ceasing to overlap, in
 * what order and how often. Each test builds a scene, lets a tick find the contacts, changes
 * something (a position, size, parent, body or on/off state) and compares the logged "enter:name"
 * and "exit:name" lines with an exact list. Logs only grow, so comparing a whole list also catches
 * repeated or stray calls. Moves and size changes are noticed by a tick, while switching a shape
 * or object off must end its contacts inside that call. The last tests swap the logs for counters
 * and check that warmed-up contact work allocates nothing.
 */
using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>
/// Every test makes its own PhysicsScene, so no contacts or logs carry over from one case to the
/// next. The order in which shapes are added matters: many expected lists depend on the earlier
/// shape being told first.
/// </summary>
public sealed class ContactTests
{
    // Trigger A sits at the origin (unrotated); shape B starts far, moves near, then far again.
    // Sizes: sphere r 0.5, box 1x1x1, capsule r 0.5 h 2 standing on Y. Yaw turns B about Y, scale scales B.
    public static TheoryData<string, string, float, float, float, float, float, float, float, float> Pairs => new()
    {
        { "sphere", "sphere", 0.95f, 0f, 0f, 1.05f, 0f, 0f, 0f, 1f },
        { "sphere", "box", 0.95f, 0f, 0f, 1.05f, 0f, 0f, 0f, 1f },
        // Turned 45 degrees the box's edge reaches x = 1.15 - 0.707; unturned it would miss at either place.
        { "sphere", "box", 1.15f, 0f, 0f, 1.25f, 0f, 0f, 45f, 1f },
        // Corner of the box near the sphere: the boxes around them overlap, the shapes do not.
        { "sphere", "box", 0.8f, 0.8f, 0f, 0.9f, 0.9f, 0f, 0f, 1f },
        // Turned 45 degrees on the diagonal, a face looks at the sphere while the turned box's bounding box still reaches it.
        { "sphere", "box", 0.6f, 0f, 0.6f, 0.8f, 0f, 0.8f, 45f, 1f },
        { "sphere", "capsule", 0f, 1.45f, 0f, 0f, 1.55f, 0f, 0f, 1f },
        // Next to the capsule's upper cap: inside its bounding box but outside the rounded end.
        { "capsule", "sphere", 0.6f, 1.2f, 0f, 0.8f, 1.3f, 0f, 0f, 1f },
        { "capsule", "capsule", 0.95f, 0.5f, 0f, 1.05f, 0.5f, 0f, 0f, 1f },
        { "capsule", "box", 0f, 1.45f, 0f, 0f, 1.55f, 0f, 0f, 1f },
        { "capsule", "box", 1.15f, 0.3f, 0f, 1.25f, 0.3f, 0f, 45f, 1f },
        { "box", "box", 0.95f, 0.2f, 0.3f, 1.05f, 0.2f, 0.3f, 0f, 1f },
        { "box", "box", 1.15f, 0f, 0f, 1.25f, 0f, 0f, 45f, 1f },
        { "box", "box", 0.75f, 0f, 0.75f, 0.9f, 0f, 0.9f, 45f, 1f },
        { "capsule", "box", 0.6f, 0.3f, 0.6f, 0.8f, 0.3f, 0.8f, 45f, 1f },
        { "box", "capsule", 0.9f, 0f, 0f, 1.1f, 0f, 0f, 30f, 1f },
        // Scaled twice, the sphere's radius is 1.
        { "sphere", "sphere", 1.45f, 0f, 0f, 1.55f, 0f, 0f, 0f, 2f },
        // A box a hundred units wide lies in many grid cells at once.
        { "sphere", "box", 30f, 50.45f, -20f, 30f, 50.55f, -20f, 0f, 100f },
    };

    /// <summary>
    /// Near and far places straddle the touching distance closely, so a slightly wrong shape test
    /// fails. Two spheres of radius 0.5 touch at 1.0: 0.95 must enter and 1.05 must not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_enter_once_when_they_overlap_and_exit_when_they_part(
        string kindA, string kindB, float nearX, float nearY, float nearZ, float farX, float farY, float farZ, float yaw, float scale)
    {
        var scene = new PhysicsScene();
        var a = scene.Add("a", kindA, trigger: true, Vector3.Zero);
        // B starts at its far place, and its turn and scale are set before the first tick, so no
        // contact can come from a half-prepared shape.
        var b = scene.Add("b", kindB, trigger: false, new Vector3(farX, farY, farZ));
        b.Obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        b.Obj.Transform.LocalScale = new Vector3(scale);

        // An overlap wrongly found at the far place shows up here, before anything has moved.
        scene.Tick();
        Assert.Empty(a.Log.Lines);

        b.Obj.Transform.Position = new Vector3(nearX, nearY, nearZ);
        // Staying near for several ticks must still give a single enter, because a contact is
        // reported when it begins and not while it lasts.
        scene.Tick(5);
        Assert.Equal(["enter:b"], a.Log.Lines);
        // B is no trigger, yet it hears the contact too: one trigger in the pair is enough for
        // both sides.
        Assert.Equal(["enter:a"], b.Log.Lines);

        b.Obj.Transform.Position = new Vector3(farX, farY, farZ);
        // Going back to the same far place shows that the boundary is the same for leaving as for
        // entering.
        scene.Tick();
        Assert.Equal(["enter:b", "exit:b"], a.Log.Lines);
        Assert.Equal(["enter:a", "exit:a"], b.Log.Lines);
    }

    /// <summary>
    /// The expected result is simply "a or b is a trigger". When one of them is, both sides are
    /// told, whichever it was.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Only_pairs_with_a_trigger_report(bool aTrigger, bool bTrigger, bool reported)
    {
        var scene = new PhysicsScene();
        var a = scene.Add("a", "sphere", aTrigger, Vector3.Zero);
        // At 0.5 the box spans x from 0 to 1 and the sphere reaches 0.5, so the shapes surely
        // overlap and only the trigger flags decide the outcome.
        var b = scene.Add("b", "box", bTrigger, new Vector3(0.5f, 0f, 0f));

        scene.Tick();

        Assert.Equal(reported ? ["enter:b"] : [], a.Log.Lines);
        Assert.Equal(reported ? ["enter:a"] : [], b.Log.Lines);
    }

    /// <summary>
    /// A contact is told to the object holding the shape and also to the object above it that has
    /// the rigid body. The player has no shape of its own, so whatever it hears must come through
    /// its child.
    /// </summary>
    [Fact]
    public void A_childs_contacts_also_reach_the_object_carrying_its_rigid_body()
    {
        var scene = new PhysicsScene();
        var player = scene.World.CreateObject("player");
        player.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var playerLog = player.AddComponent<ContactLog>();
        // The form is parented to the player and never moved itself, so moving the player is what
        // carries the sphere in and out of the zone.
        var form = scene.World.CreateObject("form", player.Transform);
        var formLog = form.AddComponent<ContactLog>();
        form.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var zone = scene.Add("zone", "box", trigger: true, new Vector3(5f, 0f, 0f));

        // The zone's box begins at x = 4.5, which puts the child's centre right on its face.
        player.Transform.Position = new Vector3(4.5f, 0f, 0f);
        scene.Tick();
        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        scene.Tick();

        // The other shape is the child's sphere, whichever object hears about it.
        Assert.Equal(["enter:zone", "exit:zone"], playerLog.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], formLog.Lines);
        // The zone is told of the object that holds the shape, "form", and not of the body above
        // it.
        Assert.Equal(["enter:form", "exit:form"], zone.Log.Lines);
    }

    /// <summary>
    /// Here the shape's object and the rigid body's object are the same one. Telling both without
    /// noticing that would log the enter twice.
    /// </summary>
    [Fact]
    public void A_rigid_body_object_with_its_own_shape_hears_each_contact_once()
    {
        var scene = new PhysicsScene();
        var fish = scene.Add("fish", "sphere", trigger: true, Vector3.Zero);
        fish.Obj.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        scene.Add("hand", "capsule", trigger: false, new Vector3(0.5f, 0f, 0f));

        scene.Tick();

        Assert.Equal(["enter:hand"], fish.Log.Lines);
    }

    /// <summary>
    /// Covers two reasons for leaving a pair out: both shapes sit on one object without a body, or
    /// they sit on different children of one rigid body. Both pairs are triggers that overlap, so
    /// without the rule they would report.
    /// </summary>
    [Fact]
    public void Shapes_of_one_object_or_one_rigid_body_never_touch_each_other()
    {
        var scene = new PhysicsScene();
        // Ten units away from the body's shapes, so the two halves of the test cannot touch each
        // other.
        var single = scene.Add("single", "sphere", trigger: true, new Vector3(10f, 0f, 0f));
        PhysicsScene.AddShape(single.Obj, "box", trigger: true);

        var body = scene.World.CreateObject("body");
        body.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var bodyLog = body.AddComponent<ContactLog>();
        var left = scene.World.CreateObject("left", body.Transform);
        PhysicsScene.AddShape(left, "sphere", trigger: true);
        var right = scene.World.CreateObject("right", body.Transform);
        // At 0.3 apart the sphere and the capsule overlap deeply.
        right.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        PhysicsScene.AddShape(right, "capsule", trigger: true);

        scene.Tick();

        Assert.Empty(single.Log.Lines);
        Assert.Empty(bodyLog.Lines);
        // Shows that the silence is not for want of shapes: two on "single" and one each on "left"
        // and "right" make 4.
        Assert.Equal(4, scene.World.Physics.ColliderCount);
    }

    /// <summary>
    /// The ways a shape can drop out of the world: through its own switch, its object, an object
    /// above it, or the end of its object.
    /// </summary>
    public enum Leave
    {
        SwitchOff,
        Deactivate,
        DeactivateParent,
        Destroy,
    }

    [Theory]
    [InlineData(Leave.SwitchOff)]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.DeactivateParent)]
    [InlineData(Leave.Destroy)]
    public void A_shape_that_leaves_ends_its_contacts_on_both_sides_and_reenters_when_back(Leave how)
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        // The holder is there so that a shape can also leave through its parent, without the shape
        // or its own object being touched.
        var holder = scene.World.CreateObject("holder");
        var fish = scene.World.CreateObject("fish", holder.Transform);
        var fishLog = fish.AddComponent<ContactLog>();
        var shape = fish.AddComponent<CapsuleCollider>();
        scene.Tick();
        Assert.Equal(["enter:fish"], zone.Log.Lines);

        switch (how)
        {
            case Leave.SwitchOff:
                shape.Enabled = false;
                break;
            case Leave.Deactivate:
                fish.SetActive(false);
                break;
            case Leave.DeactivateParent:
                holder.SetActive(false);
                break;
            default:
                scene.World.Destroy(fish);
                // Destroying gets one tick before the checks below, so only the other three ways
                // are held to ending the contact within the call itself.
                scene.Tick(1);
                break;
        }

        // Told at once, not on the next tick.
        Assert.Equal(["enter:fish", "exit:fish"], zone.Log.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], fishLog.Lines);
        // The contact must be gone from the world's own count as well, not merely reported as
        // over.
        Assert.Equal(0, scene.World.Physics.ContactCount);

        // A further tick must neither repeat the exit nor find the absent shape again, so the
        // zone's log stays at one enter and one exit.
        scene.Tick();
        Assert.Equal(2, zone.Log.Lines.Count);

        // A destroyed object cannot be brought back, so coming back is checked for the other three
        // ways only.
        if (how == Leave.Destroy)
        {
            return;
        }

        // All three switches are set whatever the case. Two of them were already on, and only the
        // one that was turned off brings the shape back.
        shape.Enabled = true;
        fish.SetActive(true);
        holder.SetActive(true);
        scene.Tick();
        // Coming back without having moved counts as a new contact, so there is a second enter.
        Assert.Equal(["enter:fish", "exit:fish", "enter:fish"], zone.Log.Lines);
    }

    [Fact]
    public void Switching_the_other_shape_off_from_an_enter_callback_keeps_each_side_balanced()
    {
        var scene = new PhysicsScene();
        var picker = scene.Add("picker", "sphere", trigger: true, Vector3.Zero);
        var fish = scene.Add("fish", "sphere", trigger: true, new Vector3(0.5f, 0f, 0f));
        // The picker was added first and hears first, so this runs before the fish has been told
        // of the contact.
        picker.Log.OnEnter = other => other.Enabled = false;

        scene.Tick();

        // The picker had heard the enter, so it is owed an exit. The fish had not, so it must hear
        // neither.
        Assert.Equal(["enter:fish", "exit:fish"], picker.Log.Lines);
        Assert.Empty(fish.Log.Lines);
        Assert.Equal(0, scene.World.Physics.ContactCount);
    }

    /// <summary>
    /// The world has to notice a changed size by itself, since no transform is touched between the
    /// two ticks.
    /// </summary>
    [Fact]
    public void Changing_an_authored_size_is_noticed_without_moving()
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "sphere", trigger: true, Vector3.Zero);
        // The box begins at x = 1.5, out of reach of the sphere's 0.5 but well within the later
        // radius of 2.
        scene.Add("crate", "box", trigger: false, new Vector3(2f, 0f, 0f));
        scene.Tick();
        Assert.Empty(zone.Log.Lines);

        ((SphereCollider)zone.Shape).Radius = 2f;
        scene.Tick();

        Assert.Equal(["enter:crate"], zone.Log.Lines);
    }

    /// <summary>
    /// Ways the rigid body above a shape can change while a contact is open: one appears, the shape
    /// leaves its body, or the shape goes to another body.
    /// </summary>
    public enum BodyChange
    {
        BodyAddedToHolder,
        ShapeMovedOffItsBody,
        ShapeMovedOntoAnotherBody,
    }

    /// <summary>
    /// Ways to end a contact. Moving apart is found by a tick, while the switches end it from the
    /// trigger's side or from the other shape's side.
    /// </summary>
    public enum Parting
    {
        MoveApart,
        SwitchZoneOff,
        SwitchShapeOff,
    }

    /// <summary>
    /// Runs every body change against every way of parting. Who hears the exit is settled by who
    /// heard the enter, not by where the rigid body is when the contact ends.
    /// </summary>
    [Theory]
    [InlineData(BodyChange.BodyAddedToHolder, Parting.MoveApart)]
    [InlineData(BodyChange.BodyAddedToHolder, Parting.SwitchZoneOff)]
    [InlineData(BodyChange.BodyAddedToHolder, Parting.SwitchShapeOff)]
    [InlineData(BodyChange.ShapeMovedOffItsBody, Parting.MoveApart)]
    [InlineData(BodyChange.ShapeMovedOffItsBody, Parting.SwitchZoneOff)]
    [InlineData(BodyChange.ShapeMovedOffItsBody, Parting.SwitchShapeOff)]
    [InlineData(BodyChange.ShapeMovedOntoAnotherBody, Parting.MoveApart)]
    [InlineData(BodyChange.ShapeMovedOntoAnotherBody, Parting.SwitchZoneOff)]
    [InlineData(BodyChange.ShapeMovedOntoAnotherBody, Parting.SwitchShapeOff)]
    public void A_contact_ends_for_exactly_the_objects_that_heard_it_begin(BodyChange change, Parting parting)
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        var holder = scene.World.CreateObject("holder");
        var holderLog = holder.AddComponent<ContactLog>();
        // In the added-body case the holder must start without a body, so that it misses the
        // enter. In the others it has one from the start and hears it.
        if (change != BodyChange.BodyAddedToHolder)
        {
            holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        }

        var cart = scene.World.CreateObject("cart");
        // Close enough to the zone that a fish handed to the cart still overlaps it, whether it
        // keeps its place or shifts by 0.2. The change of parent therefore cannot end the contact
        // by itself.
        cart.Transform.Position = new Vector3(0.2f, 0f, 0f);
        cart.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var cartLog = cart.AddComponent<ContactLog>();
        var fish = scene.World.CreateObject("fish", holder.Transform);
        var fishLog = fish.AddComponent<ContactLog>();
        var shape = PhysicsScene.AddShape(fish, "sphere", trigger: false);
        scene.Tick();
        // Copied because the log goes on growing. The copy keeps what the holder had heard before
        // the body changed.
        var holderHeard = holderLog.Lines.ToList();

        switch (change)
        {
            case BodyChange.BodyAddedToHolder:
                holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                break;
            case BodyChange.ShapeMovedOffItsBody:
                fish.Transform.SetParent(null);
                break;
            default:
                fish.Transform.SetParent(cart.Transform);
                break;
        }

        // Lets the world see the new body while the shapes still overlap. This must not end and
        // restart the contact, or the zone would log more than one enter and one exit.
        scene.Tick();
        switch (parting)
        {
            case Parting.MoveApart:
                fish.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
            case Parting.SwitchZoneOff:
                zone.Shape.Enabled = false;
                break;
            default:
                shape.Enabled = false;
                break;
        }

        scene.Tick();

        Assert.Equal(["enter:fish", "exit:fish"], zone.Log.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], fishLog.Lines);
        Assert.Equal(change == BodyChange.BodyAddedToHolder ? [] : ["enter:zone"], holderHeard);
        // A holder whose body came too late hears no exit, having heard no enter. One that lost
        // the shape still gets the exit it is owed.
        Assert.Equal(change == BodyChange.BodyAddedToHolder ? [] : ["enter:zone", "exit:zone"], holderLog.Lines);
        // The cart may be the shape's body when the contact ends, but it was not when it began, so
        // it hears nothing.
        Assert.Empty(cartLog.Lines);
        Assert.Equal(0, scene.World.Physics.ContactCount);
    }

    /// <summary>
    /// "Own" means the side whose callback is running and "other" the shape it has just met.
    /// </summary>
    public enum Reaction
    {
        SwitchOwnShapeOff,
        SwitchOtherShapeOff,
        SwitchOwnObjectOff,
        SwitchOtherObjectOff,
        DestroyOtherObject,
        SwitchOtherShapeOffAndOn,
    }

    // Two overlapping triggers; the first registered ("picker") is told first. One of them reacts to
    // the enter from inside its callback. Listed: what each heard by the end of that tick.
    [Theory]
    [InlineData(true, Reaction.SwitchOwnShapeOff, "enter:fish exit:fish", "")]
    [InlineData(true, Reaction.SwitchOtherShapeOff, "enter:fish exit:fish", "")]
    [InlineData(true, Reaction.SwitchOwnObjectOff, "enter:fish exit:fish", "")]
    [InlineData(true, Reaction.SwitchOtherObjectOff, "enter:fish exit:fish", "")]
    [InlineData(true, Reaction.DestroyOtherObject, "enter:fish exit:fish", "enter:picker exit:picker")]
    [InlineData(true, Reaction.SwitchOtherShapeOffAndOn, "enter:fish exit:fish enter:fish", "enter:picker")]
    [InlineData(false, Reaction.SwitchOwnShapeOff, "enter:fish exit:fish", "enter:picker exit:picker")]
    [InlineData(false, Reaction.SwitchOtherShapeOff, "enter:fish exit:fish", "enter:picker exit:picker")]
    [InlineData(false, Reaction.SwitchOwnObjectOff, "enter:fish exit:fish", "enter:picker exit:picker")]
    [InlineData(false, Reaction.DestroyOtherObject, "enter:fish exit:fish", "enter:picker exit:picker")]
    public void Switching_shapes_from_an_enter_callback_keeps_every_side_balanced(
        bool pickerReacts, Reaction reaction, string pickerHeard, string fishHeard)
    {
        var scene = new PhysicsScene();
        var picker = scene.Add("picker", "sphere", trigger: true, Vector3.Zero);
        var fish = scene.Add("fish", "sphere", trigger: true, new Vector3(0.5f, 0f, 0f));
        // The same reaction code serves both sides. If the picker reacts, the fish has not been
        // told yet; if the fish reacts, the picker already has been, so both are owed an exit.
        var (self, other) = pickerReacts ? (picker, fish) : (fish, picker);
        var reacted = false;
        self.Log.OnEnter = _ =>
        {
            // Reacts to the first enter only. In the off-and-on case the picker hears a second
            // enter on the next tick, and reacting again would add another exit and put the result
            // off.
            if (reacted)
            {
                return;
            }

            reacted = true;
            switch (reaction)
            {
                case Reaction.SwitchOwnShapeOff:
                    self.Shape.Enabled = false;
                    break;
                case Reaction.SwitchOtherShapeOff:
                    other.Shape.Enabled = false;
                    break;
                case Reaction.SwitchOwnObjectOff:
                    self.Obj.SetActive(false);
                    break;
                case Reaction.SwitchOtherObjectOff:
                    other.Obj.SetActive(false);
                    break;
                case Reaction.DestroyOtherObject:
                    // Unlike switching off, destroying from the picker's callback does not hold
                    // back the enter still due to the fish: the expected row gives both sides an
                    // enter and an exit.
                    scene.World.Destroy(other.Obj);
                    break;
                default:
                    // Switching off ends the contact the picker has heard of, and switching on
                    // does not revive it. The picker thus hears enter, exit, enter, and the fish,
                    // not told the first time, a single enter.
                    other.Shape.Enabled = false;
                    other.Shape.Enabled = true;
                    break;
            }
        };

        scene.Tick();
        // The switched-back shape overlaps again and enters on the next tick.
        scene.Tick();

        Assert.Equal(pickerHeard, string.Join(' ', picker.Log.Lines));
        Assert.Equal(fishHeard, string.Join(' ', fish.Log.Lines));

        // Put everything back, then part them: every side ends with as many exits as enters.
        foreach (var (obj, shape, _) in new[] { picker, fish })
        {
            // In the destroy rows one of the two is gone for good and is left alone.
            if (!obj.IsDestroyed)
            {
                obj.SetActive(true);
                shape.Enabled = true;
            }
        }

        // Shapes that were just put back overlap again and enter here, so the move that follows
        // has a contact to end.
        scene.Tick();
        fish.Obj.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.Tick();
        AssertBalanced(picker.Log);
        AssertBalanced(fish.Log);
        Assert.Equal(0, scene.World.Physics.ContactCount);
    }

    /// <summary>
    /// Ending one contact runs a callback that ends others. Each contact must end once, even if
    /// both of its shapes are going away at the same time.
    /// </summary>
    [Theory]
    [InlineData(Parting.MoveApart)]
    [InlineData(Parting.SwitchZoneOff)]
    [InlineData(Parting.SwitchShapeOff)]
    public void A_shape_switched_off_from_an_exit_callback_ends_its_own_contacts_once(Parting parting)
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        var a = scene.Add("a", "sphere", trigger: false, new Vector3(0.3f, 0f, 0f));
        var b = scene.Add("b", "sphere", trigger: false, new Vector3(-0.3f, 0f, 0f));
        // Near overlaps b (0.9 apart, radii adding up to 1) but not the zone, whose face at -0.5
        // lies beyond its reach of -0.7. This gives b a second contact that has nothing to do with
        // the zone. Shapes a and b overlap too, but neither is a trigger.
        var near = scene.Add("near", "sphere", trigger: true, new Vector3(-1.2f, 0f, 0f));
        scene.Tick();
        Assert.Equal(["enter:a", "enter:b"], zone.Log.Lines);
        Assert.Equal(["enter:zone", "enter:near"], b.Log.Lines);
        zone.Log.OnExit = other =>
        {
            // Acts on a's exit only. At that moment b is still in contact with both the zone and
            // near.
            if (other.Name == "a")
            {
                b.Shape.Enabled = false;
            }
        };

        switch (parting)
        {
            case Parting.MoveApart:
                a.Obj.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
            case Parting.SwitchZoneOff:
                zone.Shape.Enabled = false;
                break;
            default:
                a.Shape.Enabled = false;
                break;
        }

        // The move is noticed only here. With the two switches the exits have already been told,
        // and this tick must not add any.
        scene.Tick();

        Assert.Equal(["enter:a", "enter:b", "exit:a", "exit:b"], zone.Log.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], a.Log.Lines);
        // With the zone switched off, b's contact with it is being ended from both ends, yet b
        // hears a single exit for it.
        Assert.Equal(["enter:zone", "enter:near", "exit:zone", "exit:near"], b.Log.Lines);
        Assert.Equal(["enter:b", "exit:b"], near.Log.Lines);
        Assert.Equal(0, scene.World.Physics.ContactCount);
    }

    [Fact]
    public void A_trigger_switched_back_on_from_an_exit_callback_enters_again_on_the_next_tick()
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        var first = scene.Add("first", "sphere", trigger: false, new Vector3(0.3f, 0f, 0f));
        var second = scene.Add("second", "sphere", trigger: false, new Vector3(-0.3f, 0f, 0f));
        scene.Tick();
        // Runs inside the assignment below that switches the zone off, while the zone's contact
        // with "second" has yet to end.
        first.Log.OnExit = _ => zone.Shape.Enabled = true;

        zone.Shape.Enabled = false;

        // The switch-off runs to its end although the zone is on again: "second" still gets its
        // exit, and no new enter comes before a tick.
        Assert.Equal(["enter:first", "enter:second", "exit:first", "exit:second"], zone.Log.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], first.Log.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], second.Log.Lines);
        // The callback has the last word, so the zone is in the world again even though the latest
        // outer assignment was false.
        Assert.True(zone.Shape.IsRegistered);
        Assert.Equal(0, scene.World.Physics.ContactCount);

        // Without this the switch-off further down would turn the zone back on once more.
        first.Log.OnExit = null;
        scene.Tick();
        Assert.Equal(["enter:first", "enter:second", "exit:first", "exit:second", "enter:first", "enter:second"], zone.Log.Lines);
        Assert.Equal(2, scene.World.Physics.ContactCount);

        zone.Shape.Enabled = false;
        Assert.Equal(0, scene.World.Physics.ContactCount);
        AssertBalanced(first.Log);
        AssertBalanced(second.Log);
    }

    /// <summary>
    /// Old contacts still being ended and new ones of the same shape must not be mixed up, or an
    /// exit could be told twice or a new contact be lost.
    /// </summary>
    [Fact]
    public void A_trigger_switched_back_on_while_its_old_contacts_are_still_ending_keeps_its_new_ones_apart()
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "box", trigger: true, Vector3.Zero);
        var first = scene.Add("first", "sphere", trigger: false, new Vector3(0.3f, 0f, 0f));
        var second = scene.Add("second", "sphere", trigger: false, new Vector3(-0.3f, 0f, 0f));
        scene.Tick();

        // While the zone's old contacts end, it comes back, and the second shape (still in an old
        // contact with it) goes.
        first.Log.OnExit = _ =>
        {
            zone.Shape.Enabled = true;
            second.Shape.Enabled = false;
        };
        zone.Shape.Enabled = false;
        first.Log.OnExit = null;
        scene.Tick();
        // Only "first" is still there to meet the returned zone; "second" stays switched off.
        Assert.Equal(1, scene.World.Physics.ContactCount);

        zone.Shape.Enabled = false;

        Assert.Equal(["enter:zone", "exit:zone", "enter:zone", "exit:zone"], first.Log.Lines);
        // Two things end this contact, the zone's switch-off and its own, and it still hears one
        // exit.
        Assert.Equal(["enter:zone", "exit:zone"], second.Log.Lines);
        Assert.Equal(["enter:first", "enter:second", "exit:first", "exit:second", "enter:first", "exit:first"], zone.Log.Lines);
        Assert.Equal(0, scene.World.Physics.ContactCount);
    }

    /// <summary>
    /// Contacts come and go in play, so leaving and rejoining must reuse memory. Destroying is left
    /// out because a destroyed shape cannot rejoin.
    /// </summary>
    [Theory]
    [InlineData(Leave.SwitchOff)]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.DeactivateParent)]
    public void Leaving_and_rejoining_contacts_allocates_nothing_once_warm(Leave how)
    {
        var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("holder");
        var zone = scene.World.CreateObject("zone", holder.Transform);
        var shape = zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4f, 1f, 4f); c.IsTrigger = true; });
        // A counter replaces the log here, since a growing list of lines would allocate and spoil
        // the measurement.
        var counter = zone.AddComponent<ContactCounter>();
        for (var i = 0; i < 20; i++)
        {
            var fish = scene.World.CreateObject("fish");
            // Five columns by four rows, 0.75 apart: x runs from -1.5 to 1.5 and z from -1.5 to
            // 0.75. All 20 lie inside the 4 x 4 zone.
            fish.Transform.Position = new Vector3(-1.5f + (i % 5 * 0.75f), 0f, -1.5f + (i / 5 * 0.75f));
            fish.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            fish.AddComponent<ContactCounter>();
        }

        // Leaves and returns before any tick: the exits come from the first switch and the 20 new
        // enters from the tick at the end.
        void Cycle()
        {
            switch (how)
            {
                case Leave.SwitchOff:
                    shape.Enabled = false;
                    shape.Enabled = true;
                    break;
                case Leave.Deactivate:
                    zone.SetActive(false);
                    zone.SetActive(true);
                    break;
                default:
                    holder.SetActive(false);
                    holder.SetActive(true);
                    break;
            }

            scene.Tick();
        }

        // Warm-up, so that buffers which grow on first use have reached their size before anything
        // is measured.
        for (var i = 0; i < 50; i++)
        {
            Cycle();
        }

        var enters = counter.Enters;
        // Counted inside the measured code, so the sum below holds however often that code is run.
        var cycles = 0;
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                Cycle();
                cycles++;
            }
        });

        Assert.Equal(enters + (cycles * 20), counter.Enters);
        // Nothing had been met before the first cycle, so its leaving ended nothing, and the last
        // cycle's 20 contacts are still open. After the 50 warm-up cycles alone that is 1000
        // enters and 980 exits.
        Assert.Equal(counter.Enters - 20, counter.Exits);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_busy_contact_tick_allocates_nothing_once_warm()
    {
        var scene = new PhysicsScene();
        var movers = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var trigger = scene.World.CreateObject("trigger");
            trigger.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
            trigger.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            trigger.AddComponent<ContactCounter>();
            movers.Add(trigger);
            var solid = scene.World.CreateObject("solid");
            // Solids stand 1.5 apart. A trigger of radius 0.6 meets a box of half width 0.5 within
            // 1.1 and swings 3 to either side, so contacts keep starting and ending.
            solid.Transform.Position = new Vector3(i * 1.5f, 0f, 0f);
            solid.AddComponent<BoxCollider>();
            solid.AddComponent<ContactCounter>();
        }

        // Looked up once, ahead of the measured frames. Enters from other triggers are counted as
        // well as those from solids.
        var counters = movers.Select(m => m.GetComponent<ContactCounter>()!).ToArray();
        void Frame(int f)
        {
            for (var i = 0; i < movers.Count; i++)
            {
                // Each trigger sweeps back and forth across a few solids.
                var x = (i * 1.5f) + (3f * MathF.Sin((f * 0.05f) + i));
                movers[i].Transform.Position = new Vector3(x, 0f, 0f);
            }

            scene.Tick(1);
        }

        var frame = 0;
        // A full swing takes about 126 frames (2π / 0.05), so 200 frames take every trigger
        // through its whole path before measuring.
        while (frame < 200)
        {
            Frame(frame++);
        }

        var enters = counters.Sum(c => c.Enters);
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 400; i++)
            {
                // The frame number carries on from the warm-up and across repeated runs, so the
                // motion never jumps.
                Frame(frame++);
            }
        });

        // Guards against an empty success: with no contacts starting, zero allocation would prove
        // nothing.
        Assert.True(counters.Sum(c => c.Enters) > enters + 100, "the triggers should keep meeting solids");
        Assert.Equal(0, allocated);
    }

    // Per other object: never an exit without an enter before it, never two enters in a row, nothing left open.
    private static void AssertBalanced(ContactLog log)
    {
        // Holds the names whose enter has had no exit yet. Objects are told apart by name alone,
        // so names within one log must differ and contain no colon.
        var open = new HashSet<string>();
        foreach (var line in log.Lines)
        {
            var parts = line.Split(':');
            if (parts[0] == "enter")
            {
                // Add returns false for a name already open, which is how two enters in a row are
                // caught. Remove below does the same for an exit with no enter.
                Assert.True(open.Add(parts[1]), $"two enters from {parts[1]} in {string.Join(' ', log.Lines)}");
            }
            else
            {
                Assert.True(open.Remove(parts[1]), $"an exit without an enter from {parts[1]} in {string.Join(' ', log.Lines)}");
            }
        }

        // Catches contacts that never ended: "enter:fish exit:fish enter:fish" passes every line
        // but leaves "fish" open.
        Assert.Empty(open);
    }
}
