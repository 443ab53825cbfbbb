using System.Globalization;
using CsCheck;

namespace FishShop.SaveTorture;

/// <summary>
/// Long runs by hand. "fuzz": damaged saves through reader and store for a time or a number of inputs.
/// "crash": the game played headless in a child process, killed at random points, restarted each time.
///
///   dotnet run -c Release --project bench/FishShop.SaveTorture -- fuzz --minutes 10
///   dotnet run -c Release --project bench/FishShop.SaveTorture -- crash --kills 300
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "help";
        var minutes = Number(args, "--minutes", 5);
        var inputs = Number(args, "--inputs", 0);
        var kills = Number(args, "--kills", 200);
        var seed = Number(args, "--seed", 1);
        return command switch
        {
            "fuzz" => Fuzz(minutes, inputs),
            "crash" => Crash(kills, seed),
            _ => Help(),
        };
    }

    private static int Fuzz(double minutes, double inputs)
    {
        using var fuzzer = new SaveFuzzer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(minutes);
        var next = TimeSpan.FromSeconds(30);

        // Failures are counted, not thrown: a long run reports them all at the end.
        SaveMutations.Damaged.Sample(
            (seedIndex, plan) =>
            {
                fuzzer.Try(SaveMutations.Bytes(seedIndex, plan), SaveMutations.Describe(seedIndex, plan));
                if (clock.Elapsed > next)
                {
                    next += TimeSpan.FromSeconds(30);
                    Console.WriteLine($"  {clock.Elapsed:hh\\:mm\\:ss}  {fuzzer.Inputs} inputs, {fuzzer.FailureCount} failures");
                }
            },
            iter: inputs > 0 ? (long)inputs : long.MaxValue,
            time: inputs > 0 ? -1 : (int)limit.TotalSeconds,
            threads: 1);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz: {fuzzer.Inputs} inputs in {clock.Elapsed.TotalSeconds:0} s: {fuzzer.Readable} readable ({fuzzer.Clamped} clamped), {fuzzer.Refused} refused, {fuzzer.FailureCount} failures"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"slowest: {fuzzer.Slowest.Time.TotalMilliseconds:0.000} ms, {fuzzer.Slowest.Length} bytes, {fuzzer.Slowest.Input}"));
        foreach (var failure in fuzzer.Failures)
        {
            Console.WriteLine("  failure: " + failure);
        }

        return fuzzer.FailureCount == 0 ? 0 : 1;
    }

    private static int Crash(double kills, double seed)
    {
        var trials = new CrashTrials(CrashTrials.AppNextTo(typeof(Program).Assembly), (int)seed);
        var report = trials.Run((int)kills, line => Console.WriteLine("  " + line));
        Console.WriteLine(report.Format());
        return report.Failures.Count == 0 ? 0 : 1;
    }

    private static int Help()
    {
        Console.WriteLine("usage: fuzz [--minutes M | --inputs N] | crash [--kills N] [--seed N]");
        return 2;
    }

    private static double Number(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
