/*
 * Times single frames of one scene that Build fills entirely in code. Setup loads it and runs 120
 * frames first, and the same host then serves each measured call, so a frame continues from the
 * state the last one left. Ticker, Mover and Wanderer supply the work done per frame, while fixed
 * seeds make the layout repeatable between runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Navigation;
using FishShop.Engine.Physics;
using FishShop.Engine.Platform;

namespace FishShop.Benchmarks;

/// <summary>
/// One headless frame of a busy scene: 2,000 components ticking every frame, 400 shapes of which
/// 100 triggers move around, and 30 agents walking between random points.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var services = new PlatformServices { Random = new RandomSource(7), DataFolderPath = Path.GetTempPath() };
        host = new HeadlessHost([new SceneDefinition("busy", 0, Build)], services);
        host.LoadScene(0);
        host.RunFrames(120);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrames(1);

    private static void Build(SceneBuilder b)
    {
        var area = b.Add("sea").AddComponent<NavArea>();
        area.AddRectangle(new Vector2(-30, -20), new Vector2(30, 20));
        area.AddObstacleRectangle(new Vector2(-5, -5), new Vector2(5, 5));
        area.AddObstacleCircle(new Vector2(15, 8), 3f);

        var random = new Random(3);
        for (var i = 0; i < 2000; i++)
        {
            b.Add($"ticker{i}").AddComponent<Ticker>();
        }

        for (var i = 0; i < 300; i++)
        {
            var o = b.Add($"solid{i}");
            o.Transform.LocalPosition = new Vector3(random.Next(-30, 30), 0, random.Next(-20, 20));
            if (i % 2 == 0)
            {
                o.AddComponent<BoxCollider>();
            }
            else
            {
                o.AddComponent<SphereCollider>();
            }
        }

        for (var i = 0; i < 100; i++)
        {
            var o = b.Add($"trigger{i}");
            o.Transform.LocalPosition = new Vector3(random.Next(-30, 30), 0, random.Next(-20, 20));
            o.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // Phases spread the headings, so i = 10 starts 3.7 radians ahead of i = 0. The lambda
            // captures the loop variable itself and so has to run before i advances.
            o.AddComponent<Mover>(m => m.Phase = i * 0.37f);
        }

        for (var i = 0; i < 30; i++)
        {
            var o = b.Add($"agent{i}");
            // Ten columns 5 apart and three rows 12 apart: agent 23 starts at x = -25 + 15 = -10,
            // z = -15 + 24 = 9.
            o.Transform.LocalPosition = new Vector3(-25 + (i % 10 * 5), 0, -15 + (i / 10 * 12));
            o.AddComponent<NavAgent>(a => a.Speed = 3f);
            o.AddComponent<Wanderer>();
        }
    }

    private sealed class Ticker : Component
    {
        private float sum;

        protected internal override void Update() => sum += Time.DeltaTime;
    }

    private sealed class Mover : Component
    {
        public float Phase { get; set; }

        /// <summary>
        /// Speed is 4 units per second while the heading turns one radian per second, so the path
        /// is roughly a circle of radius 4, closed about every 6.3 s. Triggers therefore stay near
        /// their start however long the benchmark runs.
        /// </summary>
        protected internal override void Update()
        {
            var t = (float)Time.Time + Phase;
            Transform.LocalPosition += new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * (4f * Time.DeltaTime);
        }
    }

    private sealed class Wanderer : Component
    {
        private NavAgent agent = null!;
        private Vector3 target;

        protected internal override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            Pick();
        }

        /// <summary>
        /// The destination is set again every frame, even when unchanged, so that call is part of
        /// the measured cost. A target picked here reaches the agent in the next LateUpdate.
        /// </summary>
        protected internal override void LateUpdate()
        {
            agent.SetDestination(target);
            if (agent.RemainingDistance < 0.5f)
            {
                Pick();
            }
        }

        /// <summary>
        /// The ranges stay 2 units inside the area's edges at 30 and 20.
        /// </summary>
        private void Pick() => target = new Vector3(World.Random.Range(-28f, 28f), 0, World.Random.Range(-18f, 18f));
    }
}
