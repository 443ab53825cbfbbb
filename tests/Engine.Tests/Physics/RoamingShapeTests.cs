using System.Numerics;
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>
/// A shape roaming over ground it has never touched takes grid cells as it goes and gives them back
/// as it leaves: the grid holds only the cells something stands in, and once a shape has roamed its
/// round, going round again costs the grid nothing.
/// </summary>
public sealed class RoamingShapeTests
{
    private const int Posts = 30;
    private const float Spacing = 3f;

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_shape_roaming_fresh_ground_meets_what_it_passes_and_leaves_no_cells_behind(string kind)
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < Posts; i++)
        {
            scene.AddUnheard($"post{i}", "box", false, new Vector3(i * Spacing, 0f, 0f));
        }

        var (rover, _) = scene.AddUnheard("rover", kind, true, new Vector3(-6f, 0f, 0f));
        var counter = rover.AddComponent<ContactCounter>();
        scene.Tick();
        var cellsAtStart = scene.World.Physics.GridCellCount;

        void RoundTrip()
        {
            for (var x = -6f; x <= (Posts * Spacing) + 3f; x += 0.25f)
            {
                rover.Transform.Position = new Vector3(x, 0f, 0f);
                scene.Tick(1);
            }

            for (var x = (Posts * Spacing) + 3f; x >= -6f; x -= 0.25f)
            {
                rover.Transform.Position = new Vector3(x, 0f, 0f);
                scene.Tick(1);
            }

            scene.Tick();
        }

        RoundTrip();
        Assert.Equal(2 * Posts, counter.Enters);
        Assert.Equal(2 * Posts, counter.Exits);
        Assert.Equal(cellsAtStart, scene.World.Physics.GridCellCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        RoundTrip();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4 * Posts, counter.Enters);
        Assert.Equal(4 * Posts, counter.Exits);
        Assert.Equal(cellsAtStart, scene.World.Physics.GridCellCount);
        Assert.Equal(0, allocated);

        // Queries still find what stands in cells that were emptied and filled again.
        var found = new List<Collider>();
        Assert.Equal(1, scene.World.Physics.OverlapSphere(new Vector3(15f * Spacing, 0f, 0f), 0.2f, found));
        Assert.Equal("post15", found[0].SceneObject.Name);
    }
}
