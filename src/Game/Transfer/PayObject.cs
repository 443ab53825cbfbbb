using FishShop.Engine;
using FishShop.Engine.Rendering;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Audio;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Stations;

namespace FishShop.Game.Transfer;

/// <summary>
/// Anything items can be handed to: the player, the oven, a shelf, the aquarium, a buy zone, a customer,
/// the checkout desk. Per item kind it knows how many it needs, has and has on the way; senders read
/// that to decide whether to hand over the next item, and flying items credit it when they land. Its
/// <see cref="role"/> says what it is; the role flags of the scenes (<see cref="playerPayobject"/> and
/// the others) set it.
/// </summary>
public sealed partial class PayObject : Component
{
    public bool infinityPayobject;

    /// <summary>What the receiver is.</summary>
    public ReceiverRole role;
    public bool moneySpend;
    public ConvertMachineScript? machine;
    public FishShelf? fishShelf;
    public AquariumScript? aquarium;
    /// <summary>
    /// The key under which the receiver keeps its counts in the save (receivers that keep none use it only
    /// to tell one order from the next). A fresh order's key is kept as its characters and becomes text
    /// the first time it is read: a customer draws a new one at every order and nothing reads it in play.
    /// </summary>
    public string id
    {
        get
        {
            if (keyPending)
            {
                idText = new string(keyChars);
                keyPending = false;
            }

            return idText;
        }

        set
        {
            idText = value ?? string.Empty;
            keyPending = false;
        }
    }

    private string idText = string.Empty;
    private KeyChars keyChars;
    private bool keyPending;
    public PayTypeClass[] payTypes = [];
    public bool infinity;
    public bool loop;
    public float delay;
    public bool canSpend;
    public int startSend = 1;
    public SceneObject? moveTarget;
    public Action? onFinish;
    public Action? onFinishLoad;
    public Action? onFocus;
    public Action? onFocusExit;
    public bool isFocus;
    public ItemType givingType;
    public float delayTime;
    public float colorTime;

    /// <summary>The marking on the ground under the receiver (a flat plate in our world), tinted while served.</summary>
    public MeshRenderer? groundImage;

    public Color colorNoFocus = new(1f, 1f, 1f, 1f);
    public Color colorFocus = new(0.55f, 1f, 0.6f, 1f);
    public bool lerpColor;

    /// <summary>How fast the ground tint follows the focus, in full blends per second.</summary>
    private const float ColorSpeed = 5f;

    /// <summary>The player's own receiver.</summary>
    public bool playerPayobject
    {
        get => role == ReceiverRole.Player;
        set => Mark(ReceiverRole.Player, value);
    }

    /// <summary>The aquarium's receiver.</summary>
    public bool aquariumPayobject
    {
        get => role == ReceiverRole.Aquarium;
        set => Mark(ReceiverRole.Aquarium, value);
    }

    /// <summary>The oven's receiver (also set at start when <see cref="machine"/> is there).</summary>
    public bool convertMachine
    {
        get => role == ReceiverRole.Oven;
        set => Mark(ReceiverRole.Oven, value);
    }

    /// <summary>A shelf's receiver.</summary>
    public bool isFishShelf
    {
        get => role == ReceiverRole.Shelf;
        set => Mark(ReceiverRole.Shelf, value);
    }

    /// <summary>A customer's receiver.</summary>
    public bool isCustomer
    {
        get => role == ReceiverRole.Customer;
        set => Mark(ReceiverRole.Customer, value);
    }

    /// <summary>The checkout desk's receiver.</summary>
    public bool isCheckout
    {
        get => role == ReceiverRole.Checkout;
        set => Mark(ReceiverRole.Checkout, value);
    }

    // The frame the receiver was last switched on after the scene began (a zone there from the start appeared under no one).
    private int appearedFrame = -1;
    private bool started;

    /// <summary>
    /// A buy zone that has just appeared (switched on this frame or the one before, when the contacts of
    /// the moment it appeared arrive): a player it appeared under did not choose to stand in it, so it is
    /// paid only once the player steps out and in again.
    /// </summary>
    public bool JustAppeared => moneySpend && appearedFrame >= 0 && World.Time.FrameCount - appearedFrame <= 2;

    private ReceiverPolicy Policy => ReceiverPolicy.Of(role);

    /// <summary>
    /// Opens a purchase whose price the player cannot pay any more: what is missing of the kind counts as
    /// paid (stored) and the receiver finishes as on a last landing. Used where a purchase must not be out of reach.
    /// </summary>
    public void Waive(ItemType type)
    {
        if (GetPayType(type) is not { } entry || entry.have >= entry.need)
        {
            return;
        }

        // The part of the price let go of is money the game gives the player, so the books show where it came from.
        if (type == ItemType.Money)
        {
            if (GameManager.instance is { } gm)
            {
                gm.moneyGranted += entry.need - entry.have;
            }
            else
            {
                MissingInstance.Report(this, nameof(GameManager), "money let go of from a price is not in the books");
            }
        }

        entry.have = entry.need;
        entry.RefreshText();
        SavePay(entry);
        if (CheckFinish())
        {
            Finish();
        }
    }

