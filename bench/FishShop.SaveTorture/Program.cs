using System.Globalization;
using CsCheck;

namespace FishShop.SaveTorture;

/// <summary>
/// Long runs by hand. "fuzz": damaged saves through reader and store for a time or a number of inputs.
/// "crash": the game played headless in a child process, killed at random points, restarted each time.
/// "measure": damaged saves from five game stages through "save show" and the boot, in this process
/// (100,000 by default) and in child processes under /usr/bin/time for their peak memory (1,000).
///
///   dotnet run -c Release --project bench/FishShop.SaveTorture -- fuzz --minutes 10
///   dotnet run -c Release --project bench/FishShop.SaveTorture -- crash --kills 300
///   dotnet run -c Release --project bench/FishShop.SaveTorture -- measure --inputs 100000 --processes 1000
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
            "measure" => Measure(inputs > 0 ? inputs : 100_000, Number(args, "--processes", 1000)),
            _ => Help(),
        };
    }

    private static int Fuzz(double minutes, double inputs)
    {
        using var fuzzer = new SaveFuzzer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(minutes);
        var next = TimeSpan.FromSeconds(30);

        // Failures are counted, not thrown: a long run reports them all at the end. Half the run is any
        // damage; the other half is damage to the structure only, where a field of the seed quietly at its
        // fresh value counts as a failure.
        foreach (var (gen, structural) in new[] { (SaveMutations.Damaged, false), (SaveMutations.StructurallyDamaged, true) })
        {
            gen.Sample(
                (seedIndex, plan) =>
                {
                    var seedRecord = structural || plan.All(m => m.IsStructural) ? SaveMutations.SeedRecordList[seedIndex] : null;
                    fuzzer.Try(SaveMutations.Bytes(seedIndex, plan), SaveMutations.Describe(seedIndex, plan), seedRecord);
                    if (clock.Elapsed > next)
                    {
                        next += TimeSpan.FromSeconds(30);
                        Console.WriteLine($"  {clock.Elapsed:hh\\:mm\\:ss}  {fuzzer.Inputs} inputs, {fuzzer.FailureCount} failures");
                    }
                },
                iter: inputs > 0 ? (long)(inputs / 2) : long.MaxValue,
                time: inputs > 0 ? -1 : (int)(limit.TotalSeconds / 2),
                threads: 1);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz: {fuzzer.Inputs} inputs in {clock.Elapsed.TotalSeconds:0} s: {fuzzer.Readable} readable ({fuzzer.Clamped} clamped), {fuzzer.Refused} refused, {fuzzer.FailureCount} failures"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"slowest: {fuzzer.Slowest.Time.TotalMilliseconds:0.000} ms, {fuzzer.Slowest.Length} bytes, {fuzzer.Slowest.Input}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"most memory: {fuzzer.MostMemory.Bytes / 1048576.0:0.0} MB allocated for one input, {fuzzer.MostMemory.Input}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"standard decoder: {fuzzer.StandardRefused} refused (all treated as damaged here), {fuzzer.StandardReadSame} read with the same values here, {fuzzer.StandardReadWeRefused} read there and refused here with a reason"));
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

    private static int Measure(double inputs, double processes)
    {
        var (lines, clean) = new Measurement(CrashTrials.AppNextTo(typeof(Program).Assembly)).Run((long)inputs, (int)processes);
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        return clean ? 0 : 1;
    }

    private static int Help()
    {
        Console.WriteLine("usage: fuzz [--minutes M | --inputs N] | crash [--kills N] [--seed N] | measure [--inputs N] [--processes N]");
        return 2;
    }

    private static double Number(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
