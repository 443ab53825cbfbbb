#pragma warning disable SYSLIB0011 // the reference formatter stands in for another program writing the save
using System.Numerics;
using System.Runtime.Serialization.Formatters.Binary;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Stations;
using FishShop.Game.Tests.Framework.Save;
using FishShop.Game.Tutorial;
using StandardAssets;

namespace FishShop.Game.Tests.Tutorial;

/// <summary>States a new player reaches in which the tutorial's own step could not help on its own.</summary>
public sealed class DeadEndTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-deadend-");
    private readonly string folder;

    public DeadEndTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(PlayerKind.Bot, 85)]
    [InlineData(PlayerKind.Person, 85)]
    [InlineData(PlayerKind.Person, 0)]
    public void The_start_money_spent_on_upgrades_before_the_oven_does_not_end_the_game(PlayerKind player, int money)
    {
        // The three first upgrade levels (215) and the aquarium (100) came out of the 400; the oven costs 150,
        // the carp shelf 100, and nothing earns money before the shelf is stocked.
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.tutorial1 = record.tutorial2 = record.tutorial3 = record.tutorial4 = 1;
        record.aquarium = 1;
        record.speedUpgrade = record.radiusUpgrade = record.capUpgrade = 1;
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        record.currencies[(int)ItemType.Money] = money;
        record.currencies[(int)ItemType.AquariumFish] = 3;
        record.aquariumObjects = [ItemType.Carp, ItemType.Carp, ItemType.Carp];
        Write(record);

        var timeline = new RunTimeline();
        var summary = HeadlessSession.Run(new HeadlessRunOptions(240f, Autoplay: true, Seed: 4, folder, Player: player), timeline: timeline);

        Assert.Equal(0, summary.Errors);
        // What the tutorial let go of the price is money the game gave, not money that appeared.
        Assert.True(summary.LedgerBreaks.Count == 0, string.Join("\n", summary.LedgerBreaks));
        var saved = Read();
        Assert.True(saved.cookingMachine == 1, "the oven was never bought: " + summary.BotPhase + "\n" + timeline);
        Assert.Equal(1, saved.carpShelf);
        Assert.Equal(1, saved.tutorialEnd);
        Assert.True(timeline.TimeOf("sale", "first sale") is not null, "nothing was sold after the tutorial:\n" + timeline);
        Assert.All(saved.currencies!, c => Assert.True(c >= 0));
    }

    [Fact]
    public void A_tutorial_purchase_is_paid_in_full_while_the_money_lasts()
    {
        // With enough money nothing is given away: the oven takes its 150.
        using var w = TutorialWorld.Play(WithAquarium(TutorialWorld.Done(4, money: 160)));
        w.StickmanTo(w.OvenZone.Transform.Position);
        w.Until(() => w.Disk().cookingMachine == 1, "the oven to be bought", 5f);

        Assert.Equal(10, w.Game.Manager.GetMoney());
    }

    [Fact]
    public void At_the_collect_step_an_empty_tank_sends_the_player_fishing_and_back()
    {
        using var w = TutorialWorld.Play(WithAquarium(TutorialWorld.Done(3)));
        w.Run(0.3f);

        // The whirlpool with nothing in the hold: the step's line stays, the hint under it says to catch
        // some fish, and the arrow stands over a fish.
        Assert.Equal(TutorialManager.CollectText, w.Line);
        Assert.Equal(TutorialManager.EmptyTankText, w.Hint);
        Assert.Equal(["PickUp"], w.Markers);
        Assert.True(w.GuideTarget?.GetComponent<global::FishShop.Game.Player.SeaFish.FishScript>() is { isSeaFish: true }, "the arrow is not over a sea fish: " + w.GuideTarget?.Name + " " + w.Tutorial.guide!.State);

        // A fish in the hold: bring it to the aquarium.
        w.Game.Manager.AddItem(ItemType.Carp, 1);
        WhirlpoolPool.instance!.ActivateFish(ItemType.Carp);
        w.Run(0.3f);
        Assert.Equal(TutorialManager.BringFishText, w.Hint);
        Assert.Equal("Delivery", w.GuideTarget?.Name);

        // Ashore with the fish still in the hold: back over the dock with it.
        w.SwitchForm();
        w.Run(0.3f);
        Assert.Equal(TutorialManager.BringFishText, w.Hint);
        Assert.Equal("SwitchPoint", w.GuideTarget?.Name);

        // Ashore with nothing anywhere: the aquarium is empty, back to the dock to fish.
        w.Game.Manager.AddItem(ItemType.Carp, -1);
        WhirlpoolPool.instance!.DeactivateFish(ItemType.Carp);
        w.Run(0.3f);
        Assert.Equal(TutorialManager.EmptyTankText, w.Hint);
        Assert.Equal("SwitchPoint", w.GuideTarget?.Name);

        // Fish in the tank: the step's own line and marker again, the guide's gone.
        w.Game.Manager.AddItem(ItemType.AquariumFish, 1);
        AquariumScript.Instance!.ActivateFish(ItemType.Carp);
        w.Run(0.3f);
        Assert.Equal(TutorialManager.CollectText, w.Line);
        Assert.Null(w.Hint);
        Assert.Null(w.GuideTarget);
        Assert.Equal(["PickUp"], w.Markers);
        Assert.Equal(0, w.Disk().tutorial4);
    }

    [Fact]
    public void The_steering_hint_stays_until_the_player_steers()
    {
        using var w = TutorialWorld.Play(steer: false);
        w.Run(6f);
        Assert.True(w.SteeringHintShown);
        Assert.Equal(0, w.Disk().tutorial1);

        w.Game.Host.HoldKey(Engine.Input.Key.W, 0.2f);
        w.Run(0.5f);
        Assert.False(w.SteeringHintShown);
        Assert.Equal(TutorialManager.AquariumText, w.Line);
        Assert.Equal(1, w.Disk().tutorial1);
    }

    [Fact]
    public void A_buy_zone_that_appears_under_the_player_takes_nothing_until_the_player_steps_in()
    {
        var saved = WithAquarium(TutorialWorld.Done(7, money: 400));
        saved.cookingMachine = 1;
        saved.carpShelf = 1;
        saved.tutorialEnd = 1;
        saved.customerCome = 1;
        using var w = TutorialWorld.Play(saved);
        var bass = w.LaterShelfZones.Single(z => z.Name == "Shelf1BuyZone");
        bass.SetActive(false);
        w.StickmanTo(bass.Transform.Position);
        w.Run(0.5f);

        // The spot comes out under the stickman (as the next shelf's does after the last step).
        bass.SetActive(true);
        w.Run(2f);
        Assert.Equal(400, w.Game.Manager.GetMoney());

        // Out and in again: now it is a choice, and the spot is paid.
        w.Stickman.Transform.Position = bass.Transform.Position + new Vector3(0f, 0f, -4f);
        w.Run(0.5f);
        w.Stickman.Transform.Position = bass.Transform.Position;
        var price = bass.GetComponent<global::FishShop.Game.Transfer.PayObject>()!.GetPayType(ItemType.Money)!.need;
        w.Until(() => w.Game.Manager.GetMoney() == 400 - price && SA.SaveData.bass == 1, "the bass shelf to be paid and bought", 8f);
        Assert.Equal(1, w.Disk().bass);
    }

    private static SaveData WithAquarium(SaveData data)
    {
        data.aquarium = 1;
        return data;
    }

    private void Write(SaveData record)
    {
        Directory.CreateDirectory(folder);
        using var file = File.Create(Path.Combine(folder, "save.data"));
        new BinaryFormatter { Binder = new ItemTypeBinder() }.Serialize(file, record);
    }

    private SaveData Read()
    {
        using var file = File.OpenRead(Path.Combine(folder, "save.data"));
        return Assert.IsType<SaveData>(new BinaryFormatter { Binder = new ItemTypeBinder() }.Deserialize(file));
    }
}
