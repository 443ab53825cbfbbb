/*
 * Checks the balance command against hand-made reports whose rates, gaps and shares can be worked
 * out by hand. Report builds the JSON text and Write stores it in the test's own temporary folder.
 * Some tests read the text straight through BalanceRun and BalanceTables, while others pass file
 * paths to the command line and judge its exit code and streams. The picture tests load the
 * written PNG files back and compare pixels. The expected numbers follow from the constants in
 * Report, so changing those means working out the assertions again.
 */
using System.Globalization;
using System.Text;
using FishShop.App.Balance;

namespace FishShop.Desktop.Tests.Cli;

public sealed class BalanceCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly TempFolder temp = new("fishshop-balance-");
    private readonly string folder;

    public BalanceCommandTests() => folder = temp.Path;

    public void Dispose() => temp.Dispose();

    // A ten-minute run: one shelf until 4:00 selling 30 a minute, two shelves after selling 90 a minute;
    // an upgrade at 7:00 and nothing else. Customers spend a quarter of their time at empty shelves in the
    // first five minutes and none after; 3 of the 40 fish stocked are left.
    private static string Report(double secondShelfAt = 240)
    {
        var sb = new StringBuilder();
        // The invariant culture keeps the decimal separator a point; a comma from the machine's
        // locale would break the JSON.
        var inv = CultureInfo.InvariantCulture;
        sb.Append("{\"milestones\":{},\"events\":[],\"balance\":{\"fishPrice\":10,\"species\":[],");
        // The counts agree with the share: 3 left + 25 + 12 taken = 40 fish, and 3 / 40 = 0.075.
        sb.Append("\"totals\":{\"unsoldShare\":0.075,\"stockAtEnd\":[3,0,0,0,0,0],\"takenBySpecies\":[25,12,0,0,0,0]},");
        sb.Append(inv, $"\"purchases\":[{{\"time\":10,\"what\":\"aquarium\",\"price\":100}},{{\"time\":12,\"what\":\"shelf Carp\",\"price\":100}},{{\"time\":{secondShelfAt},\"what\":\"shelf Bass\",\"price\":300}},{{\"time\":420,\"what\":\"speed 1\",\"price\":60}}],");
        sb.Append("\"minutes\":[");
        // These rows switch from one shelf to two at m = 4 whatever secondShelfAt is; the argument
        // moves only the Bass purchase and the sales below.
        for (var m = 0; m < 10; m++)
        {
            var income = m < 4 ? 30 : 90;
            sb.Append(inv, $"{(m > 0 ? "," : string.Empty)}{{\"minute\":{m + 1},\"income\":{income},\"money\":{100 * m},\"shelves\":{(m < 4 ? 1 : 2)},\"customerSeconds\":100,\"emptyShelfSeconds\":{(m < 5 ? 25 : 0)},\"stock\":[0,0,0,0,0,0],\"sold\":[0,0,0,0,0,0]}}");
        }

        sb.Append("],\"sales\":[");
        var first = true;
        // With the shelf at 240, sales at 0, 60, 120 and 180 bring 30 a minute, and from 240 on
        // three sales a minute bring 90. Steps of 20 are exact in a double, so the remainder test
        // is too.
        for (var t = 0.0; t < 600; t += 20)
        {
            // One three-fish sale every 20 s after the second shelf, one every 60 s before.
            if (t < secondShelfAt && t % 60 != 0)
            {
                continue;
            }

            sb.Append(inv, $"{(first ? string.Empty : ",")}{{\"time\":{t},\"species\":\"Carp\",\"fish\":3,\"money\":30}}");
            first = false;
        }

        sb.Append("]}}");
        return sb.ToString();
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_report_reads_back_into_rates_by_shelves_gaps_and_shares()
    {
        var run = BalanceRun.Read("r", Report());

        Assert.Equal(600, run.Seconds);
        // Precision 0 rounds both sides to whole numbers before comparing them.
        Assert.Equal(30, run.RateWithShelves(1)!.Value, 0);
        Assert.Equal(90, run.RateWithShelves(2)!.Value, 0);
        Assert.Null(run.RateWithShelves(3));
        // Purchases at 10, 12, 240 and 420 s; the first gap counts from the start of the run.
        Assert.Equal([10, 2, 228, 180], run.Gaps().Select(g => g.Gap));
        // Five minutes with 25 of 100 customer seconds each give 125 / 500 = 0.25; over all ten
        // minutes it is 125 / 1000.
        Assert.Equal(0.25, run.EmptyShare(0, 5), 3);
        Assert.Equal(0.125, run.EmptyShare(0, 10), 3);
        Assert.Equal(0, run.EmptyShare(5, 10), 3);

        var measures = BalanceTables.Measures(run).ToDictionary(m => m.Name, m => m.Value);
        // The run stops at two shelves, so the ratio has no value and must be null rather than
        // zero.
        Assert.Null(measures["6 shelves / 1 shelf"]);
        Assert.Equal(7.5, measures["unsold share of stocked fish at end"]!.Value, 3);
        Assert.Equal(4, measures["purchases in the first hour"]);
        // The longest gap is the 228 s between the second and third purchases, and 228 / 60 = 3.8.
        Assert.Equal(3.8, measures["longest gap up to the last purchase (min)"]!.Value, 3);
        Assert.Equal(4, measures["bass shelf (min)"]!.Value, 3);
        Assert.Equal(7, measures["last purchase (min)"]!.Value, 3);
    }

    [Theory]
    [InlineData(new double[] { 3, 1, 2 }, 2)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5)]
    [InlineData(new double[] { 7 }, 7)]
    public void Medians_take_the_middle_or_the_mean_of_the_two_middles(double[] values, double median) =>
        Assert.Equal(median, BalanceTables.Median(values));

    [Fact]
    public void The_tables_give_medians_over_the_runs_and_the_rate_around_each_purchase()
    {
        var early = Write("early.json", Report(240));
        var late = Write("late.json", Report(360));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The full name is needed because a bare Cli here would mean the enclosing test namespace.
        var code = FishShop.App.Cli.Run(["balance", "--title", "two runs", early, late], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Empty(stderr.ToString());
        var text = stdout.ToString();
        Assert.Contains("## two runs (2 runs", text, StringComparison.Ordinal);

        // Bass shelf at 4 and 6 minutes: the median is 5.
        Assert.Contains("| bass shelf (min) | 5.0 | 4.0 | 6.0 |", text, StringComparison.Ordinal);

        // Income with two shelves is 90 a minute in both runs, three times the one shelf's 30.
        Assert.Contains("| 2 | 90.0 | 3.00 | 2 |", text, StringComparison.Ordinal);

        // Around the early run's bass shelf: 4 minutes at 30 before it (the window starts at 0), 90 after.
        var bass = text.Split('\n').Single(l => l.StartsWith("| shelf Bass |", StringComparison.Ordinal));
        Assert.StartsWith("| shelf Bass | 300 | 5.0 |", bass, StringComparison.Ordinal);
    }

    [Fact]
    public void Plots_are_pngs_with_a_line_drawn_in_the_median_colour()
    {
        var report = Write("r.json", Report());
        // Nothing creates this folder beforehand, so the pictures can only load if the command
        // makes it.
        var plots = Path.Combine(folder, "plots");
        var stdout = new StringWriter();

        Assert.Equal(0, FishShop.App.Cli.Run(["balance", "--plots", plots, report], stdout, new StringWriter()));

        foreach (var name in new[] { "money.png", "income.png", "purchases.png" })
        {
            var picture = PngPicture.Load(Path.Combine(plots, name));
            Assert.Equal(LinePlot.Width, picture.Width);
            Assert.Equal(LinePlot.Height, picture.Height);
            var median = 0;
            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    // Only exact matches count, so pixels blended with the background add nothing.
                    median += picture.Pixel(x, y) == (20, 80, 170) ? 1 : 0;
                }
            }

            // The thick line crosses most of the plot's width.
            Assert.True(median > LinePlot.Width, $"{name}: {median} median pixels");
            Assert.Contains(name, stdout.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_written_png_holds_exactly_the_pixels_given()
    {
        // Six RGB triples, row by row. Three columns by two rows, so swapping width and height
        // would show.
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 200, 100, 50, 1, 2, 3];
        var path = Path.Combine(folder, "tiny.png");
        File.WriteAllBytes(path, PngFile.Encode(3, 2, rgb));

        var picture = PngPicture.Load(path);

        Assert.Equal((3, 2), (picture.Width, picture.Height));
        for (var i = 0; i < 6; i++)
        {
            // For i = 4 this compares bytes 12 to 14 (200, 100, 50) with column 1, row 1.
            Assert.Equal((rgb[i * 3], rgb[(i * 3) + 1], rgb[(i * 3) + 2]), picture.Pixel(i % 3, i / 3));
        }
    }

    /// <summary>
    /// The rows are, in order: no balance section, a section without its other parts, a root that
    /// is not an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"milestones\":{},\"events\":[]}")]
    [InlineData("{\"balance\":{\"fishPrice\":10}}")]
    [InlineData("[1,2]")]
    [InlineData("{ not json")]
    public void A_report_without_a_usable_balance_section_is_refused_in_one_line(string text)
    {
        var path = Write("bad.json", text);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(2, FishShop.App.Cli.Run(["balance", path], stdout, stderr));
        Assert.Empty(stdout.ToString());
        // Splitting an empty string also yields one element, so the file name check below is what
        // proves that a message was printed.
        Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.Contains("bad.json", stderr.ToString(), StringComparison.Ordinal);
    }
}
