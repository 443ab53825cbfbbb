using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Audio;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;

namespace FishShop.Game.Customers;

/// <summary>
/// A customer's looks and order: every time the customer is switched on it dresses anew, picks a
/// species (keeping demand spread over the shelves) and an amount, places the order with its receiver
/// and starts its walk. Fish arriving from the shelf show in its basket and count up on its bubble; at
/// the checkout it leaves content when it got exactly what it wanted.
/// </summary>
public sealed class CustomerRandomiser : Component, ICustomerOrder
{
    /// <summary>Fish made for the basket.</summary>
    public const int BasketPoolSize = 10;

    /// <summary>Seconds after a set-up when the customer must have left where it appeared.</summary>
    public const float StuckCheckDelay = 5f;

    /// <summary>How far a customer must have walked from where it appeared by then.</summary>
    public const float StuckDistance = 3f;

    /// <summary>
    /// Fresh starts a customer gets while it stays stuck where it appeared; after that it gives up and
    /// leaves, so one that can find no way in does not stand there for ever.
    /// </summary>
    public const int StuckRetries = 3;

    public List<SceneObject> items = new();
    public List<SceneObject> items2 = new();
    public MeshRenderer? meshRenderer;
    public ItemType itemType;
    public List<Color> colors = new();
    public int want;
    public int needed;
    public PayObject? payObject;
    public List<FishScript> fishScripts = new();
    public List<FishScript> activeFishes = new();
    public Template? fishPrefab;
    public SceneObject? basket;
    public int currentObj;
    public CustomerController? controller;
    public Image? fishImage;
    public Text? fishText;
    public List<string> sprites = new();
    public Animator? animator;
    public int fishCount;
    public bool canCollect = true;
    public SceneObject? fishPanel;
    public SceneObject? happyPanel;
    public SceneObject? angryPanel;
    public SceneObject? checkoutPanel;
    public List<ItemType> canSpawn = new();
    public List<ItemType>? canSpawnShop;
    public Vector3 startPos;

    /// <summary>Tint of each species picture, by species index (the pictures share one fish drawing).</summary>
    public List<Color> spriteTints = new();

    private readonly Action checkStart;

    // The kind this walk put into the shop's kinds in demand, so it is withdrawn exactly once.
    private bool registered;

    // This walk's money has been handed over at the checkout.
    private bool paid;

    /// <summary>True once the customer has paid at the desk on this walk.</summary>
    public bool Paid => paid;

    private int stuckRetries;

    public CustomerRandomiser() => checkStart = CheckStart;

    /// <inheritdoc />
    ItemType ICustomerOrder.Wanted => itemType;

    /// <inheritdoc />
    bool ICustomerOrder.Collecting => canCollect;

    /// <summary>One fish has arrived from the shelf: it goes into the basket and the bubble counts up.</summary>
    public void ActivateFish()
    {
        if (fishScripts.Count > 0)
        {
            var fish = fishScripts[currentObj % fishScripts.Count];
            currentObj++;
            activeFishes.Add(fish);
            var n = activeFishes.Count;
            fish.wantedType = itemType;
            fish.SetupFish();
            fish.SetRigidbodyKinematic(true);
            var t = fish.Transform;
            switch (fish.type)
            {
                case ItemType.ShelfSeaHorse:
                    t.LocalPosition = new Vector3(0.45f, 0f, (n / 3f) - 0.35f);
                    t.LocalRotation = MathUtil.Euler(90f, 0f, 90f);
                    break;
                case ItemType.ShelfLobster:
                    t.LocalPosition = new Vector3(-0.018f, -0.131f, (n / 3f) - 0.45f);
                    t.LocalRotation = MathUtil.Euler(0f, 90f, 90f);
                    break;
                default:
                    t.LocalPosition = new Vector3(0f, 0f, (n / 3f) - 0.45f);
                    t.LocalRotation = MathUtil.Euler(0f, 90f, 90f);
                    break;
            }

            fish.SceneObject.SetActive(true);
        }

        fishCount++;
        ShowProgress();
        if (fishCount >= needed && controller != null)
        {
            controller.canCheckout = true;
        }

        CheckIfCarrying();
    }

    /// <summary>The order is complete and the customer leaves the shelf: the bubble gives way to the checkout sign.</summary>
    public void PlayCheckout()
    {
        fishPanel?.SetActive(false);
        checkoutPanel?.SetActive(true);
    }

