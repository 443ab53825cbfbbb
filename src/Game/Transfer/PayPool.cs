using FishShop.Engine;

namespace FishShop.Game.Transfer;

/// <summary>
/// The flying items, made once and handed out in turn. An item is only handed out again once it has
/// landed; when every item is in the air, the oldest lands at once so nothing handed over is ever lost.
/// </summary>
public sealed class PayPool : Component
{
    public static PayPool? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<PayPool?> InstanceInWorld = new();

    public Template? pref;
    public int count = 120;
    public PayMover[] payMovers = [];
    public int index;

    /// <summary>The next item to fly: the first one on the ground from the cursor on, else the oldest in the air, landed first.</summary>
    public PayMover? GetPayMover()
    {
        if (payMovers.Length == 0)
        {
            Spawn();
        }

        var n = payMovers.Length;
        if (n == 0)
        {
            return null;
        }

        for (var i = 0; i < n; i++)
        {
            var mover = payMovers[(index + i) % n];
            if (!mover.IsFlying)
            {
                index += i + 1;
                return mover;
            }
        }

        // Every item is in the air: the one at the cursor left first. It lands (credits its receiver)
        // before it is sent again, so a huge money pile collected at once still counts every note.
        var oldest = payMovers[index % n];
        index++;
        oldest.LandNow();
        return oldest;
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (payMovers.Length == 0)
        {
            Spawn();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Spawn()
    {
        if (pref == null || count < 1)
        {
            return;
        }

        var movers = new PayMover[count];
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            var copy = World.Instantiate(pref, Transform);
            if (copy.GetComponent<PayMover>() is not { } mover)
            {
                World.Destroy(copy);
                continue;
            }

            mover.Init();
            copy.SetActive(false);
            movers[made++] = mover;
        }

        payMovers = made == count ? movers : movers[..made];
    }
}
