using FishShop.Game.Model;
using FishShop.Game.Presentation;

namespace FishShop.Game.Economy;

public sealed partial class GameManager
{
    // The hold column belongs to the whirlpool: in the stickman form none of its rows shows.
    private bool holdColumnShown = true;

    /// <summary>Shows hold fill "count/capacity"; the full marker shows exactly when the hold is full.</summary>
    public void UpdateCapacityUI()
    {
        if (capacityText != null)
        {
            capacityText.SetFraction(holdingCapacity, capacity);
        }

        fullUI?.SetActive(holdingCapacity >= capacity);
    }

    /// <summary>Whirlpool form (true) shows the hold counter, the stickman form the stack counter.</summary>
    public void TurnOnCapacityUI(bool enableUI)
    {
        capacityUI?.SetActive(enableUI);
        playerCapacityUI?.SetActive(!enableUI);
        if (enableUI)
        {
            UpdateCapacityUI();
        }
        else
        {
            fullUI?.SetActive(false);
        }

        holdColumnShown = enableUI;
        UpdatePoolText();
    }

    /// <summary>
    /// The hold column: one row per species in the hold, stacked from the top, the fill counter below.
    /// Rows of species not in the hold stay hidden, and so does every row in the stickman form.
    /// </summary>
    public void UpdatePoolText()
    {
        poolFishesCount.Clear();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            // Before the counts are loaded (a form switch at start) the hold counts as empty.
            var kind = ItemTypeFamilies.Sea(s);
            poolFishesCount.Add((int)kind < currencies.Count ? GetItem(kind) : 0);
        }

        CounterColumn.Fill(poolFishesCount, poolFishesText, poolCanvasParents, sortingList2, holdColumnShown);
        CounterColumn.Place(poolCanvasParents, sortingList2, capacityUI);
    }

    /// <summary>The carried column: raw then baked kinds in the stack, stacked from the top, the stack counter below.</summary>
    public void UpdatePlayerUI()
    {
        fishCounts.Clear();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            fishCounts.Add(GetItem(ItemTypeFamilies.Raw(s)));
        }

        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            fishCounts.Add(GetItem(ItemTypeFamilies.Carried(s)));
        }

        CounterColumn.Fill(fishCounts, playerFishText, fishCanvasParents, sortingList, true);
        CounterColumn.Place(fishCanvasParents, sortingList, playerCapacityUI);
        for (var k = 0; k < bgImages.Count && k < ItemTypeFamilies.SpeciesCount; k++)
        {
            bgImages[k].Color = fishCounts[ItemTypeFamilies.SpeciesCount + k] >= 1 ? fillColorGreen : fillColorEmpty;
        }
    }

    /// <summary>The shelf counters; their rows stay where they are.</summary>
    public void UpdateShelfText()
    {
        shelffishCounts.Clear();
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            shelffishCounts.Add(GetItem(ItemTypeFamilies.Shelf(s)));
        }

        sortingList3.Clear();
        for (var i = 0; i < shelfFishText.Count && i < shelffishCounts.Count; i++)
        {
            shelfFishText[i].Value = Number(shelffishCounts[i]);
        }
    }

    // The player side's counters and targets are the HUD's: the switch takes its two capacity widgets and
    // names the stickman flying items aim at, the stack takes its counter text and full sign.
    private void ShareHudWithPlayer()
    {
        PlayerSide.Forms?.TakeHud(this);
        PlayerSide.Stack?.TakeHud(this);
    }

    private void UpdateTexts()
    {
        if (moneyText != null)
        {
            moneyText.SetNumber(GetMoney());
        }
    }

    private static string Number(int value) => NumberTexts.Of(value);
}
