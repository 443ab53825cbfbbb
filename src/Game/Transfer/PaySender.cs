using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;

namespace FishShop.Game.Transfer;

/// <summary>
/// A zone that hands items to a receiver standing in it: the player's own zone (fish into the aquarium,
/// oven and shelves, money into buy zones), the aquarium's pick-up, a shelf serving its customers, a
/// customer paying at the checkout and the money pile paying the player. Each item leaves the inventory
/// at once and flies to the receiver, which counts it on landing. Its <see cref="kind"/> chooses the
/// rule; the kind flags of the scenes (<see cref="fromAquarium"/>, <see cref="isShelf"/>,
/// <see cref="isCheckout"/>, <see cref="moneySender"/>) set it.
/// </summary>
public sealed class PaySender : Component, IFormSender
{
    /// <summary>The most money one hand-over carries into a buy zone.</summary>
    public const int MoneyChunk = 50;

    /// <summary>Game seconds a player stands in a buy zone before the first money leaves.</summary>
    public const float BuyZoneSettle = 0.3f;

    public AquariumScript? aquarium;

    /// <summary>Which sender this is.</summary>
    public SenderKind kind;

    /// <summary>Set by the form switch while the player is the whirlpool: deliveries into the aquarium count against the stay budget.</summary>
    public bool sendingToAquarium;
    public ItemType type;
    public float spendTimer = 0.05f;
    public SceneObject? startMove;

    SceneObject? IFormSender.StartFrom
    {
        set => startMove = value;
    }

    bool IFormSender.ToAquarium
    {
        set => sendingToAquarium = value;
    }

    public PayObject? payObject;

    /// <summary>The receiver of the scheduled money flights (checkout and money pile).</summary>
    public PayObject? moneyReceiver;
    public float stayTime;
    public float payTime;
    public float increaseValue;
    public int plusValue;
    public int needToSend;

    /// <summary>The entry of the receiver's list the next spend looks at first.</summary>
    public int entryCursor;

    /// <summary>Items that may still go in this stay, where the stay budget counts (aquarium transfers).</summary>
    public int stayBudget;

    private static readonly WorldLocal<Action?> FishLeftAquariumInWorld = new();

    private readonly Action sendMoney;

    // Receivers standing in the zone now, so one still inside is served again when another leaves.
    private readonly List<PayObject> inside = new(4);

    public PaySender() => sendMoney = SendMoney;

    /// <summary>The aquarium's pick-up.</summary>
    public bool fromAquarium
    {
        get => kind == SenderKind.AquariumPickUp;
        set => Mark(SenderKind.AquariumPickUp, value);
    }

    /// <summary>A shelf's sender.</summary>
    public bool isShelf
    {
        get => kind == SenderKind.Shelf;
        set => Mark(SenderKind.Shelf, value);
    }

    /// <summary>A customer's checkout sender.</summary>
    public bool isCheckout
    {
        get => kind == SenderKind.Checkout;
        set => Mark(SenderKind.Checkout, value);
    }

    /// <summary>The money pile's sender.</summary>
    public bool moneySender
    {
        get => kind == SenderKind.MoneyPile;
        set => Mark(SenderKind.MoneyPile, value);
    }

    /// <summary>Raised as the aquarium's pick-up hands one fish to the player (the tutorial's collect step ends on it).</summary>
    public static event Action? FishLeftAquarium
    {
        add => FishLeftAquariumInWorld.Value += value;
        remove => FishLeftAquariumInWorld.Value -= value;
    }

    private SenderPolicy Policy => SenderPolicy.Of(kind);

    // The player's own zone (the one that pays buy zones).
    private bool IsPlayersZone => kind == SenderKind.Player;

    /// <summary>True when the inventory holds at least one item of the kind.</summary>
    public bool HaveValue(ItemType t) => GameManager.instance is { } gm && gm.GetItem(t) > 0;

    /// <summary>Takes one send's worth of the kind out of the inventory and says how much was taken.</summary>
    public int GiveValue(ItemType t, int v)
    {
        _ = v;
        if (GameManager.instance is not { } gm)
        {
            return 0;
        }

        var held = gm.GetItem(t);
        int give;
        if (t == ItemType.Money)
        {
            // Never more than the zone still lacks: a chunk of 50 into a zone missing 30 would lose 20.
            var room = payObject?.GetPayType(t) is { } entry && payObject.moneySpend ? Math.Max(0, entry.NeedToSend()) : MoneyChunk;
            give = Math.Max(0, Math.Min(Math.Min(held, MoneyChunk), room));
            if (give > 0)
            {
                gm.EarnMoney(-give);
            }
        }
        else
        {
            give = Math.Max(0, Math.Min(held, 1));
        }

        if (t != ItemType.Money && (aquarium == null || (t == ItemType.AquariumFish && aquarium != null)))
        {
            gm.AddItem(t, -give);
        }

        return give;
    }

