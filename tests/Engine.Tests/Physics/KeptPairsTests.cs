using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>
/// The physics world keeps its pairs from tick to tick and looks again only at the shapes that changed.
/// Two worlds play the same crowd of shapes; one of them is told every tick that its layers meet (which
/// has every pair found anew), and both must hear exactly the same contacts in the same order.
/// </summary>
public sealed class KeptPairsTests
{
    private const int Shapes = 48;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Pairs_kept_between_ticks_are_the_pairs_found_anew(int seed)
    {
        var kept = new Crowd(seed);
        var anew = new Crowd(seed);
        var random = new Random(seed);
        for (var frame = 0; frame < 400; frame++)
        {
            var moves = Moves(random, frame);
            kept.Play(moves);
            anew.Scene.World.Physics.SetLayersMeet(0, 0, true);
            anew.Play(moves);
        }

        var heard = 0;
        for (var i = 0; i < Shapes; i++)
        {
            Assert.Equal(anew.Logs[i].Lines, kept.Logs[i].Lines);
            heard += kept.Logs[i].Lines.Count;
        }

        Assert.True(heard > 200, $"the crowd should keep meeting: {heard} contact lines");
    }

    // What each shape does this frame: stay, be set where it already is, step a little, jump, change layer or size.
    private static Move[] Moves(Random random, int frame)
    {
        var moves = new Move[Shapes];
        for (var i = 0; i < Shapes; i++)
        {
            var roll = random.NextDouble();
            moves[i] = roll switch
            {
                < 0.35 => new Move(MoveKind.Stay, default),
                < 0.5 => new Move(MoveKind.SetInPlace, default),
                < 0.85 => new Move(MoveKind.Step, new Vector3(Jitter(random), Jitter(random) * 0.2f, Jitter(random))),
                < 0.95 => new Move(MoveKind.Jump, new Vector3(random.NextSingle() * 12f, 0f, random.NextSingle() * 12f)),
                < 0.98 => new Move(MoveKind.Layer, new Vector3(frame % 2, 0f, 0f)),
                _ => new Move(MoveKind.Resize, new Vector3(0.3f + random.NextSingle(), 0f, 0f)),
            };
        }

        return moves;
    }

    private static float Jitter(Random random) => (random.NextSingle() - 0.5f) * 0.6f;

    private enum MoveKind
    {
        Stay,
        SetInPlace,
        Step,
        Jump,
        Layer,
        Resize,
    }

    private readonly record struct Move(MoveKind Kind, Vector3 Value);

    // A crowd of spheres, boxes and capsules on a 12 x 12 floor, some triggers, some heard, some on a
    // layer that does not meet layer 0, a few sitting under a rigid body that carries them.
    private sealed class Crowd
    {
        public Crowd(int seed)
        {
            var random = new Random(seed * 7919);
            Scene.World.Physics.SetLayersMeet(0, 1, false);
            var carrier = Scene.World.CreateObject("carrier");
            carrier.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            for (var i = 0; i < Shapes; i++)
            {
                var name = "s" + i;
                var obj = Scene.World.CreateObject(name, i % 12 == 0 ? carrier.Transform : null);
                obj.Transform.Position = new Vector3(random.NextSingle() * 12f, 0f, random.NextSingle() * 12f);
                obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle(), 0f);
                Logs.Add(obj.AddComponent<ContactLog>(l => l.Enabled = random.NextDouble() < 0.6));
                var trigger = random.NextDouble() < 0.6;
                Colliders.Add(PhysicsScene.AddShape(obj, (i % 3) switch { 0 => "sphere", 1 => "box", _ => "capsule" }, trigger));
                Objects.Add(obj);
            }
        }

        public PhysicsScene Scene { get; } = new();

        public List<SceneObject> Objects { get; } = new();

        public List<Collider> Colliders { get; } = new();

        public List<ContactLog> Logs { get; } = new();

        public void Play(Move[] moves)
        {
            for (var i = 0; i < moves.Length; i++)
            {
                var t = Objects[i].Transform;
                var (kind, value) = moves[i];
                switch (kind)
                {
                    case MoveKind.SetInPlace:
                        t.Position = t.Position;
                        break;
                    case MoveKind.Step:
                        t.Position += value;
                        break;
                    case MoveKind.Jump:
                        t.Position = value;
                        break;
                    case MoveKind.Layer:
                        Colliders[i].Layer = (int)value.X;
                        break;
                    case MoveKind.Resize:
                        Colliders[i].Center = new Vector3(0f, value.X - 0.8f, 0f);
                        break;
                }
            }

            Scene.Tick(1);
        }
    }
}