    /// <summary>The customer leaves the checkout: no more fish, and a content face (with a burst of notes) or a discontent one.</summary>
    public void SellComplete()
    {
        canCollect = false;
        fishPanel?.SetActive(false);
        checkoutPanel?.SetActive(false);
        if (fishCount != needed)
        {
            angryPanel?.SetActive(true);
            return;
        }

        happyPanel?.SetActive(true);
        ParticleManager.scr?.PlayParticle(ParticleManager.ParticleType.bills, Transform.Position + Vector3.UnitY);
    }

    /// <summary>True while the basket holds a fish of this walk.</summary>
    public bool isCarrying() => fishCount > 0;

    /// <summary>Arms up while carrying.</summary>
    public void CheckIfCarrying() => animator?.SetBool(Animator.CarryParameter, fishCount > 0);

    /// <summary>
    /// The money the customer hands over as it reaches the desk: the amount it ordered, once per walk and
    /// only once it holds its order. Touching the desk again, or before the order is complete, pays nothing.
    /// </summary>
    public int TakePayment()
    {
        if (paid || fishCount < needed || needed <= 0)
        {
            return 0;
        }

        paid = true;
        GameSounds.Play(SoundKind.Sale);
        if (ShopPoints.instance is not { } shop)
        {
            MissingInstance.Report(this, nameof(ShopPoints), "a sale is not in the shop's books");
        }
        else
        {
            shop.customersServed++;
            shop.fishSold += needed;
            if (want >= 0 && want < shop.soldBySpecies.Length)
            {
                shop.soldBySpecies[want] += needed;
            }
        }

        // The sale is progress: the next write carries it (the notes it owes count on the pile).
        SA.Save();
        return needed;
    }

    /// <summary>
    /// Fish in the basket that are not paid for: all of them before the checkout, any beyond the order
    /// after it. They belong to the shop until sold.
    /// </summary>
    public int UnsoldInBasket => paid ? Math.Max(0, fishCount - needed) : Math.Max(0, fishCount);

    // A customer that leaves or starts afresh with fish it has not paid for puts them back on their
    // shelf: the shop never gives fish away.
    private void ReturnUnsold()
    {
        var unsold = UnsoldInBasket;
        fishCount = 0;
        if (unsold <= 0 || itemType is < ItemType.ShelfCarp or > ItemType.ShelfSquid)
        {
            return;
        }

        if (GameManager.instance is not { } gm)
        {
            MissingInstance.Report(this, nameof(GameManager), "fish a customer did not pay for do not go back on their shelf");
            return;
        }

        gm.AddItem(itemType, unsold);
        PayMover.RaiseShelfFishMove();
    }

    /// <summary>Dresses the customer, chooses its order and starts its walk from where customers appear.</summary>
    public void SetCustomer()
    {
        var spawn = ShopPoints.instance?.getSpawnoint();
        var at = spawn?.Transform.Position ?? Transform.Position;
        if (controller?.navMeshAgent is not { } agent || !agent.Warp(at))
        {
            Transform.Position = at;
        }

        startPos = at;
        CancelInvoke(nameof(CheckStart));
        Invoke(checkStart, StuckCheckDelay);

        ShowOne(items);
        ShowOne(items2);
        if (meshRenderer is { } body && colors.Count > 0)
        {
            var materials = body.Materials;
            if (materials.Length > 1)
            {
                materials[1].Color = colors[World.Random.Range(0, colors.Count)];
            }

            if (materials.Length > 2)
            {
                materials[2].Color = colors[World.Random.Range(0, colors.Count)];
            }
        }

        // A fresh start: whatever an earlier set-up of this walk left is cleared first.
        ReturnUnsold();
        paid = false;
        HideBasket();
        happyPanel?.SetActive(false);
        angryPanel?.SetActive(false);
        checkoutPanel?.SetActive(false);
        fishPanel?.SetActive(true);

        RandomiseType();
        needed = World.Random.Range(1, 6);
        if (SA.SaveData.tutorialEnd == 0)
        {
            needed = 1;
        }

        if (fishImage != null)
        {
            fishImage.Sprite = want < sprites.Count ? sprites[want] : null;
            if (want < spriteTints.Count)
            {
                fishImage.Color = spriteTints[want];
            }
        }

        ShowProgress();
        if (payObject != null)
        {
            payObject.ResetValues();
            payObject.SetPayObject(want, needed);
        }

        controller?.StartAgent(itemType);
        CheckIfCarrying();
        canCollect = true;
        if (controller != null)
        {
            controller.canCheckout = false;
        }
    }

