using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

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

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_enter_once_when_they_overlap_and_exit_when_they_part(
        string kindA, string kindB, float nearX, float nearY, float nearZ, float farX, float farY, float farZ, float yaw, float scale)
    {
        var scene = new PhysicsScene();
        var a = scene.Add("a", kindA, trigger: true, Vector3.Zero);
        var b = scene.Add("b", kindB, trigger: false, new Vector3(farX, farY, farZ));
        b.Obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        b.Obj.Transform.LocalScale = new Vector3(scale);

        scene.Tick();
        Assert.Empty(a.Log.Lines);

        b.Obj.Transform.Position = new Vector3(nearX, nearY, nearZ);
        scene.Tick(5);
        Assert.Equal(["enter:b"], a.Log.Lines);
        Assert.Equal(["enter:a"], b.Log.Lines);

        b.Obj.Transform.Position = new Vector3(farX, farY, farZ);
        scene.Tick();
        Assert.Equal(["enter:b", "exit:b"], a.Log.Lines);
        Assert.Equal(["enter:a", "exit:a"], b.Log.Lines);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Only_pairs_with_a_trigger_report(bool aTrigger, bool bTrigger, bool reported)
    {
        var scene = new PhysicsScene();
        var a = scene.Add("a", "sphere", aTrigger, Vector3.Zero);
        var b = scene.Add("b", "box", bTrigger, new Vector3(0.5f, 0f, 0f));

        scene.Tick();

        Assert.Equal(reported ? ["enter:b"] : [], a.Log.Lines);
        Assert.Equal(reported ? ["enter:a"] : [], b.Log.Lines);
    }

    [Fact]
    public void A_childs_contacts_also_reach_the_object_carrying_its_rigid_body()
    {
        var scene = new PhysicsScene();
        var player = scene.World.CreateObject("player");
        player.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var playerLog = player.AddComponent<ContactLog>();
        var form = scene.World.CreateObject("form", player.Transform);
        var formLog = form.AddComponent<ContactLog>();
        form.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var zone = scene.Add("zone", "box", trigger: true, new Vector3(5f, 0f, 0f));

        player.Transform.Position = new Vector3(4.5f, 0f, 0f);
        scene.Tick();
        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        scene.Tick();

        // The other shape is the child's sphere, whichever object hears about it.
        Assert.Equal(["enter:zone", "exit:zone"], playerLog.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], formLog.Lines);
        Assert.Equal(["enter:form", "exit:form"], zone.Log.Lines);
    }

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

    [Fact]
    public void Shapes_of_one_object_or_one_rigid_body_never_touch_each_other()
    {
        var scene = new PhysicsScene();
        var single = scene.Add("single", "sphere", trigger: true, new Vector3(10f, 0f, 0f));
        PhysicsScene.AddShape(single.Obj, "box", trigger: true);

        var body = scene.World.CreateObject("body");
        body.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var bodyLog = body.AddComponent<ContactLog>();
        var left = scene.World.CreateObject("left", body.Transform);
        PhysicsScene.AddShape(left, "sphere", trigger: true);
        var right = scene.World.CreateObject("right", body.Transform);
        right.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        PhysicsScene.AddShape(right, "capsule", trigger: true);

        scene.Tick();

        Assert.Empty(single.Log.Lines);
        Assert.Empty(bodyLog.Lines);
        Assert.Equal(4, scene.World.Physics.ColliderCount);
    }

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
                scene.Tick(1);
                break;
        }

        // Told at once, not on the next tick.
        Assert.Equal(["enter:fish", "exit:fish"], zone.Log.Lines);
        Assert.Equal(["enter:zone", "exit:zone"], fishLog.Lines);
        Assert.Equal(0, scene.World.Physics.ContactCount);

        scene.Tick();
        Assert.Equal(2, zone.Log.Lines.Count);

        if (how == Leave.Destroy)
        {
            return;
        }

        shape.Enabled = true;
        fish.SetActive(true);
        holder.SetActive(true);
        scene.Tick();
        Assert.Equal(["enter:fish", "exit:fish", "enter:fish"], zone.Log.Lines);
    }

    [Fact]
    public void Switching_the_other_shape_off_from_an_enter_callback_keeps_each_side_balanced()
    {
        var scene = new PhysicsScene();
        var picker = scene.Add("picker", "sphere", trigger: true, Vector3.Zero);
        var fish = scene.Add("fish", "sphere", trigger: true, new Vector3(0.5f, 0f, 0f));
        picker.Log.OnEnter = other => other.Enabled = false;

        scene.Tick();

        Assert.Equal(["enter:fish", "exit:fish"], picker.Log.Lines);
        Assert.Empty(fish.Log.Lines);
        Assert.Equal(0, scene.World.Physics.ContactCount);
    }

    [Fact]
    public void Changing_an_authored_size_is_noticed_without_moving()
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", "sphere", trigger: true, Vector3.Zero);
        scene.Add("crate", "box", trigger: false, new Vector3(2f, 0f, 0f));
        scene.Tick();
        Assert.Empty(zone.Log.Lines);

        ((SphereCollider)zone.Shape).Radius = 2f;
        scene.Tick();

        Assert.Equal(["enter:crate"], zone.Log.Lines);
    }
}
