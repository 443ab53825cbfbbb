using System.Numerics;
using FishShop.Engine.Navigation;

namespace FishShop.Engine.Tests.Navigation;

/// <summary>Drives an agent the way the game does: sets the destination every late tick and records what it sees.</summary>
internal sealed class Walker : Component
{
    public Vector3? Target { get; set; }

    public List<float> Remaining { get; } = new();

    protected internal override void LateUpdate()
    {
        if (Target is { } t)
        {
            var agent = GetComponent<NavAgent>()!;
            agent.SetDestination(t);
            Remaining.Add(agent.RemainingDistance);
        }
    }
}
