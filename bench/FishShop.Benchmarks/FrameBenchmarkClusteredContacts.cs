using System.Numerics;
using BenchmarkDotNet.Attributes;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Physics;
using FishShop.Engine.Platform;

namespace FishShop.Benchmarks;

/// <summary>
/// One physics tick of shapes piled on top of each other, as queueing customers, note piles and
/// pooled fish parked at one point make them: <see cref="Count"/> trigger spheres packed into a
/// 3 x 3 patch, and four listening triggers sweeping through the pile. The pile either has nothing
/// listening to it, or listens itself (as sea fish waiting for the player do) on a layer that does not
/// meet itself.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarkClusteredContacts
{
    private const int Sweepers = 4;
    private const int PileLayer = 5;

    private readonly List<Transform> sweepers = new();
    private HeadlessHost host = null!;
    private int tick;

    /// <summary>Shapes in the pile.</summary>
    [Params(34, 136, 544)]
    public int Count { get; set; }

    /// <summary>Whether the piled shapes listen themselves (on a layer of their own).</summary>
    [Params(false, true)]
    public bool PileListens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var services = new PlatformServices { Random = new RandomSource(7), DataFolderPath = Path.GetTempPath() };
        host = new HeadlessHost([new SceneDefinition("pile", 0, Build)], services);
        host.LoadScene(0);
        host.World.Physics.SetLayersMeet(PileLayer, PileLayer, false);
        foreach (var counter in host.World.FindObjectsOfType<Counter>())
        {
            if (counter.Name.StartsWith("sweeper", StringComparison.Ordinal))
            {
                sweepers.Add(counter.Transform);
            }
        }

        for (var i = 0; i < 200; i++)
        {
            PhysicsTick();
        }
    }

    /// <summary>Moves the sweepers a step along their paths, then runs one contact tick.</summary>
    [Benchmark]
    public void PhysicsTick()
    {
        var t = tick++ * 0.02f;
        for (var i = 0; i < sweepers.Count; i++)
        {
            // Back and forth across the pile, each on its own lane and phase.
            var x = 4f * MathF.Sin(t + (i * 1.3f));
            sweepers[i].Position = new Vector3(x, 0f, -1.2f + (i * 0.8f));
        }

        host.World.Physics.Step(0.02f);
    }

    private void Build(SceneBuilder b)
    {
        var random = new Random(11);
        for (var i = 0; i < Count; i++)
        {
            var o = b.Add($"pooled{i}");
            o.Transform.LocalPosition = new Vector3((float)(random.NextDouble() * 3.0) - 1.5f, 0f, (float)(random.NextDouble() * 3.0) - 1.5f);
            o.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.IsTrigger = true; c.Layer = PileLayer; });
            o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            if (PileListens)
            {
                o.AddComponent<Counter>();
            }
        }

        for (var i = 0; i < Sweepers; i++)
        {
            var o = b.Add($"sweeper{i}");
            o.Transform.LocalPosition = new Vector3(-4f, 0f, -1.2f + (i * 0.8f));
            o.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
            o.AddComponent<Counter>();
        }
    }

    private sealed class Counter : Component
    {
        private int contacts;

        protected internal override void OnTriggerEnter(Collider other) => contacts++;

        protected internal override void OnTriggerExit(Collider other) => contacts--;
    }
}
