/*
 * Tests the column of fish carried in front of the stickman: where each kind sits, how the column
 * closes after a removal, how the carry limit shows, and how a level start refills it. Each test
 * starts its own world with HUD and sea, takes the static PlayerFishPool.instance only after Start
 * so that it belongs to that world, and then drives it through ActivateFish and DeactivateFish.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Game.Model;
using FishShop.Game.Player.Stack;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Player;

public sealed class StackTests
{
    /// <summary>
    /// Each row holds a kind, its local position at the bottom place of the column, and its Euler
    /// angles in degrees.
    /// </summary>
    public static TheoryData<ItemType, Vector3, Vector3> Poses => new()
    {
        { ItemType.Carp, new Vector3(0.15f, 1.5f, 0.5f), new Vector3(0f, 90f, 90f) },
        { ItemType.Seahorse, new Vector3(0.15f, 1.5f, 0.5f), new Vector3(0f, 0f, 90f) },
        { ItemType.Lobster, new Vector3(0.35f, 1.4f, 0.5f), new Vector3(0f, 90f, 0f) },
        { ItemType.PlayerSeaHorse, new Vector3(0.15f, 1.5f, 0.5f), new Vector3(0f, 90f, 90f) },
        { ItemType.PlayerLobster, new Vector3(0.15f, 1.5f, 0.5f), new Vector3(0f, 90f, 90f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_kind_takes_its_place_and_pose_in_front_of_the_stickman(ItemType kind, Vector3 position, Vector3 euler)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var stack = PlayerFishPool.instance!;
        stack.ActivateFish(ItemType.Carp);
        // The carp already holds place 0, so the tested kind lands at place 1, one third of a unit
        // above its listed position: a height of 1.5 becomes 1.8333.
        stack.ActivateFish(kind);
        var fish = stack.activeFishes[1];
        Assert.Same(s.Sea.Stickman.Transform, fish.Transform.Parent);
        Assert.True(Vector3.Distance(position + new Vector3(0f, 1f / 3f, 0f), fish.Transform.LocalPosition) < 1e-4f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(euler), fish.Transform.LocalRotation) < 0.1f);
        Assert.Equal(kind, fish.type);
        Assert.True(s.Sea.Stickman.GetComponent<Animator>()!.GetBool(Animator.CarryParameter));
    }

    [Fact]
    public void Taking_off_the_lowest_fish_closes_the_column_and_a_raw_request_takes_its_sea_model()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var stack = PlayerFishPool.instance!;
        stack.ActivateFish(ItemType.Carp);
        stack.ActivateFish(ItemType.Bass);
        stack.ActivateFish(ItemType.Tuna);
        var bass = stack.activeFishes[1];
        var tuna = stack.activeFishes[2];

        // Only a Carp is carried, so the raw kind has to be mapped to its sea kind before the
        // search, or nothing would come off.
        stack.DeactivateFish(ItemType.RawCarp);

        Assert.Equal(2, stack.carrying);
        // The two left stand one third apart again (2.0667 - 1.7333), with the bass above the
        // tuna.
        Assert.Equal(2.0667f, bass.Transform.LocalPosition.Y, 3);
        Assert.Equal(1.7333f, tuna.Transform.LocalPosition.Y, 3);
        // Asking for a kind that is not carried leaves the count alone.
        stack.DeactivateFish(ItemType.Lobster);
        Assert.Equal(2, stack.carrying);
    }

    /// <summary>
    /// The last row goes past the limit: ActivateFish still adds the third fish, the label reads
    /// 3/2, and the need stops at 0 instead of going to -1.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 3, false, 7)]
    [InlineData(2, 3, true, 0)]
    public void The_limit_decides_room_and_the_full_sign(int limit, int carried, bool full, int needed)
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        var stack = PlayerFishPool.instance!;
        stack.carryLimit = limit;
        for (var i = 0; i < carried; i++)
        {
            stack.ActivateFish(ItemType.Carp);
        }

        Assert.Equal(full, stack.AtCapacity());
        Assert.Equal(needed, stack.GetNeeded());
        Assert.Equal($"{carried}/{limit}", Assert.IsType<Engine.UI.Text>(stack.capacityText).Value);
        Assert.Equal(full, Assert.IsType<SceneObject>(stack.maxCanvas).ActiveSelf);
    }

    [Fact]
    public void A_level_start_rebuilds_the_stack_from_the_raw_and_carried_counts()
    {
        using var s = GameTestWorld.Create().WithHud().WithSea().Start();
        // The counts must be in place before StartGame, which reads them. Raw bass come back as
        // Bass, ahead of the carried tuna, which keeps its player kind.
        s.Manager.currencies[(int)ItemType.RawBass] = 2;
        s.Manager.currencies[(int)ItemType.PlayerTuna] = 1;
        s.StartGame();
        var stack = PlayerFishPool.instance!;
        Assert.Equal([ItemType.Bass, ItemType.Bass, ItemType.PlayerTuna], stack.activeFishes.Select(f => f.type));
        Assert.Equal(3, stack.carrying);
    }
}
