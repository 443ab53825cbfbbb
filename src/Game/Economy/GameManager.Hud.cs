using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Stack;
using FishShop.Game.Presentation;

namespace FishShop.Game.Economy;

public sealed partial class GameManager
{
    /// <summary>Column x of every counter row, in canvas units: tight to the edge, where the view puts the fewest places to reach.</summary>
    public const float RowX = -14f;

    /// <summary>Height of the top visible row.</summary>
    public const float FirstRowY = -150f;

    /// <summary>Distance between rows.</summary>
    public const float RowStep = 50f;

    private readonly CachedLabel capacityLabel = new();

    // The hold column belongs to the whirlpool: in the stickman form none of its rows shows.
    private bool holdColumnShown = true;

    /// <summary>Shows hold fill "count/capacity"; the full marker shows exactly when the hold is full.</summary>
    public void UpdateCapacityUI()
    {
        if (capacityText != null)
        {
            capacityLabel.ShowFraction(capacityText, holdingCapacity, capacity);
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

        FillColumn(poolFishesCount, poolFishesText, poolCanvasParents, sortingList2, holdColumnShown);
        PlaceRows(poolCanvasParents, sortingList2, capacityUI);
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

        FillColumn(fishCounts, playerFishText, fishCanvasParents, sortingList, true);
        PlaceRows(fishCanvasParents, sortingList, playerCapacityUI);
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

    /// <summary>The anchored position of the visible row at position p from the top.</summary>
    public static Vector2 RowPosition(int p) => new(RowX, FirstRowY - (RowStep * p));

    private static void FillColumn(List<int> counts, List<Text> texts, List<SceneObject> rows, List<int> visible, bool columnShown)
    {
        visible.Clear();
        for (var i = 0; i < counts.Count; i++)
        {
            if (i < texts.Count)
            {
                texts[i].Value = Number(counts[i]);
            }

            var shown = counts[i] != 0;
            if (i < rows.Count)
            {
                rows[i].SetActive(shown && columnShown);
            }

            if (shown)
            {
                visible.Add(i);
            }
        }
    }

    private static void PlaceRows(List<SceneObject> rows, List<int> visible, SceneObject? counter)
    {
        for (var p = 0; p < visible.Count; p++)
        {
            if (visible[p] < rows.Count)
            {
                MoveTo(rows[visible[p]], RowPosition(p));
            }
        }

        if (counter != null)
        {
            MoveTo(counter, RowPosition(visible.Count));
        }
    }

    private static void MoveTo(SceneObject row, Vector2 position)
    {
        if (row.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = position;
        }
    }

    // The player side's counters and targets are the HUD's; fill in whatever its builder left unset:
    // the switch's two capacity widgets, the stack's counter text and full sign, the stickman flying items aim at.
    private void ShareHudWithPlayer()
    {
        if (SwitchScript.instance is { } sw)
        {
            sw.playerCap ??= playerCapacityUI;
            sw.poolCap ??= capacityUI;
            playerStickman ??= sw.stickman;
        }

        if (PlayerFishPool.instance is { } stack && playerCapacityUI is { } counter)
        {
            stack.capacityText ??= counter.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
            stack.maxCanvas ??= counter.Transform.Find("Full")?.SceneObject;
            stack.UpdateText();
        }
    }

    private void UpdateTexts()
    {
        if (moneyText != null)
        {
            moneyText.Value = Number(GetMoney());
        }
    }

    private static string Number(int value) => NumberTexts.Of(value);
}
