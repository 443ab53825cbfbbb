using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Benchmarks;

/// <summary>The record the save benchmarks write: a shop well into the game.</summary>
internal static class SaveRecords
{
    /// <summary>20 receivers in payHave, 50 fish in the aquarium, every count set.</summary>
    public static SaveData MidGame()
    {
        var record = SaveData.Fresh();
        record.coins = 5400;
        record.moneyCount = 120;
        record.currencies = [.. Enumerable.Range(0, 34)];
        record.aquariumObjects = [.. Enumerable.Range(0, 50).Select(i => (ItemType)(3 + (3 * (i % 6))))];
        record.payHave = [];
        for (var i = 0; i < 20; i++)
        {
            record.payHave[$"receiver-{i}"] = new() { [(ItemType)(3 + i)] = i, [ItemType.Money] = i * 25 };
        }

        return record;
    }
}
