using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Economy;

public sealed partial class GameManager
{
    /// <summary>Copies money and counts into the save record and writes the save file.</summary>
    public void Save()
    {
        SavedInventory.Write(SA.SaveData, money, Counts);
        SA.Save();
    }

    private void Load()
    {
        // The hold shows the saved sea fish on its next frame.
        if (SavedInventory.Read(SA.SaveData, Counts, out money))
        {
            PlayerSide.Hold?.SavedCountsRestored();
        }

        SA.Save();
        UpdateTexts();
    }

    private void KeepUpgradesInRange()
    {
        var mended = new List<string>();
        SavedInventory.KeepUpgradesInRange(SA.SaveData, upgrades.Select(u => (u.upgradeType, u.MaxLevel)), mended);
        Mended(mended);
    }

    // Runs once the capacity upgrade has set the hold's room and the stack's limit, before the tank and the
    // oven lay out what they hold: a retune's extra fish go into them.
    private void KeepHoldAndStackInRange()
    {
        var mended = new List<string>();
        SavedInventory.KeepHoldAndStackInRange(Counts, capacity, PlayerSide.Stack?.CarryLimit ?? (capacity / 2), SA.SaveData, tankCapacity, ovenCapacity, mended);
        if (mended.Count > 0)
        {
            Save();
        }

        Mended(mended);
    }

    private void Mended(List<string> mended)
    {
        if (mended.Count == 0)
        {
            return;
        }

        var kept = SA.Hide.Store?.KeepLoadedCopy("clamped") ?? "no file was read";
        World.Log.Warning($"GameManager: the save held more than the game can hold ({string.Join(", ", mended.Take(6))}); brought it into range, {kept}.");
    }
}
