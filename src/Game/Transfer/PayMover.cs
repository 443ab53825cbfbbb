using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Audio;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Presentation;
using FishShop.Game.Stations;

namespace FishShop.Game.Transfer;

/// <summary>
/// One pooled flying item: it rises from where it was handed over, arcs and lands on its receiver in
/// 0.75 s, and only on landing credits the receiver.
/// </summary>
public sealed partial class PayMover : Component
{
    /// <summary>Seconds from hand-over to landing.</summary>
    public const float FlightTime = 0.75f;

    public SceneObject? tr;
    public int value;
    public ItemType payType;
    public ObjectTypes[] objectTypes = [];
    public PayObject? targetPayObject;
    public SceneObject? startMove;
    public bool sendingPlayer;

    /// <summary>Raised when an item lands on a customer.</summary>
    public static event Action? OnShelfFishMove
    {
        add => FishShelf.ShelfFishMoved += value;
        remove => FishShelf.ShelfFishMoved -= value;
    }

    public Vector3 a;
    public Vector3 b;
    public Vector3 c;
    public float t;

    /// <summary>True from hand-over until landing.</summary>
    public bool IsFlying => flying;

    private bool flying;

    /// <summary>Caches the item's own object.</summary>
    public void Init() => tr = SceneObject;

    /// <summary>Starts a flight from <paramref name="start"/> to <paramref name="target"/> carrying <paramref name="v"/> items of the kind.</summary>
    public void StartMove(SceneObject start, PayObject target, ItemType type, int v)
    {
        startMove = start;
        targetPayObject = target;

        // Fish given to the oven or a shelf leave the carried stack as they set off.
        var stack = PlayerScript.Instance?.fishPool;
        if (target.convertMachine)
        {
            stack?.DeactivateFish(type);
        }

        if (target.fishShelf != null)
        {
            stack?.DeactivateFish(type);
        }

        sendingPlayer = target.playerPayobject;
        SetType(type);
        value = v;
        SetMovePoints();
        Transform.Position = a;
        t = 0f;
        flying = true;
        SceneObject.SetActive(true);
    }

    /// <summary>Shows the look of the kind; a kind without a look flies invisibly.</summary>
    public void SetType(ItemType type)
    {
        payType = type;

        // Hide first, then show: several kinds may share one look.
        foreach (var look in objectTypes)
        {
            if (look.type != type)
            {
                look.o?.SetActive(false);
            }
        }

        foreach (var look in objectTypes)
        {
            if (look.type == type)
            {
                look.o?.SetActive(true);
            }
        }
    }

    /// <summary>Lands at once wherever the item is: used when the pool must hand out an item still in the air.</summary>
    public void LandNow()
    {
        if (flying)
        {
            ReachedEnd();
        }
    }

    /// <summary>Tells every shelf that a fish reached a customer.</summary>
    internal static void RaiseShelfFishMove() => FishShelf.RaiseShelfFishMoved();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!flying)
        {
            return;
        }

        Move();
    }

    private void Move()
    {
        t += Time.DeltaTime / FlightTime;
        Transform.Position = CurveManager.Curve(a, b, c, t);
        if (t >= 1f)
        {
            t = 0f;
            ReachedEnd();
        }
    }

    private void SetMovePoints()
    {
        a = startMove?.Transform.Position ?? Transform.Position;
        var end = sendingPlayer
            ? GameManager.instance?.playerStickman
            : targetPayObject?.moveTarget ?? targetPayObject?.SceneObject;
        c = end?.Transform.Position ?? a;
        var m = (a + c) * 0.5f;
        var randomness = SettingsScript.instance?.moveRandomness ?? 1f;
        var d = Vector3.Distance(a, c) * 0.5f * randomness;
        var r = World.Random.Range(-1f, 1f);
        b = new Vector3(m.X + (d * r), d + GetHigherPoint() + 2f, m.Z + (d * r));
    }

    /// <summary>
    /// True when a flight to a customer still has someone to take it: the customer is there and, when it
    /// has an order, wants that kind and has not paid yet.
    /// </summary>
    public bool WantedBy(PayObject target)
    {
        if (!target.IsActiveAndEnabled)
        {
            return false;
        }

        return target.GetComponent<ICustomerOrder>() is not { } order || (order.Wanted == payType && !order.Paid);
    }

    private float GetHigherPoint() => MathF.Max(a.Y, c.Y);

    private void ReachedEnd()
    {
        flying = false;
        var target = targetPayObject;
        if (payType == ItemType.MoneyObject && target is { playerPayobject: true, IsDestroyed: false })
        {
            FloatingGains.instance?.MoneyReachedPlayer(target.SceneObject, GameManager.instance?.fishPrice ?? 0);
        }

        if (payType != ItemType.MoneyObject && target != null && !target.IsDestroyed)
        {
            if (target.playerPayobject)
            {
                PlayerScript.Instance?.fishPool?.ActivateFish(payType);
                if (value > 0)
                {
                    target.AddValue(payType, value);
                }

                GameManager.instance?.UpdatePlayerUI();
            }
            else if (target.isCustomer && !WantedBy(target))
            {
                // The customer left or started another order while the fish flew: it goes back on its shelf.
                if (GameManager.instance is { } gm)
                {
                    gm.AddItem(payType, value);
                }
                else
                {
                    MissingInstance.Report(this, nameof(GameManager), "a fish no customer wants any more does not go back on its shelf");
                }

                RaiseShelfFishMove();
            }
            else if (target.isCustomer)
            {
                target.GetComponent<ICustomerOrder>()?.ActivateFish();
                target.AddValue(payType, value);
                RaiseShelfFishMove();
            }
            else
            {
                target.AddValue(payType, value);
            }

            if (target.GetPayType(payType) is { } entry)
            {
                for (var i = 0; i < value; i++)
                {
                    entry.RaiseReachedEnd();
                }
            }

            GameSounds.Play(SoundKind.Landing);
        }
        else if (payType == ItemType.MoneyObject && target is { playerPayobject: true, IsDestroyed: false })
        {
            GameSounds.Play(SoundKind.MoneyCollected);
        }

        SceneObject.SetActive(false);
    }
}