    /// <summary>Notes a checkout owes the pile: a sale's notes leave the customer one second after it touched the desk.</summary>
    public int pendingNotes;

    /// <summary>One money flight of the checkout or the money pile.</summary>
    public void SendMoney() => Policy.SendMoney(this);

    /// <summary>Starts one money object flying to the receiver of the money flights.</summary>
    internal void FlyMoney() => PayPool.instance?.GetPayMover()?.StartMove(startMove!, moneyReceiver!, ItemType.MoneyObject, 1);

    /// <summary>Schedules <paramref name="count"/> money flights, all <paramref name="delay"/> seconds from now.</summary>
    internal void ScheduleMoneyFlights(int count, float delay)
    {
        for (var i = 0; i < count; i++)
        {
            Invoke(sendMoney, delay);
        }
    }

    /// <summary>Serves a receiver that came in, and remembers it for when another one leaves.</summary>
    internal void Admit(PayObject r)
    {
        // A buy zone that appeared under the player takes nothing until the player steps in by choice.
        if (r.JustAppeared && IsPlayersZone)
        {
            return;
        }

        if (!inside.Contains(r))
        {
            inside.Add(r);
        }

        Serve(r);
    }

    // Fish a whirlpool may deliver in one stay: no more than the aquarium has room for and the hold shows.
    internal int BudgetToAquarium()
    {
        var room = AquariumScript.Instance is { } aq ? Math.Max(0, aq.aquariumCapacity - aq.fishCount) : 0;
        return Math.Min(room, WhirlpoolPool.instance?.activeFishes.Count ?? 0);
    }

    // Fish the pick-up may hand out in one stay: no more than the stack has room for and the tank shows.
    // Fish already in the air to the player take their places too, or stepping out and back in while
    // they fly would budget the same places twice.
    internal int BudgetFromAquarium()
    {
        var room = PlayerFishPool.instance is { } stack ? stack.RoomAfterFlights() : 0;
        return Math.Min(room, aquarium?.activeFishes.Count ?? 0);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Policy.Continuous)
        {
            CheckTime();
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        var policy = Policy;
        if (!policy.Admits(this, entering) || entering.GetComponent<PayObject>() is not { } r || r.IsDestroyed)
        {
            return;
        }

        // Only a customer pays at the desk, and customers are served from the shelves only: the player's
        // own zone or the aquarium's pick-up must not hand them fish as they brush past.
        if ((r.isCheckout && kind != SenderKind.Checkout) || (r.isCustomer && kind != SenderKind.Shelf))
        {
            return;
        }

        // The player's own zone never serves the player it belongs to: its shapes meeting the stickman's
        // would hand the tank's count to the stack without a fish leaving the tank. The zone sits on the
        // player, and the stickman need not be below it (the whirlpool form's shape meets the stickman at
        // the dock when the form switches mid-delivery).
        if (r.playerPayobject && IsPlayersZone && (r.Transform.IsChildOf(Transform) || GetComponent<PlayerScript>() != null))
        {
            return;
        }

        if (policy.StayBudget(this) is { } budget)
        {
            stayBudget = budget;
        }

        policy.Enter(this, r);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<PayObject>() is not { } leaving)
        {
            return;
        }

        inside.Remove(leaving);
        if (payObject == null || leaving != payObject)
        {
            return;
        }

        payObject.OnFocus(false);
        entryCursor = 0;
        stayBudget = 0;
        payObject = null;
        stayTime = 0f;
        increaseValue = 0f;
        plusValue = 0;