    /// <summary>The first entry of the kind, or null.</summary>
    public PayTypeClass? GetPayType(ItemType type)
    {
        foreach (var entry in payTypes)
        {
            if (entry.payType == type)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Counts <paramref name="v"/> items of the kind as on their way (negative: no longer on their way).</summary>
    public void SendValue(ItemType type, int v)
    {
        if (infinity || (v < 0 && !Policy.TakesBack))
        {
            return;
        }

        if (GetPayType(type) is { } entry)
        {
            entry.sending += v;
        }
    }

    /// <summary>Credits a landing of <paramref name="v"/> items of the kind: the station's own step, the count, the save, the finish.</summary>
    public void AddValue(ItemType type, int v)
    {
        if (infinity)
        {
            return;
        }

        var policy = Policy;
        policy.Landing(this, type, v);
        machine?.Convert(type);
        fishShelf?.Convert(type);

        if (v < 0 && !policy.TakesBack)
        {
            return;
        }

        var entry = GetPayType(type);
        if (entry != null)
        {
            entry.have += v;
            if (policy.ShowsItself)
            {
                entry.RefreshText();
            }

            // Stored after the count moves, so the last landing before the program ends is not lost.
            // A shelf keeps its stock in the inventory, not here.
            if (fishShelf == null)
            {
                SavePay(entry);
            }
        }

        SendValue(type, -v);
        if (CheckFinish())
        {
            Finish();
        }
    }

    /// <summary>True when every entry has what it needs (an empty receiver is always finished).</summary>
    public bool CheckFinish()
    {
        foreach (var entry in payTypes)
        {
            if (entry.have < entry.need)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A sender starts (true) or stops (false) serving this receiver.</summary>
    public void OnFocus(bool focus)
    {
        isFocus = focus;
        if (Policy.ShowsItself)
        {
            lerpColor = true;
        }

        if (focus)
        {
            onFocus?.Invoke();
        }
        else
        {
            onFocusExit?.Invoke();
        }
    }

    /// <summary>A new order: a fresh key, every need 0, then <paramref name="needed"/> at the entry in position <paramref name="type"/>.</summary>
    public void SetPayObject(int type, int needed)
    {
        GenerateRandom.GenerateRandomKey(World.Random, keyChars);
        keyPending = true;
        foreach (var entry in payTypes)
        {
            entry.need = 0;
        }

        if (type >= 0 && type < payTypes.Length)
        {
            payTypes[type].need = needed;
        }
    }

    /// <summary>Every count back to 0, shown and stored.</summary>
    public void ResetValues()
    {
        foreach (var entry in payTypes)
        {
            entry.have = 0;
            entry.sending = 0;
            entry.RefreshText();
        }

        SavePay();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        started = true;
        if (infinity)
        {
            return;
        }

        if (machine != null)
        {
            convertMachine = true;
        }

        CheckID();
        LoadData();
        if (Policy.ShowsItself)
        {
            foreach (var entry in payTypes)
            {
                entry.RefreshText();
            }
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (started)
        {
            appearedFrame = World.Time.FrameCount;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        CheckDelay();
        if (lerpColor)
        {
            ColorFocusLerp();
        }
    }

    private void CheckID()
    {
        if (id.Length == 0)
        {
            id = GenerateRandom.GenerateRandomKey(World.Random);
        }
    }

    private void LoadData()
    {
        if (Policy.KeepsCounts)
        {
            RestoreStored();
        }

        if (CheckFinish())
        {
            onFinishLoad?.Invoke();
        }
    }

    private void RestoreStored()
    {
        var data = SA.SaveData;
        data.payHave ??= new();
        if (!data.payHave.TryGetValue(id, out var stored) || stored is null)
        {
            stored = new();
            data.payHave[id] = stored;
        }

        foreach (var entry in payTypes)
        {
            stored.TryAdd(entry.payType, entry.have);
        }

        if (!infinityPayobject)
        {
            // The stored count is exact (it is written after each landing), so a half-paid zone comes back
            // with what was paid: nothing added, nothing lost.
            foreach (var entry in payTypes)
            {
                entry.have = stored[entry.payType];
            }
        }
    }

    private void SavePay(PayTypeClass entry)
    {
        if (!Policy.KeepsCounts)
        {
            return;
        }

        StoredCounts()[entry.payType] = entry.have;
        SA.Save();
    }

    private void SavePay()
    {
        if (!Policy.KeepsCounts)
        {
            return;
        }

        var stored = StoredCounts();
        foreach (var entry in payTypes)
        {
            stored[entry.payType] = entry.have;
        }

        SA.Save();
    }

    // The record can be swapped under a running scene (the development reset); find or make the counts again.
    private Dictionary<ItemType, int> StoredCounts()
    {
        var data = SA.SaveData;
        data.payHave ??= new();
        if (!data.payHave.TryGetValue(id, out var stored) || stored is null)
        {
            stored = new();
            data.payHave[id] = stored;
        }

        return stored;
    }

    private void Finish()
    {
        if (moneySpend)
        {
            // Only a landing finishes a buy zone here; one found paid at start stays quiet.
            GameSounds.Play(SoundKind.Purchase);
        }

        onFinish?.Invoke();
        if (loop)
        {
            canSpend = false;
            ResetValues();
        }
    }

    private void CheckDelay()
    {
        if (canSpend)
        {
            return;
        }

        delayTime += Time.DeltaTime;
        if (delayTime >= delay)
        {
            canSpend = true;
            delayTime = 0f;
        }
    }

    private void ColorFocusLerp()
    {
        var target = isFocus ? 1f : 0f;
        var step = ColorSpeed * Time.DeltaTime;
        colorTime = Math.Clamp(colorTime + (isFocus ? step : -step), 0f, 1f);
        if (groundImage != null)
        {
            groundImage.Material.Color = Color.Lerp(colorNoFocus, colorFocus, colorTime);
        }

        if (colorTime == target)
        {
            lerpColor = false;
        }
    }

    // Sets or clears one role flag of the scenes; clearing the role a receiver has leaves it a plain station.
    private void Mark(ReceiverRole flagged, bool on)
    {
        if (on)
        {
            role = flagged;
        }
        else if (role == flagged)
        {
            role = ReceiverRole.Station;
        }
    }

    [System.Runtime.CompilerServices.InlineArray(GenerateRandom.keyLength)]
    private struct KeyChars
    {
        private char first;
    }
}
