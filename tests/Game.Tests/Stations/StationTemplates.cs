using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Stations;

namespace FishShop.Game.Tests.Stations;

/// <summary>Small stand-ins for the authored templates of the stations.</summary>
internal static class StationTemplates
{
    /// <summary>A pooled fish that can show the kind of each species the mapping gives.</summary>
    public static Template ShowsKinds(string name, Func<int, ItemType> kindOfSpecies) =>
        new(name, () => Fish(name, kindOfSpecies));

    /// <summary>The oven's baked fish: the six baked models, a pick-up volume and a body that drops it on the counter.</summary>
    public static Template Baked() => new("BakedFish", () =>
    {
        var root = Fish("BakedFish", ItemTypeFamilies.Baked);
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.4f;
        });
        root.AddComponent<Rigidbody>();
        root.AddComponent<BakedFish>(b => b.FishScript = root.GetComponent<FishScript>());
        return root;
    });

    /// <summary>A plain shelf fish that counts how often it is switched on and off.</summary>
    public static Template ShelfFish() => new("ShelfFish", () =>
    {
        var root = new SceneObject("ShelfFish");
        root.AddComponent<SwitchProbe>();
        return root;
    });

    /// <summary>An effect that plays as soon as it is switched on, as authored effects often do.</summary>
    public static Template Effect(string name) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.Burst = 5;
        });
        return root;
    });

    private static SceneObject Fish(string name, Func<int, ItemType> kindOfSpecies)
    {
        var root = new SceneObject(name);
        var models = new List<Fishes>();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            var kind = kindOfSpecies(s);
            var model = new SceneObject(kind.ToString(), root);
            model.SetActive(false);
            models.Add(new Fishes { t = kind, model = model });
        }

        root.Transform.LocalScale = Vector3.One;
        root.AddComponent<FishScript>(f =>
        {
            f.allFishes = models;
            f.type = ItemType.Empty;
            f.wantedType = ItemType.Empty;
        });
        return root;
    }
}
