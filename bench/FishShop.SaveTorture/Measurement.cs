/*
 * Pushes damaged save files through the game's save handling and reports whether any input crashed
 * it, hung it, lost the damaged file or used too much memory. Run first takes the in-process pass,
 * where one SaveFuzzer holds the counters and the failure list, then the child-process pass, where
 * OneChild builds a folder per input and Timed runs the built game in it twice. Both passes append
 * to the same list of report lines, so their order is the report's order, and each returns whether
 * it was clean.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using CsCheck;
using FishShop.Game.Framework.Save;

namespace FishShop.SaveTorture;

/// <summary>
/// The long measurement of damaged saves from the five seed stages. In this process, every input goes
/// through the "save show" command and through the boot's store with a good backup beside it (the
/// fuzzer's checks: no crash, the damaged file kept, the backup used, no progress quietly gone, the
/// standard decoder's verdict, memory per input). A sample also runs the real executable, "save show"
/// and a short headless boot, in child processes under /usr/bin/time, for their peak memory and for hangs.
/// </summary>
public sealed class Measurement
{
    /// <summary>
    /// Limit for one child command, start-up and the two seconds of play included. The hang message
    /// in Timed spells out the 60 s by hand, so change both together.
    /// </summary>
    private const int ProcessTimeoutMs = 60_000;
    private readonly string app;

    public Measurement(string app) => this.app = app;

    /// <summary>Runs <paramref name="inputs"/> inputs in process and <paramref name="processes"/> in child processes; the report's lines.</summary>
    public (List<string> Lines, bool Clean) Run(long inputs, int processes)
    {
        var lines = new List<string>();
        var clean = InProcess(inputs, lines);
        // The &= on bools does not short-circuit, so the child processes run and report even when
        // the first pass already failed.
        clean &= InChildren(processes, lines);
        return (lines, clean);
    }

    /// <summary>
    /// Sends each input through the command line code and then the fuzzer, both on this process's
    /// own copy of the game. The result is clean only if neither found a failure.
    /// </summary>
    private static bool InProcess(long inputs, List<string> lines)
    {
        using var fuzzer = new SaveFuzzer();
        var scratch = Path.Combine(Path.GetTempPath(), "fishshop-measure-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        var file = Path.Combine(scratch, "mutant.data");
        long showRead = 0, showRefused = 0, showCrashes = 0;
        var perSeed = new long[SaveMutations.Seeds.Count];
        var slowestShow = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        try
        {
            // Each pass gets inputs / 2 in whole numbers, so 100,000 gives 50,000 and 50,000, and
            // an odd count loses one. The tallies, the one scratch file and the fuzzer are shared
            // without locks, which is why both passes run with a single thread.
            foreach (var (gen, structural) in new[] { (SaveMutations.Damaged, false), (SaveMutations.StructurallyDamaged, true) })
            {
                gen.Sample(
                    (seedIndex, plan) =>
                    {
                        var bytes = SaveMutations.Bytes(seedIndex, plan);
                        var description = SaveMutations.Describe(seedIndex, plan);
                        perSeed[seedIndex]++;
                        File.WriteAllBytes(file, bytes);
                        var stdout = new StringWriter();
                        var stderr = new StringWriter();
                        var watch = Stopwatch.StartNew();
                        var code = FishShop.App.Cli.Run(["save", "show", "--file", file], stdout, stderr);
                        watch.Stop();
                        slowestShow = watch.Elapsed > slowestShow ? watch.Elapsed : slowestShow;
                        // The trailing line break must go first, or a proper one-line refusal
                        // would fail the test for '\n' below.
                        var err = stderr.ToString().TrimEnd();
                        // Exit 0 counts as shown, and exit 2 with a single "fishshop: " line as
                        // refused. Any other outcome, such as exit 2 with two lines of text,
                        // counts as a crash.
                        if (code == 0)
                        {
                            showRead++;
                        }
                        else if (code == 2 && !err.Contains('\n', StringComparison.Ordinal) && err.StartsWith("fishshop: ", StringComparison.Ordinal))
                        {
                            showRefused++;
                        }
                        else
                        {
                            showCrashes++;
                            // Shares the fuzzer's list and its cap of 20, but does not raise
                            // FailureCount, so showCrashes has to be tested separately at the end.
                            if (fuzzer.Failures.Count < 20)
                            {
                                fuzzer.Failures.Add($"save show exited {code}: {err} <- {description}");
                            }
                        }

                        // A seed record makes the fuzzer look for seed values quietly back at
                        // their fresh value. That only makes sense when every mutation is
                        // structural, which can also happen in the first pass; otherwise null
                        // turns the check off.
                        var seedRecord = structural || plan.All(m => m.IsStructural) ? SaveMutations.SeedRecordList[seedIndex] : null;
                        fuzzer.Try(bytes, description, seedRecord);
                    },
                    iter: inputs / 2,
                    threads: 1);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        var inv = CultureInfo.InvariantCulture;
        lines.Add(string.Create(inv, $"in process: {fuzzer.Inputs} damaged saves ({string.Join(", ", perSeed.Select((n, i) => $"stage {i}: {n}"))}) in {clock.Elapsed.TotalSeconds:0} s"));
        lines.Add(string.Create(inv, $"  save show: {showRead} shown, {showRefused} refused in one line, {showCrashes} crashes; slowest {slowestShow.TotalMilliseconds:0.0} ms"));
        lines.Add(string.Create(inv, $"  boot (store with a good backup): {fuzzer.Readable} read ({fuzzer.Clamped} brought into range), {fuzzer.Refused} refused, moved aside and the backup used; {fuzzer.FailureCount} failures"));
        lines.Add(string.Create(inv, $"  slowest input: {fuzzer.Slowest.Time.TotalMilliseconds:0.0} ms; most memory for one input: {fuzzer.MostMemory.Bytes / 1048576.0:0.00} MB allocated"));
        lines.Add(string.Create(inv, $"  standard decoder: {fuzzer.StandardRefused} refused (all refused here), {fuzzer.StandardReadSame} read with the same values here, {fuzzer.StandardReadWeRefused} read there and refused here with a reason"));
        lines.AddRange(fuzzer.RefusedReasons.OrderByDescending(r => r.Value).Take(12).Select(r => string.Create(inv, $"    {r.Value,7}  {r.Key}")));
        lines.AddRange(fuzzer.Failures.Select(f => "  failure: " + f));
        return fuzzer.FailureCount == 0 && showCrashes == 0;
    }

    private bool InChildren(int processes, List<string> lines)
    {
        // Besides skipping the pass, this keeps the Max calls below from throwing on an empty
        // sequence.
        if (processes <= 0)
        {
            return true;
        }

        var inputs = new List<(byte[] Bytes, int Seed, string Description)>();
        var structural = SaveMutations.StructurallyDamaged;
        var any = SaveMutations.Damaged;
        // Even turns take any damage and odd turns structural damage: 5 processes give 3 and 2.
        // All inputs are drawn here, before the parallel part begins.
        for (var i = 0; i < processes; i++)
        {
            var (s, plan) = (i % 2 == 0 ? any : structural).Single();
            inputs.Add((SaveMutations.Bytes(s, plan), s, SaveMutations.Describe(s, plan)));
        }

        var results = new ConcurrentBag<(long ShowKb, long BootKb, string? Failure, bool Refused)>();
        var clock = Stopwatch.StartNew();
        // Four inputs at a time, each running its two commands one after the other. The bag
        // accepts adds from several threads but keeps no order, so failures are not listed in
        // input order.
        Parallel.ForEach(inputs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, input => results.Add(OneChild(input.Bytes, input.Seed, input.Description)));
        var failures = results.Where(r => r.Failure != null).Select(r => r.Failure!).ToList();
        var inv = CultureInfo.InvariantCulture;
        lines.Add(string.Create(inv, $"child processes: {processes} damaged saves through 'fishshop save show' and 'fishshop play --headless --seconds 2' in {clock.Elapsed.TotalSeconds:0} s"));
        lines.Add(string.Create(inv, $"  refused by the boot (kept aside, backup used): {results.Count(r => r.Refused)}; failures (crash, hang, file lost, over 256 MB): {failures.Count}"));
        lines.Add(string.Create(inv, $"  peak memory: save show max {results.Max(r => r.ShowKb) / 1024.0:0.0} MB, boot max {results.Max(r => r.BootKb) / 1024.0:0.0} MB (median {Median(results.Select(r => r.BootKb)) / 1024.0:0.0} MB)"));
        lines.AddRange(failures.Take(20).Select(f => "  failure: " + f));
        return failures.Count == 0;
    }

    private (long ShowKb, long BootKb, string? Failure, bool Refused) OneChild(byte[] bytes, int seed, string description)
    {
        var folder = Path.Combine(Path.GetTempPath(), "fishshop-measure-child-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var save = Path.Combine(folder, SaveStore.FileName);
            File.WriteAllBytes(save, bytes);
            File.WriteAllBytes(save + ".bak", SaveMutations.Seeds[seed]);
            // This process's reader gives the verdict that decides whether a moved-aside copy is
            // demanded below and whether the input counts as refused.
            var readable = NrbfSaveReader.TryRead(bytes, out _, out _);

            // Show runs before the boot, while the damaged file still lies under its own name.
            var (showCode, showKb, showOut) = Timed(["save", "show", "--data-dir", folder]);
            var (bootCode, bootKb, bootOut) = Timed(["play", "--headless", "--seconds", "2", "--data-dir", folder]);
            string? failure = null;
            // The first failed check is the one reported. Show may refuse with 2, but the boot
            // must exit 0 because a good backup is there. The memory limit is in KB: 256 * 1024 =
            // 262,144.
            if (showCode is not (0 or 2))
            {
                failure = $"save show exited {showCode}: {Last(showOut)}";
            }
            else if (bootCode != 0)
            {
                failure = $"the boot exited {bootCode}: {Last(bootOut)}";
            }
            else if (showKb > 256 * 1024 || bootKb > 256 * 1024)
            {
                failure = $"peak memory {Math.Max(showKb, bootKb) / 1024} MB";
            }
            else if (!readable && !Directory.GetFiles(folder, SaveStore.FileName + ".corrupt-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes)))
            {
                failure = "the damaged file was not kept";
            }

            return (showKb, bootKb, failure is null ? null : $"{failure} <- {description}", !readable);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Exit code, peak resident memory in KB (GNU time's %M), and what the command said.
    private (int Code, long PeakKb, string Output) Timed(string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-f", "peak-kb %M", "dotnet", app, .. args])
        {
            info.ArgumentList.Add(a);
        }

        using var child = Process.Start(info)!;
        // Both streams are read from the start, so a full pipe cannot block the child while this
        // thread waits for it to exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(ProcessTimeoutMs))
        {
            // The direct child is time, and the game runs beneath it, so the whole tree has to go.
            // The -1 returned is accepted by neither exit code check, which turns a hang into a
            // failure.
            child.Kill(entireProcessTree: true);
            return (-1, 0, "hung: no exit within 60 s");
        }

        var err = stderr.Result;
        // time writes its figure after the command ends, so the last mark is the one to trust.
        // "peak-kb " is 8 characters long, and "peak-kb 51200" gives 51200; a missing or
        // unparsable figure gives 0.
        var mark = err.LastIndexOf("peak-kb ", StringComparison.Ordinal);
        var kb = mark >= 0 && long.TryParse(err[(mark + 8)..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? k : 0;

        // GNU time reports a child killed by a signal as "Command terminated by signal N" and exits 128+N.
        return (child.ExitCode, kb, stdout.Result + err);
    }

    /// <summary>
    /// Last line that is not the peak figure. Timed puts stderr after stdout, so error text wins;
    /// with nothing else left the result is empty.
    /// </summary>
    private static string Last(string output) => output.Trim().Split('\n').LastOrDefault(l => !l.StartsWith("peak-kb", StringComparison.Ordinal)) ?? string.Empty;

    /// <summary>
    /// For an even count this takes the upper middle value, not the mean: 1, 2, 3, 4 gives index 2,
    /// so 3.
    /// </summary>
    private static double Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
