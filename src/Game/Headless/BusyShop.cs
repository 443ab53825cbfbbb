using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game.Customers;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using StandardAssets;

namespace FishShop.Game.Headless;

/// <summary>
/// The game scene with the shop busy, run headless as a long run is: every shelf bought and stocked,
/// customers allowed (seven on their way once all species are unlocked), the bot at the controls, items
/// flying, notes on the pile. The world is played for a minute and a half first, so the shop is full when
/// its frames are looked at. Used to measure what a steady busy frame costs.
/// </summary>
public sealed class BusyShop
{
    /// <summary>Real seconds per frame.</summary>
    public const float Step = 1f / 60f;

    /// <summary>Plays the shop from a save written into <paramref name="folder"/> until it is busy.</summary>
    public BusyShop(string folder, int seed = 9)
    {
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.aquarium = 1;
        record.cookingMachine = 1;
        record.carpShelf = record.bass = record.lobster = record.seahorse = record.tuna = record.squid = 1;
        record.customerCome = 1;
        record.moneyCount = 40;
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            record.currencies[(int)ItemTypeFamilies.Shelf(s)] = 400;
        }

        new SaveStore(folder, _ => { }, true).Save(record);
        var services = new PlatformServices { DataFolderPath = folder, Random = new RandomSource(seed) };
        GameSetup.RegisterResources(services);
        Host = new HeadlessHost(GameSetup.Scenes(), services, Step, rethrowExceptions: false, unseen: true);
        GameSetup.RegisterServices(services, Host.World);
        Host.LoadScene(GameSetup.BootScene);
        for (var i = 0; i < 60 * 90; i++)
        {
            Frame();
        }
    }

    /// <summary>The running world's host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The running world.</summary>
    public World World => Host.World;

    /// <summary>The bot at the controls.</summary>
    public AutoplayBot Bot { get; } = new();

    /// <summary>Customers on their way.</summary>
    public int Customers
    {
        get
        {
            using var _ = World.Enter();
            return ShopPoints.instance?.customerCount ?? 0;
        }
    }

    /// <summary>Notes on the pile.</summary>
    public int Notes
    {
        get
        {
            using var _ = World.Enter();
            return MoneyPool.instance?.moneyCount ?? 0;
        }
    }

    /// <summary>One frame: the bot's input, then the world's step.</summary>
    public void Frame()
    {
        Bot.BeforeFrame(World);
        World.Step(Step);
    }

    /// <summary>Writes what is still to be saved, so the folder can go.</summary>
    public void Finish()
    {
        using var _ = World.Enter();
        SA.Hide.FlushSave();
    }
}
