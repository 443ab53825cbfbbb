using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Navigation;
using FishShop.Engine.Platform;
using FishShop.Game.Model;
using FishShop.Game.Player.Levels;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Content.Sea;

/// <summary>The level templates of the sea: patrol points, lone fish and schools, by resource name.</summary>
public static class SeaLevels
{
    /// <summary>Number of level templates registered.</summary>
    public const int LevelCount = 1;

    // Every species in even numbers on every ring round the dock, because customers ask for the open
    // species evenly and the whirlpool takes what swims nearest: a sea rich in one kind fills its shelf
    // with fish nobody buys while the others stand empty. Carp, the one species open from the start,
    // also has its own school.
    private static readonly ItemType[] LoneFishKinds = Cycle(LoneFishPerSpecies);

    /// <summary>Lone fish of each species.</summary>
    internal const int LoneFishPerSpecies = 10;

    // The rings' sizes: near the dock, mid sea, far sea (the rest). Most fish swim near the dock, where a
    // player's whirlpool comes out: the trips out to sea were most of a slow player's fishing.
    private const int NearRing = 42;
    private const int MidRing = 54;

    private static readonly ItemType[] SchoolA = [ItemType.Carp, ItemType.Carp, ItemType.Carp, ItemType.Carp, ItemType.Carp];
    private static readonly ItemType[] SchoolB = [ItemType.Bass, ItemType.Lobster, ItemType.Seahorse, ItemType.Tuna, ItemType.Squid];

    /// <summary>Registers "Levels/Level 1" (and any later ones) with the resources.</summary>
    public static void Register(ResourceRegistry resources)
    {
        // Loaded at registration and captured by the lambda below, so tuning changed afterwards
        // does not reach this template.
        var values = SeaValues.From(Tuning.Tuning.Load());
        resources.Add(LevelSpawnManager.ResourceName(1), new Template("Level 1", () => Level1(values)));
    }

    internal static SceneObject Level1(SeaValues v)
    {
        var root = new SceneObject("Level 1");
        var patrol = new SceneObject("Patrol", root);
        var points = new List<SceneObject>();
        float[] xs = [-22f, -13f, -4f, 5f, 14f, 23f];
        float[] zs = [-11f, -23f, -35f];
        for (var j = 0; j < zs.Length; j++)
        {
            for (var i = 0; i < xs.Length; i++)
            {
                var p = new SceneObject("Point " + points.Count, patrol);
                var jitter = ((i * 7) + (j * 3)) % 5;
                p.Transform.LocalPosition = new Vector3(xs[i] + jitter - 2f, 0f, zs[j] + (((i + j) % 3) * 2f) - 2f);
                points.Add(p);
            }
        }

        patrol.AddComponent<PatrolManager>(m => m.patrolPoints = points);

        var fishRoot = new SceneObject("Fish", root);
        for (var n = 0; n < LoneFishKinds.Length; n++)
        {
            var fish = SeaTemplates.LoneFish(LoneFishKinds[n], v, fishRoot);
            var ring = n < NearRing ? 7f : n < MidRing ? 15f : 24f;
            var angle = (n * 47f * MathF.PI / 180f) + (ring * 0.1f);
            var x = Math.Clamp(MathF.Sin(angle) * ring * 1.1f, -26f, 26f);
            var z = Math.Clamp(-8f - (MathF.Abs(MathF.Cos(angle)) * ring), -44f, -5f);
            fish.Transform.LocalPosition = new Vector3(x, 0f, z);
            fish.Transform.LocalRotation = MathUtil.Euler(0f, n * 73f, 0f);
        }

        School(root, "School A", v, SchoolA, [new(-27f, 0f, -16f), new(-27f, 0f, -30f)], [new(27f, 0f, -22f), new(27f, 0f, -40f)]);
        School(root, "School B", v, SchoolB, [new(27f, 0f, -12f), new(27f, 0f, -34f)], [new(-27f, 0f, -18f), new(-27f, 0f, -42f)]);
        return root;
    }

    private static ItemType[] Cycle(int rounds)
    {
        var kinds = new ItemType[rounds * 6];
        for (var n = 0; n < kinds.Length; n++)
        {
            kinds[n] = ItemTypeFamilies.Sea(n % 6);
        }

        return kinds;
    }

    private static void School(SceneObject level, string name, SeaValues v, ItemType[] kinds, Vector3[] starts, Vector3[] ends)
    {
        var spawn = Points(level, name + " Start", starts);
        var end = Points(level, name + " End", ends);
        var school = new SceneObject(name, level);
        school.Transform.LocalPosition = starts[0];
        var agent = school.AddComponent<NavAgent>(a =>
        {
            a.Speed = v.schoolSpeed;
            a.Acceleration = 3f;
            a.AngularSpeed = 90f;
            a.StoppingDistance = 0.5f;
            a.BaseOffset = -0.1f;
        });
        var members = new List<SceneObject>();
        Vector3[] formation = [new(0f, 0f, 0.9f), new(-0.8f, 0f, 0.1f), new(0.8f, 0f, 0.1f), new(-0.5f, 0f, -0.8f), new(0.5f, 0f, -0.8f)];
        for (var i = 0; i < formation.Length; i++)
        {
            var fish = SeaTemplates.SchoolFish(kinds[i % kinds.Length], v, school);
            fish.Transform.LocalPosition = formation[i];
            members.Add(fish);
        }

        school.AddComponent<FishGroup>(g =>
        {
            g.FishList = members;
            g.spawnPos = spawn;
            g.endPos = end;
            g.agent = agent;
        });
    }

    /// <summary>
    /// Keeps the order of the given positions, which are local to a new holder under the parent.
    /// </summary>
    private static List<SceneObject> Points(SceneObject parent, string name, Vector3[] at)
    {
        var holder = new SceneObject(name, parent);
        var list = new List<SceneObject>();
        for (var i = 0; i < at.Length; i++)
        {
            var p = new SceneObject(name + " " + i, holder);
            p.Transform.LocalPosition = at[i];
            list.Add(p);
        }

        return list;
    }
}
