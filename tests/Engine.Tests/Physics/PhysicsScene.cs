using System.Numerics;
using FishShop.Engine.Hosting;
using FishShop.Engine.Physics;
using FishShop.Engine.Tests.Core;

namespace FishShop.Engine.Tests.Physics;

/// <summary>An empty live world and helpers to put shapes into it.</summary>
internal sealed class PhysicsScene
{
    public HeadlessHost Host { get; } = TestWorld.With(_ => { });

    public World World => Host.World;

    public static Collider AddShape(SceneObject obj, string kind, bool trigger) => kind switch
    {
        "sphere" => obj.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = trigger; }),
        "box" => obj.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.IsTrigger = trigger; }),
        "capsule" => obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.IsTrigger = trigger; }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>A live root object with a contact log and one shape (sphere r 0.5, unit box, or capsule r 0.5 h 2).</summary>
    public (SceneObject Obj, Collider Shape, ContactLog Log) Add(string name, string kind, bool trigger, Vector3 position)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var log = obj.AddComponent<ContactLog>();
        return (obj, AddShape(obj, kind, trigger), log);
    }

    /// <summary>A live object (under the parent, if given) with one shape and nothing that hears its contacts.</summary>
    public (SceneObject Obj, Collider Shape) AddUnheard(string name, string kind, bool trigger, Vector3 position, SceneObject? parent = null)
    {
        var obj = World.CreateObject(name, parent?.Transform);
        obj.Transform.Position = position;
        return (obj, AddShape(obj, kind, trigger));
    }

    public void Tick(int frames = 2) => Host.RunFrames(frames);
}
