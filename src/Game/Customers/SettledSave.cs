using FishShop.Game.Framework.Save;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Customers;

/// <summary>
/// Writes the save record as it will be once everything on its way has arrived, so a quit, a crash or
/// a kill between a hand-over and its landing loses nothing:
/// <list type="bullet">
/// <item>a fish or a chunk of money in the air is written as landed on its receiver (it has left its
/// sender already, and the receiver is where the player sent it): into the tank (back into the hold
/// when the tank is full, as a landing would), the oven's baked stock, the shelf's stock, the stack as
/// a raw fish, or the buy zone's paid money;</item>
/// <item>fish in a customer's basket that are not paid for, and fish flying to a customer, are written
/// back on their shelf: customers are not saved, and the shop's stock is the shop's until it is sold;</item>
/// <item>notes a customer owes the pile after paying are written on the pile.</item>
/// </list>
/// The live record is changed only for the moment it is serialised and then put back as it was
/// (<see cref="SettledWrite"/>); the game registers one with each world's services.
/// </summary>
public sealed class SettledSave : ISaveSettlement
{
    // Reused from one write to the next, so a frame's save costs no allocation however much is in the air.
    private readonly Undo undo = new();

    /// <summary>
    /// Applies the settlement to <paramref name="record"/>; true when anything was on its way (then
    /// <see cref="Revert"/> puts the record back).
    /// </summary>
    public bool Settle(SaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        undo.Begin(record);
        if (PayPool.instance is { } pool)
        {
            foreach (var mover in pool.payMovers)
            {
                if (mover.IsFlying && mover.targetPayObject is { IsDestroyed: false } target && mover.payType != ItemType.MoneyObject)
                {
                    Land(undo, record, mover, target);
                }
            }
        }

        if (AquariumScript.Instance is { typeToGiveQueue.Count: > 0 } tank)
        {
            // Fish handed out by the tank land on the stack as raw fish of their species.
            foreach (var kind in tank.typeToGiveQueue)
            {
                undo.AddCount(record, kind.IsSea() ? kind + 1 : ItemType.Empty, 1);
            }
        }

        if (ShopPoints.instance is { } shop)
        {
            foreach (var customer in shop.customers)
            {
                if (!customer.ActiveInHierarchy)
                {
                    continue;
                }

                if (customer.GetComponent<CustomerRandomiser>() is { UnsoldInBasket: > 0 } order)
                {
                    undo.AddCount(record, order.itemType, order.UnsoldInBasket);
                }

                if (customer.GetComponent<PaySender>() is { isCheckout: true, pendingNotes: > 0 } sender)
                {
                    undo.AddNotes(record, sender.pendingNotes);
                }
            }
        }

        return undo.Changed;
    }

    /// <summary>Puts the record back as it was before the last <see cref="Settle"/>.</summary>
    public void Revert(SaveData record) => undo.Revert(record);

    private static void Land(Undo undo, SaveData record, PayMover mover, PayObject target)
    {
        var kind = mover.payType;
        var value = mover.value;
        if (target.infinity || value <= 0 || target.playerPayobject)
        {
            // The player's landings are settled from the tank's give queue.
            return;
        }

        if (target.isCustomer)
        {
            undo.AddCount(record, kind, value);
            return;
        }

        if (target.aquariumPayobject && target.aquarium is { } tank)
        {
            for (var i = 0; i < value; i++)
            {
                if (undo.TankCount(record) < tank.aquariumCapacity)
                {
                    undo.AddToTank(record, kind);
                    undo.AddCount(record, ItemType.AquariumFish, 1);
                }
                else
                {
                    undo.AddCount(record, kind, 1);
                }
            }
        }

        if (target.machine != null && target.machine.myTypes.Contains(kind))
        {
            undo.AddCount(record, kind + 1, value);
        }

        if (target.fishShelf != null)
        {
            if (kind.SpeciesIndex() is var species and >= 0 && kind >= ItemType.PlayerCarp)
            {
                undo.AddCount(record, ItemTypeFamilies.Shelf(species), value);
            }

            return;
        }

        if (target.GetPayType(kind) != null && target.id.Length > 0)
        {
            undo.AddStored(record, target.id, kind, value);
        }
    }

    // What a settlement changed, to be put back once the record is written.
    private sealed class Undo
    {
        private readonly List<(string Id, ItemType Kind, int Before, bool Existed, bool DictExisted)> stored = new();
        private int[] counts = [];
        private bool countsTaken;
        private int tankCount;
        private int notes;
        private bool hadTank;
        private int added;

        public bool Changed { get; private set; }

        public void Begin(SaveData record)
        {
            Changed = false;
            countsTaken = false;
            stored.Clear();
            added = 0;
            hadTank = record.aquariumObjects != null;
            tankCount = record.aquariumObjects?.Count ?? 0;
            notes = record.moneyCount;
        }

        public int TankCount(SaveData record) => record.aquariumObjects?.Count ?? 0;

        public void AddCount(SaveData record, ItemType kind, int amount)
        {
            if (record.currencies is not { } c || kind == ItemType.Empty || (int)kind >= c.Count)
            {
                return;
            }

            if (!countsTaken)
            {
                if (counts.Length < c.Count)
                {
                    counts = new int[c.Count];
                }

                c.CopyTo(counts);
                countsTaken = true;
            }

            Changed = true;
            c[(int)kind] = (int)Math.Clamp((long)c[(int)kind] + amount, int.MinValue, int.MaxValue);
        }

        public void AddToTank(SaveData record, ItemType kind)
        {
            (record.aquariumObjects ??= new()).Add(kind);
            added++;
            Changed = true;
        }

        public void AddNotes(SaveData record, int amount)
        {
            record.moneyCount += amount;
            Changed = true;
        }

        public void AddStored(SaveData record, string id, ItemType kind, int amount)
        {
            record.payHave ??= new();
            var dictExisted = record.payHave.TryGetValue(id, out var dict) && dict != null;
            if (!dictExisted)
            {
                dict = new();
                record.payHave[id] = dict;
            }

            var existed = dict!.TryGetValue(kind, out var before);
            stored.Add((id, kind, before, existed, dictExisted));
            dict[kind] = before + amount;
            Changed = true;
        }

        public void Revert(SaveData record)
        {
            if (countsTaken && record.currencies is { } c)
            {
                for (var i = 0; i < c.Count && i < counts.Length; i++)
                {
                    c[i] = counts[i];
                }
            }

            if (record.aquariumObjects is { } tank && added > 0)
            {
                tank.RemoveRange(tankCount, Math.Min(added, tank.Count - tankCount));
                if (!hadTank && tank.Count == 0)
                {
                    record.aquariumObjects = null;
                }
            }

            record.moneyCount = notes;
            for (var i = stored.Count - 1; i >= 0; i--)
            {
                var (id, kind, before, existed, dictExisted) = stored[i];
                if (record.payHave is not { } have || !have.TryGetValue(id, out var dict) || dict == null)
                {
                    continue;
                }

                if (!dictExisted)
                {
                    have.Remove(id);
                }
                else if (existed)
                {
                    dict[kind] = before;
                }
                else
                {
                    dict.Remove(kind);
                }
            }

            stored.Clear();
            Changed = false;
            countsTaken = false;
        }
    }
}