    /// <summary>Chooses the wanted kind among the unlocked species, avoiding one already wanted by two customers on their way.</summary>
    public void RandomiseType()
    {
        // A re-set replaces this walk's kind: the kinds in demand keep one entry per customer.
        var shop = ShopPoints.instance;
        if (registered)
        {
            shop?.RemoveType(itemType);
            registered = false;
        }

        Unlocked(canSpawn);
        canSpawnShop = shop?.types;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            Unlocked(canSpawn);

            // A record with no species unlocked (damaged) still gives the customer the first species.
            itemType = canSpawn.Count > 0 ? canSpawn[World.Random.Range(0, canSpawn.Count)] : ItemType.ShelfCarp;
            if (Wanted(itemType) < 2)
            {
                break;
            }
        }

        if (shop != null)
        {
            shop.AddType(itemType);
            registered = true;
        }

        want = itemType - ItemType.ShelfCarp;
        canSpawn.Clear();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        stuckRetries = 0;
        SetCustomer();
    }

    /// <inheritdoc />
    protected override void Start() => CreatePool();

    /// <summary>
    /// Makes the basket's fish now: the shop calls it for every customer of its pool as it is made, so
    /// nothing is created when a customer first walks in.
    /// </summary>
    public void PrepareBasket() => CreatePool();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (registered)
        {
            ShopPoints.instance?.RemoveType(itemType);
            registered = false;
        }

        happyPanel?.SetActive(false);
        angryPanel?.SetActive(false);
        checkoutPanel?.SetActive(false);
        fishPanel?.SetActive(true);
        ReturnUnsold();
        HideBasket();
    }

    private static void Unlocked(List<ItemType> kinds)
    {
        kinds.Clear();
        var s = SA.SaveData;
        if (s.carp == 1)
        {
            kinds.Add(ItemType.ShelfCarp);
        }

        if (s.bass == 1)
        {
            kinds.Add(ItemType.ShelfBass);
        }

        if (s.lobster == 1)
        {
            kinds.Add(ItemType.ShelfLobster);
        }

        if (s.tuna == 1)
        {
            kinds.Add(ItemType.ShelfTuna);
        }

        if (s.seahorse == 1)
        {
            kinds.Add(ItemType.ShelfSeaHorse);
        }

        if (s.squid == 1)
        {
            kinds.Add(ItemType.ShelfSquid);
        }
    }

    private int Wanted(ItemType kind)
    {
        var n = 0;
        if (canSpawnShop == null)
        {
            return n;
        }

        foreach (var t in canSpawnShop)
        {
            if (t == kind)
            {
                n++;
            }
        }

        return n;
    }

    private void CreatePool()
    {
        if (fishPrefab == null || basket == null || fishScripts.Count > 0)
        {
            return;
        }

        for (var i = 0; i < BasketPoolSize; i++)
        {
            var o = World.Instantiate(fishPrefab, basket.Transform);
            if (o.GetComponent<FishScript>() is not { } fish)
            {
                continue;
            }

            fishScripts.Add(fish);
            fish.isBaked = true;
            fish.GetStartTransforms();
            fish.SetRigidbodyKinematic(true);
            o.SetActive(false);
        }
    }

    // The stuck check: a customer still within reach of where it appeared starts afresh; one that keeps
    // failing gives up and leaves the shop.
    private void CheckStart()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, startPos) >= StuckDistance)
        {
            stuckRetries = 0;
            return;
        }

        if (stuckRetries >= StuckRetries && controller != null)
        {
            controller.DisableThis();
            return;
        }

        stuckRetries++;
        SetCustomer();
    }

    private void ShowOne(List<SceneObject> looks)
    {
        if (looks.Count == 0)
        {
            return;
        }

        foreach (var look in looks)
        {
            look.SetActive(false);
        }

        looks[World.Random.Range(0, looks.Count)].SetActive(true);
    }

    private void ShowProgress()
    {
        if (fishText != null)
        {
            fishText.SetFraction(fishCount, needed);
        }
    }

    private void HideBasket()
    {
        foreach (var fish in activeFishes)
        {
            fish.SceneObject.SetActive(false);
        }

        activeFishes.Clear();
    }
}
