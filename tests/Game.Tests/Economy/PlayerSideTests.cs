using FishShop.Game.Economy;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Economy;

/// <summary>The manager reaches the player's side through the parts' own instances, whichever way they come and go.</summary>
public sealed class PlayerSideTests
{
    [Fact]
    public void The_hold_the_stack_and_the_switch_stand_for_the_player_side_while_they_are_the_instance_and_leave_with_it()
    {
        using var w = GameTestWorld.Create().WithHud().WithSea().Start();
        var (hold, stack, forms) = (WhirlpoolPool.instance, PlayerFishPool.instance, SwitchScript.instance);
        Assert.NotNull(hold);
        Assert.NotNull(stack);
        Assert.NotNull(forms);
        Assert.Same(hold, PlayerSide.Hold);
        Assert.Same(stack, PlayerSide.Stack);
        Assert.Same(forms, PlayerSide.Forms);

        // The manager handed its HUD to them through these: the stack shows its count in the HUD's counter.
        Assert.NotNull(stack.capacityText);
        Assert.Same(w.Manager.playerCapacityUI, forms.playerCap);

        w.World.Destroy(hold.SceneObject);
        w.RunFrames(1);
        Assert.Null(PlayerSide.Hold);
        Assert.Same(stack, PlayerSide.Stack);

        w.World.Destroy(stack.SceneObject);
        w.RunFrames(1);
        Assert.Null(PlayerSide.Stack);
        Assert.Equal(SwitchScript.instance, PlayerSide.Forms);
    }
}
