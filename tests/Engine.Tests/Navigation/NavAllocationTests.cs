using System.Numerics;
using FishShop.Engine.Navigation;
using FishShop.Engine.Tests.Core;

namespace FishShop.Engine.Tests.Navigation;

public sealed class NavAllocationTests
{
    public enum Errand
    {
        // Walk from point to point, a new destination on each arrival.
        BetweenPoints,

        // Follow a point that keeps moving, so the path is planned again nearly every frame.
        ChaseMovingPoint,

        // Head for points walled off from the floor, so every plan is a partial path.
        WalledOffPoints,

        // Walk between points while being stopped and resumed, switched off and on, and warped now and then.
        Interrupted,
    }

    [Theory]
    [InlineData(Errand.BetweenPoints)]
    [InlineData(Errand.ChaseMovingPoint)]
    [InlineData(Errand.WalledOffPoints)]
    [InlineData(Errand.Interrupted)]
    public void AFullShopOfWalkersAllocatesNothingOnceWarm(Errand errand)
    {
        var errands = new List<Shopper>();
        var host = TestWorld.With(b =>
        {
            b.Add("floor").AddComponent<NavArea>(ShopFloor);
            for (var i = 0; i < 7; i++)
            {
                var o = b.Add($"customer{i}");
                o.Transform.Position = new Vector3(1f + (i * 3f), 0f, 1f);
                o.AddComponent<NavAgent>(a => { a.Speed = 3f + (i * 0.3f); a.StoppingDistance = 0.1f; });
                errands.Add(o.AddComponent<Shopper>(s => { s.Errand = errand; s.Index = i; }));
            }
        });

        host.RunFrames(600);
        var walked = errands.Sum(e => e.Walked);
        var arrivals = errands.Sum(e => e.Arrivals);
        var allocated = Allocations.Fewest(() => host.RunFrames(600));

        Assert.Equal(0, allocated);
        Assert.True(errands.Sum(e => e.Walked) > walked + 50f, "the customers should keep walking");
        if (errand is Errand.BetweenPoints or Errand.WalledOffPoints)
        {
            Assert.True(errands.Sum(e => e.Arrivals) > arrivals + 7, "the customers should keep arriving");
        }

        if (errand == Errand.WalledOffPoints)
        {
            Assert.All(errands, e => Assert.True(e.SawPartialPath));
        }
    }

    // A 24 x 16 shop: a counter, two shelf rows, a pillar, and a walled-off store room in the corner.
    private static void ShopFloor(NavArea a)
    {
        a.CellSize = 0.5f;
        a.Clearance = 0.3f;
        a.AddRectangle(Vector2.Zero, new Vector2(24f, 16f));
        a.AddObstacleRectangle(new Vector2(3f, 6f), new Vector2(9f, 7f));
        a.AddObstacleRectangle(new Vector2(12f, 3f), new Vector2(13f, 12f));
        a.AddObstacleRectangle(new Vector2(16f, 3f), new Vector2(17f, 12f));
        a.AddObstacleCircle(new Vector2(6f, 12f), 1.2f);
        a.AddObstacleRectangle(new Vector2(19f, 11f), new Vector2(24f, 11.5f));
        a.AddObstacleRectangle(new Vector2(19f, 11f), new Vector2(19.5f, 16f));
    }

    private sealed class Shopper : Component
    {
        private static readonly Vector3[] Stops =
        [
            new(2f, 0f, 2f), new(10f, 0f, 9f), new(14.5f, 0f, 14f), new(22f, 0f, 2f),
            new(6f, 0f, 4f), new(18.5f, 0f, 7f), new(2f, 0f, 14f), new(14.5f, 0f, 1f),
        ];

        private static readonly Vector3[] StoreRoom = [new(21f, 0f, 13f), new(23f, 0f, 15f), new(22f, 0f, 14f)];

        private NavAgent agent = null!;
        private Vector3 last;
        private int stop;
        private int frame;

        public Errand Errand { get; set; }

        public int Index { get; set; }

        public int Arrivals { get; private set; }

        public float Walked { get; private set; }

        public bool SawPartialPath { get; private set; }

        protected internal override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            last = Transform.Position;
            stop = Index;
        }

        protected internal override void LateUpdate()
        {
            Walked += Vector3.Distance(last, Transform.Position);
            last = Transform.Position;
            frame++;
            if (Errand == Errand.Interrupted)
            {
                Interrupt();
            }

            switch (Errand)
            {
                case Errand.BetweenPoints or Errand.Interrupted:
                    agent.SetDestination(Stops[stop % Stops.Length]);
                    if (agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance)
                    {
                        Arrivals++;
                        stop++;
                    }

                    break;
                case Errand.ChaseMovingPoint:
                    var t = ((float)Time.Time * 0.8f) + Index;
                    agent.SetDestination(new Vector3(12f + (9f * MathF.Cos(t)), 0f, 8f + (6f * MathF.Sin(t * 1.3f))));
                    break;
                default:
                    // Every other errand is into the store room: as near as the wall lets them, then on.
                    agent.SetDestination(stop % 2 == 0 ? StoreRoom[stop / 2 % StoreRoom.Length] : Stops[(stop + Index) % Stops.Length]);
                    SawPartialPath |= agent.IsPathPartial;
                    if (agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance)
                    {
                        Arrivals++;
                        stop++;
                    }

                    break;
            }
        }

        private void Interrupt()
        {
            agent.IsStopped = frame % 90 >= 75;
            if (frame % 200 == Index * 20)
            {
                agent.Enabled = false;
                agent.Enabled = true;
            }

            if (frame % 333 == Index * 30)
            {
                // Warped to a point off the floor, the agent lands on its nearest edge.
                agent.Warp(new Vector3(30f, 0f, Index * 2f));
                last = Transform.Position;
            }
        }
    }
}
