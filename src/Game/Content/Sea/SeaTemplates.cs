using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Content.Sea;

/// <summary>The fish objects of the sea, the hold and the stack, each carrying every model it can show.</summary>
internal static class SeaTemplates
{
    /// <summary>The six sea species in their fixed order.</summary>
    internal static readonly IReadOnlyList<ItemType> SeaKinds = [ItemType.Carp, ItemType.Bass, ItemType.Lobster, ItemType.Seahorse, ItemType.Tuna, ItemType.Squid];

    /// <summary>The six carried baked kinds.</summary>
    internal static readonly IReadOnlyList<ItemType> CarriedKinds = [ItemType.PlayerCarp, ItemType.PlayerBass, ItemType.PlayerLobster, ItemType.PlayerSeaHorse, ItemType.PlayerTuna, ItemType.PlayerSquid];

    private static readonly Lazy<Mesh> PadlockMesh = new(Padlock);

    /// <summary>Radius of a sea fish's catch volume.</summary>
    internal const float FishTriggerRadius = 0.7f;

    /// <summary>A lone sea fish: models, lock sign, catch volume, agent and patrol.</summary>
    internal static SceneObject LoneFish(ItemType kind, SeaValues v, SceneObject? parent = null)
    {
        var root = SeaFish(kind, v, false, parent);
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Speed = v.fishSwimSpeed;
            a.Acceleration = 4f;
            a.AngularSpeed = 240f;
            a.StoppingDistance = v.fishStoppingDistance;
            a.BaseOffset = v.seaFishDepth;
        });
        root.AddComponent<AIController>(c =>
        {
            c.navMeshAgent = agent;
            c.startWaitTime = v.fishWaitTime;
        });
        return root;
    }

    /// <summary>A fish of a school: like a lone fish, moved by its school instead of an agent of its own.</summary>
    internal static SceneObject SchoolFish(ItemType kind, SeaValues v, SceneObject? parent = null) => SeaFish(kind, v, true, parent);

    /// <summary>A pooled fish for the hold: the six sea species, no contacts of its own.</summary>
    internal static Template HoldFish(float scale) => new("HoldFish", () => Pooled(SeaKinds, scale));

    /// <summary>A pooled fish for the stack: the sea species (raw fish) and the carried baked kinds.</summary>
    internal static Template StackFish(float scale) => new("StackFish", () => Pooled([.. SeaKinds, .. CarriedKinds], scale));

    private static SceneObject SeaFish(ItemType kind, SeaValues v, bool group, SceneObject? parent)
    {
        var root = new SceneObject(kind.ToString(), parent);
        var fish = Models(root, SeaKinds, kind);
        foreach (var f in fish)
        {
            // Sea fish are drawn larger than life so they read at a glance from the camera high above the sea.
            f.model!.Transform.LocalScale = new Vector3(v.seaFishScale);
        }

        // Small enough that the locked fish crowding the water by the dock early on read as fish with a lock, not a
        // field of padlocks over the ones that can be caught.
        var lockSign = new SceneObject("Lock", root);
        lockSign.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        lockSign.Transform.LocalScale = new Vector3(1.15f);
        lockSign.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PadlockMesh.Value;
            r.Materials = [new Material(Color.White, MaterialKind.Unlit)];
        });
        lockSign.AddComponent<LookAtCamera>();
        lockSign.SetActive(false);
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = FishTriggerRadius;
            c.Layer = ContactLayers.Fish;
        });
        root.AddComponent<FishScript>(f =>
        {
            f.allFishes = fish;
            f.type = kind;
            f.wantedType = kind;
            f.model = fish.First(e => e.t == kind).model;
            f.isSeaFish = true;
            f.isGroupFish = group;
            f.lockCanvas = lockSign;
            f.lockedColor = new Color(0.42f, 0.45f, 0.52f, 1f);
            f.skinnedMeshes = fish.Select(e => e.model!.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
            f.catchSpeed = v.catchSpeed;
            f.catchCurve = v.catchCurve.Clone();
        });
        return root;
    }

    /// <summary>A pooled fish showing one of several looks (none at first); its pool picks the look with wantedType.</summary>
    internal static SceneObject Pooled(IReadOnlyList<ItemType> kinds, float scale, string name = "PooledFish")
    {
        var root = new SceneObject(name);
        root.Transform.LocalScale = new Vector3(scale);
        var fish = Models(root, kinds, ItemType.Empty);
        root.AddComponent<FishScript>(f =>
        {
            f.allFishes = fish;
            f.type = ItemType.Empty;
            f.wantedType = ItemType.Empty;
        });
        return root;
    }

    private static List<Fishes> Models(SceneObject root, IReadOnlyList<ItemType> kinds, ItemType shown)
    {
        var list = new List<Fishes>(kinds.Count);
        foreach (var k in kinds)
        {
            var m = ModelFactory.Fish(k, root);
            m.SetActive(k == shown);
            list.Add(new Fishes { t = k, model = m });
        }

        return list;
    }

    private static Mesh Padlock()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.3f, 0.12f), 0.05f, new Color(0.2f, 0.22f, 0.28f, 1f));
        b.Push(new Vector3(0f, 0.15f, 0f), new Vector3(90f, 0f, 0f));
        b.Torus(Vector3.Zero, 0.12f, 0.035f, new Color(0.75f, 0.78f, 0.82f, 1f));
        b.Pop();
        return b.Build("Padlock");
    }
}
