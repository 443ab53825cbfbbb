using System.Text.Json;

namespace FishShop.App.Balance;

/// <summary>One run's balance section as read back from its report file.</summary>
internal sealed class BalanceRun
{
    public required string Name { get; init; }

    public required int FishPrice { get; init; }

    /// <summary>Game seconds the run lasted (its completed minutes).</summary>
    public required double Seconds { get; init; }

    public required IReadOnlyList<(double Time, string What, int Price)> Purchases { get; init; }

    public required IReadOnlyList<(double Time, string Species, int Fish, int Money)> Sales { get; init; }

    /// <summary>Per completed minute: income, balance, shelves bought, customer seconds, seconds at an empty shelf.</summary>
    public required IReadOnlyList<(int Income, int Money, int Shelves, double CustomerSeconds, double EmptySeconds)> Minutes { get; init; }

    /// <summary>Stretches in which nothing left to buy was affordable (empty in reports written before they were recorded).</summary>
    public IReadOnlyList<(double From, double Seconds)> OutOfReach { get; init; } = [];

    /// <summary>Seconds after the tutorial by what the guide pointed at (empty in reports written before they were recorded).</summary>
    public IReadOnlyDictionary<string, double> GuideSeconds { get; init; } = new Dictionary<string, double>();

    public required double UnsoldShare { get; init; }

    public required int[] StockAtEnd { get; init; }

    public required int[] TakenBySpecies { get; init; }

    /// <summary>Reads the balance section of a report; throws <see cref="FormatException"/> when the file has none or it is malformed.</summary>
    public static BalanceRun Read(string name, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("balance", out var b))
            {
                throw new FormatException("it has no balance section (write it with play --headless --report)");
            }

            var purchases = new List<(double, string, int)>();
            foreach (var p in b.GetProperty("purchases").EnumerateArray())
            {
                purchases.Add((p.GetProperty("time").GetDouble(), p.GetProperty("what").GetString() ?? "?", p.GetProperty("price").GetInt32()));
            }

            var sales = new List<(double, string, int, int)>();
            foreach (var s in b.GetProperty("sales").EnumerateArray())
            {
                sales.Add((s.GetProperty("time").GetDouble(), s.GetProperty("species").GetString() ?? "?", s.GetProperty("fish").GetInt32(), s.GetProperty("money").GetInt32()));
            }

            var minutes = new List<(int, int, int, double, double)>();
            foreach (var m in b.GetProperty("minutes").EnumerateArray())
            {
                minutes.Add((
                    m.GetProperty("income").GetInt32(),
                    m.GetProperty("money").GetInt32(),
                    m.GetProperty("shelves").GetInt32(),
                    m.GetProperty("customerSeconds").GetDouble(),
                    m.GetProperty("emptyShelfSeconds").GetDouble()));
            }

            var reach = new List<(double, double)>();
            if (b.TryGetProperty("outOfReach", out var stretches))
            {
                foreach (var s in stretches.EnumerateArray())
                {
                    reach.Add((s.GetProperty("from").GetDouble(), s.GetProperty("seconds").GetDouble()));
                }
            }

            var guide = new Dictionary<string, double>();
            if (b.TryGetProperty("guideSeconds", out var goals))
            {
                foreach (var g in goals.EnumerateObject())
                {
                    guide[g.Name] = g.Value.GetDouble();
                }
            }

            var totals = b.GetProperty("totals");
            return new BalanceRun
            {
                Name = name,
                FishPrice = b.GetProperty("fishPrice").GetInt32(),
                Seconds = minutes.Count * 60.0,
                Purchases = purchases,
                Sales = sales,
                Minutes = minutes,
                OutOfReach = reach,
                GuideSeconds = guide,
                UnsoldShare = totals.GetProperty("unsoldShare").GetDouble(),
                StockAtEnd = Ints(totals.GetProperty("stockAtEnd")),
                TakenBySpecies = Ints(totals.GetProperty("takenBySpecies")),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static int[] Ints(JsonElement a) => a.EnumerateArray().Select(x => x.GetInt32()).ToArray();

    /// <summary>Money earned by sales per minute between two game times (0 when the span is empty).</summary>
    public double RateBetween(double from, double to)
    {
        if (to - from < 1e-6)
        {
            return 0;
        }

        var sum = 0;
        foreach (var s in Sales)
        {
            if (s.Time >= from && s.Time < to)
            {
                sum += s.Money;
            }
        }

        return sum / ((to - from) / 60.0);
    }

    /// <summary>When the n-th shelf (1-based) was bought, or null.</summary>
    public double? ShelfTime(int n)
    {
        var count = 0;
        foreach (var p in Purchases)
        {
            if (p.What.StartsWith("shelf ", StringComparison.Ordinal) && ++count == n)
            {
                return p.Time;
            }
        }

        return null;
    }

    /// <summary>The time of the first purchase of that name, or null.</summary>
    public double? TimeOf(string what)
    {
        foreach (var p in Purchases)
        {
            if (p.What == what)
            {
                return p.Time;
            }
        }

        return null;
    }

    /// <summary>Income per minute while exactly n shelves stood (from the first sale for n = 1), or null if never.</summary>
    public double? RateWithShelves(int n)
    {
        var from = n == 1 ? (Sales.Count > 0 ? Sales[0].Time : (double?)null) : ShelfTime(n);
        if (from is not { } f)
        {
            return null;
        }

        var to = ShelfTime(n + 1) ?? Seconds;
        return to - f < 30 ? null : RateBetween(f, to);
    }

    /// <summary>Share of customer time spent at an empty shelf over the minutes [from, to).</summary>
    public double EmptyShare(int fromMinute, int toMinute)
    {
        double all = 0, empty = 0;
        for (var i = Math.Max(0, fromMinute); i < Math.Min(Minutes.Count, toMinute); i++)
        {
            all += Minutes[i].CustomerSeconds;
            empty += Minutes[i].EmptySeconds;
        }

        return all <= 0 ? 0 : empty / all;
    }

    /// <summary>Gaps in seconds between consecutive purchases (the first from the start of the run), each with its start time.</summary>
    public IEnumerable<(double Start, double Gap)> Gaps()
    {
        double last = 0;
        foreach (var p in Purchases.OrderBy(p => p.Time))
        {
            yield return (last, p.Time - last);
            last = p.Time;
        }
    }
}
