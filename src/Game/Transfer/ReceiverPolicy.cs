using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Stations;

namespace FishShop.Game.Transfer;

/// <summary>How one role of receiver takes its landings and keeps its counts; one instance per role.</summary>
internal class ReceiverPolicy
{
    private static readonly ReceiverPolicy Plain = new();
    private static readonly ReceiverPolicy Player = new PlayerPolicy();
    private static readonly ReceiverPolicy Aquarium = new AquariumPolicy();
    private static readonly ReceiverPolicy Customer = new CustomerPolicy();

    /// <summary>True when the receiver's counts are restored from the save record and stored in it.</summary>
    public virtual bool KeepsCounts => true;

    /// <summary>True when the receiver shows its counts on labels and its ground marking lights up while served.</summary>
    public virtual bool ShowsItself => true;

    /// <summary>True when an item that leaves it again (a negative landing) is taken back from its counts.</summary>
    public virtual bool TakesBack => true;

    public static ReceiverPolicy Of(ReceiverRole role) => role switch
    {
        ReceiverRole.Player => Player,
        ReceiverRole.Aquarium => Aquarium,
        ReceiverRole.Customer => Customer,
        _ => Plain,
    };

    /// <summary>The role's own step when <paramref name="v"/> items of the kind land, before the counts move.</summary>
    public virtual void Landing(PayObject receiver, ItemType type, int v)
    {
    }

    private sealed class PlayerPolicy : ReceiverPolicy
    {
        public override bool ShowsItself => false;

        public override bool TakesBack => false;

        public override void Landing(PayObject receiver, ItemType type, int v)
        {
            if (AquariumScript.Instance is not { } fromAquarium || fromAquarium.typeToGiveQueue.Count == 0)
            {
                return;
            }

            // A fish handed out by the aquarium becomes a raw fish of its species in the inventory.
            var g = fromAquarium.typeToGiveQueue.Dequeue();
            receiver.givingType = g;
            if (GameManager.instance is not { } gm)
            {
                MissingInstance.Report(receiver, nameof(GameManager), "a fish handed out by the aquarium is not counted");
            }
            else if (gm.GetRawType(g) is var raw && raw != ItemType.Empty)
            {
                gm.AddItem(raw, v);
            }
        }
    }

    private sealed class AquariumPolicy : ReceiverPolicy
    {
        public override void Landing(PayObject receiver, ItemType type, int v)
        {
            if (receiver.aquarium is not { } aquarium)
            {
                return;
            }

            if (GameManager.instance is { } gm)
            {
                gm.AddItem(ItemType.AquariumFish, v);
            }
            else
            {
                MissingInstance.Report(receiver, nameof(GameManager), "a fish put in the aquarium is not counted");
            }

            for (var i = 0; i < v; i++)
            {
                aquarium.ActivateFish(type);
            }
        }
    }

    // A customer's order lives only as long as the customer: stored, every customer would leave a key
    // behind in the save file.
    private sealed class CustomerPolicy : ReceiverPolicy
    {
        public override bool KeepsCounts => false;
    }
}
