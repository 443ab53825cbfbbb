using System.Numerics;
using FishShop.Game.Content.Shop;

namespace FishShop.Game.Tests.Tutorial;

/// <summary>The row of shelves is a wall for the stickman: the ground behind it leads nowhere.</summary>
public sealed class ShelfRowWalkTests
{
    private static readonly float Front = ShopLayout.ShelfRowZ - ShopLayout.ShelfSpotOffset;
    private static readonly float Behind = ShopLayout.ShelfRowZ + 1.2f;

    // Every way in: from the floor in front through the gap after each shelf and round the last shelf's
    // east end, and along the back from the open ground west of the first shelf.
    public static TheoryData<string, Vector2, Vector2> Ways()
    {
        var data = new TheoryData<string, Vector2, Vector2>();
        var x = ShopLayout.ShelfX;
        for (var i = 0; i + 1 < x.Count; i++)
        {
            var gap = (x[i] + x[i + 1]) / 2f;
            data.Add($"through the gap after shelf {i}", new Vector2(gap, Front), new Vector2(gap, Behind + 2f));
        }

        data.Add("round the east end", new Vector2(x[^1] + 1.4f, Front), new Vector2(x[^1] + 1.4f, Behind + 2f));
        data.Add("along the back from the west", new Vector2(x[0] - 3f, Behind), new Vector2(x[^1], Behind));
        return data;
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Pushing_at_the_row_of_shelves_never_takes_the_stickman_behind_it(string way, Vector2 from, Vector2 toward)
    {
        using var w = TutorialWorld.Play(TutorialWorld.AfterTutorial(money: 0));
        w.StickmanTo(new Vector3(from.X, ShopLayout.FloorHeight, from.Y));
        w.Run(0.3f);

        var west = ShopLayout.ShelfX[0] - 0.5f;
        var east = ShopLayout.ShelfX[^1] + 0.5f;
        var behind = new List<Vector3>();
        var frames = 0;
        w.Game.HoldJoystickToward(
            new Vector3(toward.X, ShopLayout.FloorHeight, toward.Y),
            () =>
            {
                var p = w.Stickman.Transform.Position;
                if (p.Z > ShopLayout.ShelfRowZ && p.X > west && p.X < east)
                {
                    behind.Add(p);
                }

                return ++frames > 4 * 60;
            },
            "four seconds of pushing",
            6f);

        Assert.True(behind.Count == 0, $"{way}: the stickman stood behind the shelves, first at {(behind.Count > 0 ? behind[0] : default)}");
    }
}
