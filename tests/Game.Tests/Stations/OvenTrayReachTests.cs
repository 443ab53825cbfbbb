using System.Numerics;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Fixtures;
using FishShop.Game.Tests.Tutorial;

namespace FishShop.Game.Tests.Stations;

/// <summary>
/// Baked carp waiting on the tray of the oven in the shop; the stickman comes from the feeding spot's side,
/// from the front corners or from the front and walks straight at the fish, as a person does. Before, the oven
/// held him off the tray from the feeding side (the carp lay at the far end), and the fish stayed there.
/// </summary>
public sealed class OvenTrayReachTests
{
    [Theory]
    [InlineData(180)]
    [InlineData(200)]
    [InlineData(225)]
    [InlineData(270)]
    [InlineData(315)]
    public void Walking_straight_at_the_baked_fish_from_the_feeding_side_or_the_front_picks_them_up(int fromDegrees)
    {
        var record = TutorialWorld.AfterTutorial(50);
        record.currencies![(int)ItemType.Carp] = 1;
        record.currencies[(int)ItemType.BakedCarp] = 3;
        using var s = GameTestWorld.Create().WithGameContent().WithSave(record).Build();
        s.LoadTestScene();
        s.TapPlay();
        SwitchScript.instance!.Switch();
        s.RunSeconds(2.5f);
        var oven = ConvertMachineScript.instance!;
        var target = oven.activeFishes.First().Transform.Position;

        var a = fromDegrees * MathF.PI / 180f;
        var stickman = PlayerScript.Instance!.currentTransform!;
        stickman.Transform.Position = oven.Transform.Position with { Y = stickman.Transform.Position.Y } + new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f);
        s.RunFrames(2);
        Assert.Equal(0, PlayerFishPool.instance!.carrying);

        s.HoldJoystickToward(target, () => PlayerFishPool.instance!.carrying > 0, $"the stickman coming from {fromDegrees}° to pick up a baked fish", 4f);
        Assert.Equal(ItemType.PlayerCarp, PlayerFishPool.instance!.activeFishes[0].type);
    }
}