        // Zones can touch: stepping out of one while still standing in another serves that one again.
        for (var i = inside.Count - 1; i >= 0; i--)
        {
            if (inside[i] is { IsDestroyed: false, IsActiveAndEnabled: true } still)
            {
                Serve(still);
                return;
            }

            inside.RemoveAt(i);
        }
    }

    // Starts serving a receiver: the clocks, the cursor and the speed-up counter start afresh.
    private void Serve(PayObject r)
    {
        if (payObject != null && payObject != r)
        {
            // The zone moves on to the new receiver; the old one is no longer served.
            payObject.OnFocus(false);
        }

        payObject = r;
        spendTimer = r.moneySpend ? 0.2f : 0.05f;
        r.OnFocus(true);
        var speed = SettingsScript.instance?.paySpeed;
        payTime = speed is { Length: > 0 } curve ? curve[0].Value : 0f;

        // Money goes only to a zone the player stands in, not one crossed on the way somewhere.
        if (r.moneySpend)
        {
            payTime = Math.Min(payTime, 0f) - BuyZoneSettle;
        }

        entryCursor = 0;
        plusValue = r.startSend;
        if (Policy.StayBudget(this) is { } budget)
        {
            stayBudget = budget;
        }
    }

    private void CheckTime()
    {
        var r = payObject;
        if (r == null || r.IsDestroyed || !r.canSpend)
        {
            return;
        }

        // Money goes into a buy zone where the player stops, not one walked across on the way somewhere
        // else: while the stick is pushed the zone waits, and it settles again once the player lets go.
        if (r.moneySpend && IsPlayersZone && PlayerScript.Instance?.joystick is { } stick && stick.Direction.LengthSquared() > 0.04f)
        {
            payTime = Math.Min(payTime, -BuyZoneSettle);
            return;
        }

        if (!AnyHeld(r) || !AnyNeeded(r))
        {
            stayTime = 0f;
            increaseValue = 0f;
            plusValue = 0;
            return;
        }

        var dt = Time.DeltaTime;
        stayTime += dt;
        payTime += dt;
        if (payTime >= spendTimer)
        {
            payTime = 0f;
            Spend();
        }

        var lastKey = SettingsScript.instance?.paySpeed.LastTime ?? 0f;
        if (stayTime > lastKey)
        {
            // A speed-up clock kept from the old tuning; the spend rate stays one per spendTimer.
            increaseValue += dt;
            if (increaseValue >= MathF.Max(0.5f / Math.Max(plusValue, 1), 0.1f))
            {
                increaseValue = 0f;
            }
        }
    }

    private bool AnyHeld(PayObject r)
    {
        foreach (var entry in r.payTypes)
        {
            if (HaveValue(entry.payType))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyNeeded(PayObject r)
    {
        foreach (var entry in r.payTypes)
        {
            if (entry.NeedToSend() > 0)
            {
                return true;
            }
        }

        return false;
    }

    private void Spend()
    {
        var r = payObject!;
        var entries = r.payTypes;
        var found = false;
        for (var n = 0; n < entries.Length; n++)
        {
            // Past the last entry (every kind ran out) nothing more goes until the receiver comes back.
            if (entryCursor < 0 || entryCursor >= entries.Length)
            {
                return;
            }

            needToSend = entries[entryCursor].NeedToSend();
            if (Policy.Budgeted(this, r) && stayBudget <= 0)
            {
                return;
            }

            if (needToSend > 0)
            {
                found = true;
                break;
            }

            if (Policy.SkipsUnneededEntries)
            {
                entryCursor = Math.Min(entryCursor + 1, entries.Length - 1);
            }
        }

        if (!found)
        {
            return;
        }

        CheckValueAndSend(entryCursor);
        if (entryCursor < entries.Length && !HaveValue(entries[entryCursor].payType))
        {
            entryCursor++;
        }
    }

    private void CheckValueAndSend(int i)
    {
        var r = payObject!;
        var k = r.payTypes[i].payType;
        if (PayPool.instance is not { } pool || startMove == null)
        {
            // Nothing could carry the item: keep it rather than lose it.
            return;
        }

        if (aquarium != null && aquarium.activeFishes.Count == 0)
        {
            // The aquarium shows no fish yet (it restores its fish half a second after start): taking the
            // count now would lose a fish that never flies.
            return;
        }

        var give = GiveValue(k, 0);
        if (give < 1)
        {
            return;
        }

        var amount = r.moneySpend ? give : 1;
        if (Policy.Budgeted(this, r))
        {
            stayBudget--;
        }

        if (aquarium != null)
        {
            for (var n = 0; n < amount && aquarium.activeFishes.Count > 0; n++)
            {
                // The tutorial's collect step ends here.
                FishLeftAquariumInWorld.Value?.Invoke();
                aquarium.DeactivateFish();
                pool.GetPayMover()?.StartMove(startMove, r, aquarium.sendingType, 1);
            }
        }
        else
        {
            WhirlpoolPool.instance?.DeactivateFish(k);
            pool.GetPayMover()?.StartMove(startMove, r, k, amount);
        }

        r.SendValue(k, amount);
    }

    // Sets or clears one kind flag of the scenes; clearing the kind a sender has makes it the player's.
    private void Mark(SenderKind flagged, bool on)
    {
        if (on)
        {
            kind = flagged;
        }
        else if (kind == flagged)
        {
            kind = SenderKind.Player;
        }
    }
}
