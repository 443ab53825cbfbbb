using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Stations;

namespace FishShop.Game.Transfer;

/// <summary>What one kind of sender does when a receiver comes in and how it serves it; one instance per kind.</summary>
internal abstract class SenderPolicy
{
    private static readonly SenderPolicy[] Kinds = [new PlayerPolicy(), new PickUpPolicy(), new ShelfPolicy(), new CheckoutPolicy(), new PilePolicy()];

    /// <summary>True when the sender serves its receiver frame by frame (the others only schedule money flights).</summary>
    public virtual bool Continuous => true;

    /// <summary>True when a spend moves the cursor on past entries the receiver does not need.</summary>
    public virtual bool SkipsUnneededEntries => false;

    public static SenderPolicy Of(SenderKind kind) => (uint)kind < (uint)Kinds.Length ? Kinds[(int)kind] : Kinds[0];

    /// <summary>Whether the sender looks at what entered at all (a shelf serves only its own customers).</summary>
    public virtual bool Admits(PaySender sender, SceneObject entering) => true;

    /// <summary>The stay budget fixed when a receiver enters or is served anew, or null to leave it as it is.</summary>
    public virtual int? StayBudget(PaySender sender) => null;

    /// <summary>True when the stay budget limits what goes to this receiver.</summary>
    public virtual bool Budgeted(PaySender sender, PayObject receiver) => false;

    /// <summary>A receiver came in: serve it, or schedule its money flights.</summary>
    public virtual void Enter(PaySender sender, PayObject receiver) => sender.Admit(receiver);

    /// <summary>One scheduled money flight.</summary>
    public virtual void SendMoney(PaySender sender)
    {
    }

    // The player's zone: deliveries into the aquarium from the whirlpool count against the stay budget.
    private sealed class PlayerPolicy : SenderPolicy
    {
        public override int? StayBudget(PaySender sender) => sender.sendingToAquarium ? sender.BudgetToAquarium() : null;

        public override bool Budgeted(PaySender sender, PayObject receiver) => sender.sendingToAquarium && receiver.aquariumPayobject;
    }

    // The aquarium's pick-up: every fish handed out counts against the stack's room.
    private sealed class PickUpPolicy : SenderPolicy
    {
        public override int? StayBudget(PaySender sender) => sender.BudgetFromAquarium();

        public override bool Budgeted(PaySender sender, PayObject receiver) => true;
    }

    private sealed class ShelfPolicy : SenderPolicy
    {
        public override bool SkipsUnneededEntries => true;

        public override bool Admits(PaySender sender, SceneObject entering) =>
            entering.GetComponent<ICustomerOrder>() is { Collecting: true } order && order.Wanted == sender.type;
    }

    private sealed class CheckoutPolicy : SenderPolicy
    {
        public override bool Continuous => false;

        public override void Enter(PaySender sender, PayObject receiver)
        {
            if (!receiver.isCheckout)
            {
                return;
            }

            sender.moneyReceiver = receiver;

            // One payment per sale: touching the desk again (or before the order is complete) pays nothing.
            var needed = sender.GetComponent<ICustomerOrder>()?.TakePayment() ?? 0;
            sender.pendingNotes += needed;
            sender.ScheduleMoneyFlights(needed, 1f);
        }

        public override void SendMoney(PaySender sender)
        {
            // The note is the pile's once it is owed, whether or not anything can be seen flying.
            sender.pendingNotes = Math.Max(0, sender.pendingNotes - 1);
            if (sender.moneyReceiver != null && sender.startMove != null)
            {
                sender.FlyMoney();
            }

            if (MoneyPool.instance is { } pile)
            {
                pile.ActivateMoney();
            }
            else
            {
                MissingInstance.Report(sender, nameof(MoneyPool), "a customer's payment does not reach the money pile");
            }
        }
    }

    private sealed class PilePolicy : SenderPolicy
    {
        public override bool Continuous => false;

        public override void Enter(PaySender sender, PayObject receiver)
        {
            if (!receiver.playerPayobject)
            {
                return;
            }

            sender.moneyReceiver = receiver;
            sender.ScheduleMoneyFlights(MoneyPool.instance?.moneyCount ?? 0, 0.3f);
        }

        public override void SendMoney(PaySender sender)
        {
            if (sender.moneyReceiver == null || sender.startMove == null || PayPool.instance == null)
            {
                return;
            }

            // Only notes still in the pile pay out: a second touch before the first flights leave must
            // not pay for the same notes twice.
            if (MoneyPool.instance is not { } pile || pile.moneyCount <= 0)
            {
                return;
            }

            sender.FlyMoney();
            if (pile.DeactiveMoney())
            {
                if (GameManager.instance is { } gm)
                {
                    pile.notesCollected++;
                    gm.EarnMoney(gm.fishPrice);
                }
                else
                {
                    MissingInstance.Report(sender, nameof(GameManager), "a note picked up from the pile is not paid to the player");
                }
            }
        }
    }
}
