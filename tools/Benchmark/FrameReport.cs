using System.Diagnostics;
using System.Globalization;

namespace Velmora.Benchmark;

/// <summary>Per-frame timings and allocations of one run, and the figures printed from them.</summary>
public sealed class FrameReport
{
    // The first game minute loads content, fills pools and lets the runtime compile and then recompile the hot code
    // paths with full optimisation; it is reported apart from steady play, which is the figure to compare.
    public const int WarmupFrames = 3600;

    private const double FrameSeconds = Velmora.Platform.Hosting.GameHost.FrameDelta;
    private const double Mebibyte = 1024.0 * 1024.0;

    private readonly long[] ticks;
    private readonly long[] bytes;
    private readonly long[] cpuNanoseconds;
    private readonly int[] customers;
    private readonly int spanFrames;
    private readonly List<(long WorkingSet, long ManagedHeap)> spanMemory = new();

    public FrameReport(int frames, int spanFrames)
    {
        ticks = new long[frames];
        bytes = new long[frames];
        cpuNanoseconds = new long[frames];
        customers = new int[frames];
        this.spanFrames = spanFrames;

        // The system hands out a new array's pages as they are first written: filled now, the records are all in the
        // working set from the start, and what the working set gains span by span is the game's (10 hours of records
        // are 58 MiB).
        Array.Fill(ticks, -1L);
        Array.Fill(bytes, -1L);
        Array.Fill(cpuNanoseconds, -1L);
        Array.Fill(customers, -1);
    }

    public int Gen0 { get; set; }

    public int Gen1 { get; set; }

    public int Gen2 { get; set; }

    public int CustomersServed { get; set; }

    public int BuildingsBuilt { get; set; }

    public string BuiltNames { get; set; } = string.Empty;

    public double GameMinutes { get; set; }

    public double WallSeconds { get; set; }

    public void Add(int frame, long frameTicks, long frameBytes, long frameCpuNanoseconds)
    {
        ticks[frame] = frameTicks;
        bytes[frame] = frameBytes;
        cpuNanoseconds[frame] = frameCpuNanoseconds;
        if ((frame + 1) % spanFrames == 0)
        {
            spanMemory.Add((Environment.WorkingSet, GC.GetTotalMemory(false)));
        }
    }

    /// <summary>Customers walking or waiting in the frame (every navigation agent is one).</summary>
    public void AddCustomers(int frame, int count) => customers[frame] = count;

    public void Print(TextWriter output, int warnings, int errors)
    {
        var steadyFrom = Math.Min(WarmupFrames, ticks.Length);
        var steady = ticks.Length - steadyFrom;
        var times = new double[steady];
        var allocations = new double[steady];
        var framesWithAllocation = 0;
        for (var i = 0; i < steady; i++)
        {
            times[i] = ticks[steadyFrom + i] * 1000.0 / Stopwatch.Frequency;
            allocations[i] = bytes[steadyFrom + i];
            framesWithAllocation += allocations[i] > 0 ? 1 : 0;
        }

        var warmupMs = 0.0;
        var warmup = new double[steadyFrom];
        for (var i = 0; i < steadyFrom; i++)
        {
            warmup[i] = ticks[i] * 1000.0 / Stopwatch.Frequency;
            warmupMs += warmup[i];
        }

        Array.Sort(warmup);

        Array.Sort(times);
        Array.Sort(allocations);
        Line(output, "frames", ticks.Length.ToString(CultureInfo.InvariantCulture));
        Line(output, "warm-up frames (not in the figures below)", $"{steadyFrom}, {Format(warmupMs)} ms in all");
        Line(output, "warm-up mean/median/p99 frame ms", $"{Format(Mean(warmup))}/{Format(Percentile(warmup, 0.5))}/{Format(Percentile(warmup, 0.99))}");
        Line(output, "mean frame ms", Format(Mean(times)));
        Line(output, "median frame ms", Format(Percentile(times, 0.5)));
        Line(output, "p99 frame ms", Format(Percentile(times, 0.99)));
        Line(output, "max frame ms", Format(steady > 0 ? times[^1] : 0));
        if (ThreadClock.IsAvailable)
        {
            var cpu = new double[steady];
            for (var i = 0; i < steady; i++)
            {
                cpu[i] = cpuNanoseconds[steadyFrom + i] / 1e6;
            }

            var cpuMean = Mean(cpu);
            Array.Sort(cpu);
            Line(output, "thread cpu mean/median/p99/max frame ms", $"{Format(cpuMean)}/{Format(Percentile(cpu, 0.5))}/{Format(Percentile(cpu, 0.99))}/{Format(steady > 0 ? cpu[^1] : 0)}");
        }

        Line(output, "allocated bytes per frame mean", Format(Mean(allocations)));
        Line(output, "allocated bytes per frame median", Format(Percentile(allocations, 0.5)));
        Line(output, "frames that allocated", $"{framesWithAllocation} of {steady}");
        Line(output, "gc gen0/gen1/gen2", $"{Gen0}/{Gen1}/{Gen2}");
        var customerSum = 0L;
        var customerMost = 0;
        for (var i = steadyFrom; i < customers.Length; i++)
        {
            customerSum += customers[i];
            customerMost = Math.Max(customerMost, customers[i]);
        }

        Line(output, "customers in the shop mean/max", $"{Format(steady > 0 ? (double)customerSum / steady : 0)}/{customerMost}");
        Line(output, "customers served", CustomersServed.ToString(CultureInfo.InvariantCulture));
        Line(output, "buildings built", $"{BuildingsBuilt} ({BuiltNames})");
        Line(output, "log warnings/errors", $"{warnings}/{errors}");
        PrintSpans(output);
        Line(output, "game minutes simulated", Format(GameMinutes));
        Line(output, "wall seconds", Format(WallSeconds));
    }

