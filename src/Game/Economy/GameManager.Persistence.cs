using FishShop.Game.Framework.Hub;
using FishShop.Game.Player.Hold;

namespace FishShop.Game.Economy;

public sealed partial class GameManager
{
    /// <summary>Copies money and counts into the save record and writes the save file.</summary>
    public void Save()
    {
        var data = SA.SaveData;
        data.coins = money;
        if (data.currencies is { } saved)
        {
            // A short list on disk would stop the copy half way; grow it so every count is kept.
            while (saved.Count < currencies.Count)
            {
                saved.Add(0);
            }

            for (var i = 0; i < currencies.Count; i++)
            {
                saved[i] = currencies[i];
            }
        }
        else
        {
            // Only after the development reset swapped the record: everything starts again from zero.
            data.currencies = new List<int>();
            FillZeros(data.currencies, currencies);
        }

        SA.Save();
    }

    private void Load()
    {
        var data = SA.SaveData;
        money = data.coins;
        if (data.currencies is { } saved)
        {
            currencies.Clear();
            currencies.AddRange(saved);

            // A damaged file with a short list would make every later lookup by kind fail.
            while (currencies.Count < ItemTypeFamilies.Count)
            {
                currencies.Add(0);
            }

            // The hold shows the saved sea fish on its next frame.
            if (WhirlpoolPool.instance is { } hold)
            {
                hold.saveOn = true;
            }
        }
        else
        {
            data.currencies = new List<int>();
            FillZeros(data.currencies, currencies);
            SA.Save();
        }

        SA.Save();
        UpdateTexts();
    }

    private static void FillZeros(List<int> saved, List<int> own)
    {
        own.Clear();
        for (var i = 0; i < ItemTypeFamilies.Count; i++)
        {
            saved.Add(0);
            own.Add(0);
        }
    }
}
