using FishShop.Engine;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Stations;

/// <summary>
/// The pile of money objects beside the desk: customers pay onto it, the player collects it. The count is
/// saved at every change; the slots show the bottom of the pile.
/// </summary>
public sealed class MoneyPool : Component
{
    public List<SceneObject> moneyList = new();
    public List<SceneObject> activeMoneys = new();
    public int moneyCount;

    /// <summary>Notes the player has collected from the pile in this scene, for the run's summary; not saved.</summary>
    public int notesCollected;
    public static MoneyPool? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<MoneyPool?> InstanceInWorld = new();

    /// <summary>One more money object in the pile; beyond the last slot it is counted but not shown.</summary>
    public void ActivateMoney()
    {
        var slot = moneyCount;
        moneyCount++;
        SA.SaveData.moneyCount++;
        SA.Save();
        if (slot < moneyList.Count)
        {
            Show(slot);
        }
    }

    /// <summary>
    /// One money object fewer, hidden from the top of the shown ones. An empty pile gives nothing and keeps
    /// its count (and the saved one) as it is; the answer says whether a money object was taken.
    /// </summary>
    public bool DeactiveMoney()
    {
        if (moneyCount <= 0)
        {
            moneyCount = 0;
            return false;
        }

        moneyCount--;
        SA.SaveData.moneyCount = Math.Max(0, SA.SaveData.moneyCount - 1);
        SA.Save();
        if (activeMoneys.Count > 0)
        {
            var top = activeMoneys.Count - 1;
            activeMoneys[top].SetActive(false);
            activeMoneys.RemoveAt(top);
        }

        return true;
    }

    /// <summary>Shows one more money object while restoring, without saving; a full set of slots takes no more.</summary>
    public void ActivateMoneySave()
    {
        if (moneyCount >= moneyList.Count)
        {
            return;
        }

        Show(moneyCount);
        moneyCount++;
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        // A damaged file must not start the pile below zero.
        if (SA.SaveData.moneyCount < 0)
        {
            SA.SaveData.moneyCount = 0;
            SA.Save();
        }

        // Past the last slot a restore takes nothing more, so the loop stops there.
        var restore = Math.Min(SA.SaveData.moneyCount, moneyList.Count);
        for (var i = 0; i < restore; i++)
        {
            ActivateMoneySave();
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

    private void Show(int slot)
    {
        var money = moneyList[slot];
        money.SetActive(true);
        activeMoneys.Add(money);
    }
}
