/*
 * Builds a loaded world holding one nav area, with an agent and its driving Walker on an object at
 * each given start. Agents and Walkers follow the order of the starts, and the single-item
 * shortcuts read the first entry, so Agent and Walker throw when a test passed no starts.
 */
using System.Numerics;
using FishShop.Engine.Hosting;
using FishShop.Engine.Navigation;
using FishShop.Engine.Tests.Core;

namespace FishShop.Engine.Tests.Navigation;

/// <summary>A one-area world with walkers placed by the test.</summary>
internal sealed class NavTestScene
{
    public NavTestScene(Action<NavArea> buildArea, params Vector3[] walkerStarts)
    {
        Host = TestWorld.With(b =>
        {
            b.Add("area").AddComponent(buildArea);
            foreach (var start in walkerStarts)
            {
                var o = b.Add("walker");
                o.Transform.Position = start;
                // Property initializers run before the constructor body, so both lists exist by
                // the time this callback fills them.
                Agents.Add(o.AddComponent<NavAgent>());
                Walkers.Add(o.AddComponent<Walker>());
            }
        });
    }

    public HeadlessHost Host { get; }

    public List<NavAgent> Agents { get; } = new();

    public List<Walker> Walkers { get; } = new();

    public NavAgent Agent => Agents[0];

    public Walker Walker => Walkers[0];

    public NavArea Area => Host.World.Navigation.Areas[0];

    /// <summary>A 20 x 20 open floor at the given height.</summary>
    public static Action<NavArea> OpenFloor(float height = 0f) => a =>
    {
        a.Height = height;
        a.AddRectangle(Vector2.Zero, new Vector2(20f, 20f));
    };
}
