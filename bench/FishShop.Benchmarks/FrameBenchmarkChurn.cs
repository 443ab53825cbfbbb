using System.Numerics;
using BenchmarkDotNet.Attributes;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Physics;
using FishShop.Engine.Platform;

namespace FishShop.Benchmarks;

/// <summary>
/// One headless frame of the churn that pools and stations make: 200 pooled items with shapes inside a
/// trigger, a tenth of them switched off and back on each frame (leaving and rejoining their contacts),
/// a tenth moved to another holder, and 100 scheduled calls made, asked after and run each frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarkChurn
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var services = new PlatformServices { Random = new RandomSource(7), DataFolderPath = Path.GetTempPath() };
        host = new HeadlessHost([new SceneDefinition("churn", 0, Build)], services);
        host.LoadScene(0);
        host.RunFrames(120);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrames(1);

    private static void Build(SceneBuilder b)
    {
        var zone = b.Add("zone");
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(20f, 2f, 20f); c.IsTrigger = true; });
        zone.AddComponent<Counter>();
        var left = b.Add("left");
        var right = b.Add("right");
        var pool = b.Add("pool").AddComponent<Pool>();
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var item = new SceneObject($"item{i}", i % 2 == 0 ? left : right);
            item.Transform.LocalPosition = new Vector3(random.Next(-9, 9), 0f, random.Next(-9, 9));
            item.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            item.AddComponent<Counter>();
            pool.Items.Add(item);
        }

        pool.Left = left.Transform;
        pool.Right = right.Transform;
    }

    private sealed class Counter : Component
    {
        private int contacts;

        protected internal override void OnTriggerEnter(Collider other) => contacts++;

        protected internal override void OnTriggerExit(Collider other) => contacts--;
    }

    private sealed class Pool : Component
    {
        private readonly Action tick;
        private int next;

        public int Ticks { get; private set; }

        public Pool() => tick = Tick;

        public List<SceneObject> Items { get; } = new();

        public Transform Left { get; set; } = null!;

        public Transform Right { get; set; } = null!;

        protected internal override void Update()
        {
            for (var i = 0; i < 20; i++)
            {
                var item = Items[next];
                next = (next + 1) % Items.Count;
                item.SetActive(false);
                item.SetActive(true);
                var moved = Items[(next * 7) % Items.Count].Transform;
                moved.SetParent(moved.Parent == Left ? Right : Left);
            }

            // Run later this frame; asking and cancelling by name walk every entry's name.
            for (var i = 0; i < 100; i++)
            {
                Invoke(tick, 0f);
            }

            if (IsInvoking(nameof(Tick)))
            {
                CancelInvoke("Missing");
            }
        }

        private void Tick() => Ticks++;
    }
}
