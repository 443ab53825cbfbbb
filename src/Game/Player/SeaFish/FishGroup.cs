using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Navigation;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;

namespace FishShop.Game.Player.SeaFish;

/// <summary>
/// A school of fish riding one agent from a random start point to a random end point; it vanishes
/// there and forms again, of a random species, 6 to 9 seconds later.
/// </summary>
public sealed class FishGroup : Component
{
    /// <summary>Distance to the end point at which the trip is over.</summary>
    public const float ArrivalDistance = 2f;

    public List<SceneObject> FishList = new();
    public ItemType Type;
    public List<SceneObject> spawnPos = new();
    public List<SceneObject> endPos = new();
    public NavAgent? agent;
    public SceneObject? destination;
    public bool move;

    // Made once: a method group handed to Invoke is a new delegate each time.
    private readonly Action set;

    public FishGroup() => set = Set;

    /// <summary>Forms a new school: species, fish, start point and end point.</summary>
    public void Set()
    {
        Type = (ItemType)(3 * World.Random.Range(1, 7));
        foreach (var o in FishList)
        {
            if (o.GetComponent<FishScript>() is { } fish)
            {
                fish.wantedType = Type;
                fish.SetupFish();
            }

            o.Transform.SetParent(Transform, true);
            o.SetActive(true);
        }

        if (spawnPos.Count > 0)
        {
            var start = spawnPos[World.Random.Range(0, spawnPos.Count)].Transform.Position;
            if (agent is { IsActiveAndEnabled: true })
            {
                agent.Warp(start);
            }
            else
            {
                Transform.Position = start;
            }
        }

        destination = endPos.Count > 0 ? endPos[World.Random.Range(0, endPos.Count)] : null;
        move = true;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Set();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!SA.IsGame || !move || destination == null)
        {
            return;
        }

        var target = destination.Transform.Position;
        agent?.SetDestination(target);
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(target.X, target.Z)) >= ArrivalDistance)
        {
            return;
        }

        move = false;
        foreach (var o in FishList)
        {
            o.SetActive(false);
        }

        Invoke(set, World.Random.Range(6f, 9f));
    }
}
