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
        data.Add("along the back from the west", new Vector2(x[0] - 3f, ShopLayout.ShelfRowZ - 0.8f), new Vector2(x[^1], Behind));
        data.Add("round the west end", new Vector2(x[0] - 1.4f, Front), new Vector2(x[0] - 1.4f, Behind + 2f));
        return data;
    }

    // The strip west of the row, between the row's line and the fence, is no floor: it was a dead end whose
    // corner held a player pushing for a shelf further east. Pushed at it from the open ground anywhere west
    // of the row (and on toward the shelves), the stickman stays in front of the row's line.
    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(-7f, 0f)]
    [InlineData(-4.5f, 0f)]
    [InlineData(-7f, 8f)]
    [InlineData(-4.5f, 12f)]
    public void The_ground_west_of_the_row_ends_at_the_rows_line(float fromX, float towardX)
    {
        using var w = TutorialWorld.Play(TutorialWorld.AfterTutorial(money: 0));
        w.StickmanTo(new Vector3(fromX, ShopLayout.FloorHeight, Front));
        w.Run(0.3f);

        var deepest = float.MinValue;
        var frames = 0;
        w.Game.HoldJoystickToward(
            new Vector3(fromX + towardX, ShopLayout.FloorHeight, Behind + 2f),
            () =>
            {
                deepest = MathF.Max(deepest, w.Stickman.Transform.Position.Z);
                return ++frames > 4 * 60;
            },
            "four seconds of pushing",
            6f);

        Assert.True(deepest < ShopLayout.ShelfRowZ, $"from x {fromX} the stickman got to z {deepest}, past the row's line at {ShopLayout.ShelfRowZ}");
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
