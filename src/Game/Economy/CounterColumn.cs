using System.Globalization;
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;

namespace FishShop.Game.Economy;

/// <summary>
/// A column of HUD counters: one row per kind, shown only while its count is not 0, the shown rows
/// stacked from the top without gaps and the column's own counter right under the last of them.
/// </summary>
public static class CounterColumn
{
    /// <summary>Column x of every counter row, in canvas units: tight to the edge, where the view puts the fewest places to reach.</summary>
    public const float RowX = -14f;

    /// <summary>Height of the top visible row.</summary>
    public const float FirstRowY = -150f;

    /// <summary>Distance between rows.</summary>
    public const float RowStep = 50f;

    /// <summary>The anchored position of the visible row at position p from the top.</summary>
    public static Vector2 RowPosition(int p) => new(RowX, FirstRowY - (RowStep * p));

    /// <summary>Writes each count into its text, shows the rows with a count (while the column shows) and lists their places in <paramref name="visible"/>.</summary>
    public static void Fill(List<int> counts, List<Text> texts, List<SceneObject> rows, List<int> visible, bool columnShown)
    {
        visible.Clear();
        for (var i = 0; i < counts.Count; i++)
        {
            if (i < texts.Count)
            {
                texts[i].Value = counts[i].ToString(CultureInfo.InvariantCulture);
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

    /// <summary>Stacks the visible rows from the top and puts the column's counter under them.</summary>
    public static void Place(List<SceneObject> rows, List<int> visible, SceneObject? counter)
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
}