    // A frame's cost span by span of play (the first without its warm-up), so growth over a long run shows as a ratio.
    private void PrintSpans(TextWriter output)
    {
        var spans = ticks.Length / spanFrames;
        if (spans < 2)
        {
            return;
        }

        var minutes = spanFrames * FrameSeconds / 60.0;
        var (firstMean, lastMean, firstMedian, lastMedian, firstCpu, lastCpu) = (0.0, 0.0, 0.0, 0.0, 0.0, 0.0);
        for (var span = 0; span < spans; span++)
        {
            var from = span == 0 ? Math.Min(WarmupFrames, spanFrames) : span * spanFrames;
            var to = (span + 1) * spanFrames;
            var times = new double[to - from];
            var cpuSum = 0.0;
            for (var i = from; i < to; i++)
            {
                times[i - from] = ticks[i] * 1000.0 / Stopwatch.Frequency;
                cpuSum += cpuNanoseconds[i] / 1e6;
            }

            var mean = Mean(times);
            Array.Sort(times);
            var median = Percentile(times, 0.5);

            // The game thread's processor time (the collector runs on it too) is not stretched by waiting for a busy core.
            var cpu = cpuSum / (to - from);
            (firstMean, firstMedian, firstCpu) = span == 0 ? (mean, median, cpu) : (firstMean, firstMedian, firstCpu);
            (lastMean, lastMedian, lastCpu) = (mean, median, cpu);
            Line(output, $"span {span + 1} ({Format(span * minutes)}-{Format((span + 1) * minutes)} min) mean/median/p99 frame ms, thread cpu mean ms, working set MiB, managed heap MiB",
                $"{Format(mean)}/{Format(median)}/{Format(Percentile(times, 0.99))}, {Format(cpu)}, {Format(spanMemory[span].WorkingSet / Mebibyte)}, {Format(spanMemory[span].ManagedHeap / Mebibyte)}");
        }

        Line(output, "last span / first span: mean, median, thread cpu mean", $"{Ratio(lastMean, firstMean)}, {Ratio(lastMedian, firstMedian)}, {Ratio(lastCpu, firstCpu)}");
        Line(output, "working set last span - first span MiB", Format((spanMemory[spans - 1].WorkingSet - spanMemory[0].WorkingSet) / Mebibyte));
    }

    private static string Ratio(double late, double early) => Format(early > 0 ? late / early : 0);

    private static void Line(TextWriter output, string name, string value) => output.WriteLine($"{name}: {value}");

    private static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var value in values)
        {
            sum += value;
        }

        return values.Length == 0 ? 0 : sum / values.Length;
    }

    // An empty list reads as 0 here: the report's figures are numbers, never "NaN".
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : Velmora.Platform.Diagnostics.Percentile.OfSorted(sorted, share);
}
